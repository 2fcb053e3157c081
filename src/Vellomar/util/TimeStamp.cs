namespace Vellomar;

/// <summary>The device's local calendar clock. There is deliberately no minute reading: nothing in the game needs one.</summary>
public static class TimeStamp
{
    private static readonly Func<DateTime> DeviceClock = static () => DateTime.Now;

    [ThreadStatic] private static Func<DateTime> _now;

    /// <summary>
    /// The clock read by every function; tests pin it to a fixed moment (null puts the device's clock back). It is
    /// the device's, per thread, and a boot keeps it.
    /// </summary>
    public static Func<DateTime> Now { get => _now ?? DeviceClock; set => _now = value; }

    public static int getYear() => Now().Year;

    /// <summary>1..12.</summary>
    public static int getMonth() => Now().Month;

    /// <summary>Day of the month.</summary>
    public static int getDay() => Now().Day;

    /// <summary>0..23.</summary>
    public static int getHour() => Now().Hour;

    /// <summary>0..59.</summary>
    public static int getSecond() => Now().Second;

    /// <summary>1..366.</summary>
    public static int getDayOfYear() => Now().DayOfYear;
}
