namespace Vellomar;

/// <summary>What a tile means to the compiler's and the linter's checks, beyond its picture.</summary>
[Flags]
public enum TileRole
{
    None = 0,
    /// <summary>Drawn from the wall kit: the piece (open sides, inner corners) follows from the neighbours.</summary>
    WallKit = 1 << 0,
    /// <summary>Kills the girl on contact; she must not start inside one.</summary>
    Deadly = 1 << 1,
    Start = 1 << 2,
    Goal = 1 << 3,
    Checkpoint = 1 << 4,
    /// <summary>Builds no object: it only tells the builder something (rain, wheel spikes).</summary>
    Marker = 1 << 5,
    /// <summary>Moves along a path; without one it stands still.</summary>
    NeedsPath = 1 << 6,
    /// <summary>Sits on the centre of its cell rather than hanging from the cell's top-left corner.</summary>
    Centred = 1 << 7,
    /// <summary>Something the girl collides with.</summary>
    Solid = 1 << 8,
}
