namespace Vellomar;

/// <summary>
/// A wheel section: the wheel's centre cell, its face, the fixed ring around it, and its interior drawn as a
/// grid whose middle character is the centre cell, as the wheel stands before it is first turned.
/// </summary>
public sealed class WheelSource
{
    public const int NO_RING = -1;

    public string name;
    public int x;
    public int y;
    /// <summary>Sprite index of the wheel face; 7 is the winch wheel.</summary>
    public int face;
    /// <summary>Ring type (its openings), or <see cref="NO_RING"/>.</summary>
    public int ring = NO_RING;
    /// <summary>Spikes line the wheel's rim, leaving its openings free.</summary>
    public bool innerSpikes;
    /// <summary>Stair corners of its stone walls are filled with slopes, so that curved walls roll smoothly.</summary>
    public bool smooth;
    public List<GridRow> rows = new();
    public List<PutSource> puts = new();
    public int line;
}
