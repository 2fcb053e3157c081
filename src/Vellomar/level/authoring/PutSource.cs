namespace Vellomar;

/// <summary>
/// A <c>put</c> line: one object placed by coordinates rather than drawn, for things that overlap the drawn
/// cells or are easier to say than to draw. Inside a wheel the coordinates count from the wheel's centre.
/// </summary>
public sealed class PutSource
{
    public LegendEntry entry;
    public int x;
    public int y;
    public int line;
}
