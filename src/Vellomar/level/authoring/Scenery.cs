namespace Vellomar;

/// <summary>The scenery a level asks the compiler to add around its walls and in its sky.</summary>
[Flags]
public enum Scenery
{
    None = 0,
    /// <summary>Grass, flowers and bushes on the tops of walls outside the wheels.</summary>
    Foliage = 1 << 0,
    /// <summary>A bird perched on a wide wall top.</summary>
    Birds = 1 << 1,
    /// <summary>A crab on a wide wall top.</summary>
    Crabs = 1 << 2,
    /// <summary>Cloud overlays drifting over the level (night clouds on a night picture).</summary>
    Clouds = 1 << 3,
    /// <summary>Lanterns hanging under ceilings outside the wheels.</summary>
    Lanterns = 1 << 4,
}
