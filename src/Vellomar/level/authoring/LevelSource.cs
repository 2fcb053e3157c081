namespace Vellomar;

/// <summary>A parsed level source (data/levels/src/levelN.lvl), before it is laid on the cell grid.</summary>
public sealed class LevelSource
{
    public const int NO_PICTURE = -1;

    public string file;
    public int level;
    public string title = "";
    /// <summary>The grid is sized to its content and the coordinates are the designer's own.</summary>
    public bool autoGrid = true;
    public int width;
    public int height;
    /// <summary>Background picture: 0 day, 1 evening, 2 night.</summary>
    public int picture;
    public bool rain;
    public Scenery scenery;
    /// <summary>The level said which scenery it wants (otherwise the picture's mood chooses).</summary>
    public bool sceneryGiven;
    public bool hasWater;
    /// <summary>Still water that neither floats her nor drains.</summary>
    public bool stillWater;
    public int waterRow;
    public int waterLine;
    public List<string> notes = new();
    public Legend legend = Legend.CreateDefault();
    public List<WheelSource> wheels = new();
    public List<AreaSource> areas = new();
    public List<PutSource> puts = new();
    public int levelLine;
}
