using System.Numerics;

namespace Vellomar;

/// <summary>One occupied cell of a level layer, as decoded from the level document.</summary>
public sealed class TileData
{
    /// <summary>Selects what is built in the cell.</summary>
    public string tileName;
    /// <summary>Cell index: column + row × numCols.</summary>
    public int index;
    /// <summary>Which sprite of the object's list, or a type number its builder interprets.</summary>
    public int spriteIndex;
    public bool hasPath;
    public PathData pd;
    /// <summary>Mirror factors, each 1 or −1.</summary>
    public Vector2 scale = Vector2.One;
    /// <summary>Rotation in degrees.</summary>
    public float angle;
    /// <summary>A run of these in one row may be built as one stretched object.</summary>
    public bool canRepeat;
    public bool castShadow;

    public void SetPathData(PathData pathData)
    {
        pd = pathData;
        hasPath = true;
    }

    /// <summary>Same decoded values in another cell (a repeat count lays one token over several cells).</summary>
    internal TileData CopyAt(int cell) => new()
    {
        tileName = tileName,
        index = cell,
        spriteIndex = spriteIndex,
        scale = scale,
        angle = angle,
        canRepeat = canRepeat,
        castShadow = castShadow,
    };

    public override string ToString() => tileName + "_" + spriteIndex + " @" + index;
}
