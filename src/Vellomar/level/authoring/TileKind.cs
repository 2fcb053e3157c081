namespace Vellomar;

/// <summary>
/// One name of the level builder's vocabulary: the layer it belongs in, how many cells each of its sprites
/// covers (from the cell it hangs from, rightwards and downwards) and what it means to the checks.
/// </summary>
public sealed class TileKind
{
    public readonly string name;
    public readonly LevelLayer layer;
    public readonly TileRole roles;
    /// <summary>Cells covered by each sprite index, width then height.</summary>
    private readonly (int w, int h)[] _footprints;
    /// <summary>Materials of a wall-kit name (sprite = material × <see cref="WallKit.PIECES"/> + piece); 0 otherwise.</summary>
    public readonly int kitMaterials;

    public TileKind(string name, LevelLayer layer, TileRole roles, (int w, int h)[] footprints, int kitMaterials = 0)
    {
        this.name = name;
        this.layer = layer;
        this.roles = roles;
        _footprints = footprints;
        this.kitMaterials = kitMaterials;
    }

    public int spriteCount => _footprints.Length;

    public bool Is(TileRole role) => (roles & role) != 0;

    public bool HasSprite(int spriteIndex) => spriteIndex >= 0 && spriteIndex < _footprints.Length;

    /// <summary>Cells covered by a sprite, unturned.</summary>
    public (int w, int h) Footprint(int spriteIndex) => _footprints[spriteIndex];

    /// <summary>The same footprint for every one of <paramref name="count"/> sprites.</summary>
    public static (int w, int h)[] Same(int count, int w, int h)
    {
        var all = new (int w, int h)[count];
        Array.Fill(all, (w, h));
        return all;
    }

    /// <summary>Square footprints, one side per sprite index.</summary>
    public static (int w, int h)[] Squares(params int[] sides) => sides.Select(s => (s, s)).ToArray();

    public override string ToString() => name;
}
