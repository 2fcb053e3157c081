/*
 * Swaps the static TimeStamp.Now for a fixed clock, checks the getters, then restores it in
 * finally.
 */
namespace Vellomar.Tests.Util;

public class TimeStampTests
{
    [Fact]
    public void The_calendar_reads_the_local_clock_fields()
    {
        Func<DateTime> old = TimeStamp.Now;
        try
        {
            // 2024 is a leap year, so 31 December is day 366.
            TimeStamp.Now = () => new DateTime(2024, 12, 31, 23, 59, 58, DateTimeKind.Local);
            Assert.Equal(
                (2024, 12, 31, 23, 58, 366),
                (TimeStamp.getYear(), TimeStamp.getMonth(), TimeStamp.getDay(), TimeStamp.getHour(), TimeStamp.getSecond(), TimeStamp.getDayOfYear()));
        }
        finally
        {
            TimeStamp.Now = old;
        }
    }
}
