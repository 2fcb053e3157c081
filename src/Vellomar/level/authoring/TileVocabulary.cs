/*
 * Builds a single table of tile kinds while the class initialises, then answers lookups from it.
 * Build lists the fixed kinds, adds the numbered foliage in a loop and keys the result by name;
 * TryGet, Get, All and Names read that one dictionary, which nothing here changes afterwards.
 * Callers share the same TileKind instances, whose fields are read-only. The position of a size in
 * a footprint array is the sprite index, so reordering or shortening an array changes which
 * sprites a name accepts and the cells they cover.
 */
namespace Vellomar;

/// <summary>
/// Every tile name a level may use, with its layer and the cells each sprite covers (sprite pixels / 8, from
/// data/art). Names are exact and case-sensitive, as the level builder matches them. "bg" (a second name for
/// the start point) and the do-nothing names "min" and "max" are left out on purpose: a level has no use for
/// them, so meeting one is an authoring slip.
/// </summary>
public static class TileVocabulary
{
    /// <summary>
    /// Short names for the role flags that recur in the table. They combine with |, and TileKind.Is
    /// asks whether any of the given flags is set, so a SOLID | DEADLY kind answers true to either.
    /// </summary>
    private const TileRole SOLID = TileRole.Solid;
    private const TileRole DEADLY = TileRole.Deadly;
    private const TileRole MOVER = TileRole.NeedsPath;
    /// <summary>
    /// Must equal the length of FoliageSizes: a larger number makes Build index past the array, a
    /// smaller one leaves the last foliage names unknown.
    /// </summary>
    private const int FOLIAGE_KINDS = 16;
    /// <summary>
    /// Sprites per foliage kind, both of the same size, so the valid sprite indices are 0 and 1.
    /// </summary>
    private const int FOLIAGE_LOOKS = 2;
    /// <summary>
    /// Has to be kept in step with CloudSizes by hand, as CloudSprites counts the array and not
    /// this constant.
    /// </summary>
    private const int CLOUD_LOOKS = 6;

    /// <summary>Cell sizes of foli1 … foli16.</summary>
    private static readonly (int w, int h)[] FoliageSizes =
    {
        (2, 1), (2, 2), (2, 3), (3, 2), (2, 3), (2, 1), (2, 3), (1, 1),
        (2, 3), (2, 1), (3, 3), (3, 4), (3, 2), (4, 3), (2, 2), (2, 3),
    };

    /// <summary>Cell sizes of the cloud overlays c_0 … c_5 (indices 6 … 11 are their faint copies).</summary>
    private static readonly (int w, int h)[] CloudSizes = { (20, 9), (16, 7), (24, 10), (12, 6), (18, 8), (28, 11) };

    /// <summary>
    /// Must stay below FoliageSizes and CloudSizes. Static fields initialise in textual order and
    /// Build reads both arrays, so above them it would find null and the class would fail to
    /// initialise.
    /// </summary>
    private static readonly Dictionary<string, TileKind> Kinds = Build();

    /// <summary>
    /// A view of the dictionary's values; Dictionary promises no enumeration order, so sort the
    /// result wherever order matters.
    /// </summary>
    public static IEnumerable<TileKind> All => Kinds.Values;

    public static IEnumerable<string> Names => Kinds.Keys;

    /// <summary>
    /// A null name is replaced first because Dictionary throws on a null key. When the name is not
    /// found the result is false and kind is null.
    /// </summary>
    public static bool TryGet(string name, out TileKind kind) => Kinds.TryGetValue(name ?? "", out kind);

    /// <summary>
    /// For callers that cannot go on without the kind: an unknown name throws, with the name in the
    /// message, where TryGet would return false.
    /// </summary>
    public static TileKind Get(string name) =>
        TryGet(name, out TileKind kind) ? kind : throw new KeyNotFoundException("no tile named \"" + name + "\"");

    private static Dictionary<string, TileKind> Build()
    {
        // In the wall-kit rows the sprite count must be kitMaterials × WallKit.PIECES: 5 × 20 =
        // 100 for "tileRect" and "t", 2 × 20 = 40 for "bgTile". Squares takes one side per sprite,
        // so sprite 6 of "tileCurve" covers 4 by 4 cells, while Same repeats one size for a whole
        // count.
        var list = new List<TileKind>
        {
            // Wheels and rings sit on their centre cell; the ring's sprite index is its type (openings).
            new("wheel", LevelLayer.Wheels, TileRole.Centred, TileKind.Same(10, 1, 1)),
            new("outerCurve", LevelLayer.Outer, TileRole.Centred, TileKind.Same(14, 1, 1)),
            new("img", LevelLayer.Img, TileRole.None, TileKind.Same(3, 64, 64)),

            // Walls of the kit: solid, front display, background.
            new("tileRect", LevelLayer.Active, SOLID | TileRole.WallKit, TileKind.Same(100, 1, 1), kitMaterials: 5),
            new("t", LevelLayer.Decorations, TileRole.WallKit, TileKind.Same(100, 1, 1), kitMaterials: 5),
            new("bgTile", LevelLayer.Bg, TileRole.WallKit, TileKind.Same(40, 1, 1), kitMaterials: 2),
            new("bgDarkTile", LevelLayer.Bg, TileRole.None, TileKind.Same(8, 1, 1)),
            new("wood", LevelLayer.Bg, TileRole.None, TileKind.Same(8, 1, 1)),
            new("scaff", LevelLayer.Bg, TileRole.None, TileKind.Same(9, 1, 1)),
            new("lantern", LevelLayer.Bg, TileRole.None, new[] { (2, 4), (2, 4), (1, 3) }),
            new("tube", LevelLayer.Bg, TileRole.None, TileKind.Same(18, 1, 1)),
            new("net", LevelLayer.Bg, TileRole.None, TileKind.Same(6, 1, 1)),
            new("lure", LevelLayer.Bg, TileRole.None, new[] { (1, 3), (1, 3), (2, 3), (2, 3) }),
            new("pulley", LevelLayer.Bg, TileRole.None, TileKind.Squares(2, 3)),
            new("pulleyRope", LevelLayer.Bg, TileRole.None, new[] { (1, 1), (1, 2), (2, 2), (2, 2) }),
            new("sheath", LevelLayer.Bg, TileRole.None, TileKind.Same(1, 1, 1)),

            // Display pieces in front of the play.
            new("tt", LevelLayer.Decorations, TileRole.None, TileKind.Squares(2)),
            new("dt", LevelLayer.Decorations, TileRole.None, DisplayTopSizes()),
            new("h", LevelLayer.Decorations, TileRole.None, new[] { (1, 1), (1, 1), (1, 1), (1, 1), (2, 2), (2, 2), (1, 2), (1, 1) }),
            new("foliBg1", LevelLayer.Decorations, TileRole.None, TileKind.Same(4, 8, 8)),
            new("bird", LevelLayer.Decorations, TileRole.None, TileKind.Squares(3)),
            new("crab", LevelLayer.Decorations, TileRole.None, new[] { (3, 2) }),

            // Solid shapes.
            new("tilePoly", LevelLayer.Active, SOLID, new[] { (1, 1), (1, 1), (1, 1), (1, 1), (2, 2) }),
            new("tileCurve", LevelLayer.Active, SOLID, TileKind.Squares(2, 3, 4, 5, 2, 3, 4, 5, 2, 3, 4, 5)),
            new("tileCorner", LevelLayer.Active, SOLID, TileKind.Squares(1, 2, 3, 4, 5, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5)),
            new("tilePeg", LevelLayer.Active, SOLID, TileKind.Squares(2, 4, 3, 1, 6, 4, 2, 3)),
            new("tileCrumble", LevelLayer.Active, SOLID, TileKind.Same(4, 1, 1)),
            new("slide", LevelLayer.Active, SOLID, TileKind.Squares(2, 3, 2, 2)),
            new("openBox", LevelLayer.Active, SOLID, TileKind.Squares(4, 5)),
            new("swell", LevelLayer.Active, SOLID, TileKind.Squares(5)),
            new("tileTurnCW", LevelLayer.Active, SOLID, TileKind.Squares(7, 9, 7, 5)),
            new("tileTurnCCW", LevelLayer.Active, SOLID, TileKind.Squares(7, 9, 7, 5)),
            new("tileOpp", LevelLayer.Active, SOLID, new[] { (5, 1), (7, 1), (3, 1) }),

            // Hazards.
            new("spike", LevelLayer.Active, DEADLY, TileKind.Same(4, 1, 1)),
            new("spikePeg", LevelLayer.Active, SOLID | DEADLY, TileKind.Squares(2, 4, 3, 1, 6, 4, 2, 3)),
            new("spikeTriggerPeg", LevelLayer.Active, SOLID | DEADLY, TileKind.Squares(2, 4, 3, 6)),
            new("spikeTriggerRect0", LevelLayer.Active, SOLID | DEADLY, TileKind.Same(2, 1, 1)),
            new("spikeTriggerRect1", LevelLayer.Active, SOLID | DEADLY, TileKind.Same(2, 1, 1)),
            new("spikeTriggerRect2", LevelLayer.Active, SOLID | DEADLY, TileKind.Same(2, 1, 1)),
            new("spikeTriggerRect3", LevelLayer.Active, SOLID | DEADLY, TileKind.Same(2, 1, 1)),
            new("spikeTouch", LevelLayer.Extras, DEADLY, TileKind.Same(4, 1, 1)),
            new("axe", LevelLayer.Extras, DEADLY, TileKind.Same(2, 5, 5)),
            new("axeLarge", LevelLayer.Extras, DEADLY, TileKind.Squares(12)),
            new("bomb", LevelLayer.Extras, SOLID | DEADLY, TileKind.Squares(2)),
            new("bombSpawner", LevelLayer.Extras, SOLID, TileKind.Squares(3)),
            new("bombSpawnerFlipped", LevelLayer.Extras, SOLID, TileKind.Squares(3)),

            // Things that move along a path.
            new("tileMove", LevelLayer.Obsticals, SOLID | MOVER, new[] { (3, 1), (2, 1), (1, 1), (3, 1), (4, 1), (2, 2) }),
            new("spikesMove", LevelLayer.Obsticals, DEADLY | MOVER, new[] { (2, 2), (1, 1), (3, 1), (1, 3) }),
            new("winchDoor", LevelLayer.Obsticals, SOLID | MOVER, new[] { (1, 4), (4, 1), (1, 3), (3, 1), (2, 4) }),
            new("stompSmall", LevelLayer.Obsticals, SOLID | DEADLY | MOVER, TileKind.Squares(2)),
            new("stompBig", LevelLayer.Obsticals, SOLID | DEADLY | MOVER, TileKind.Squares(4)),

            // Single objects.
            new("start", LevelLayer.Extras, TileRole.Start, TileKind.Squares(2)),
            new("checkpoint", LevelLayer.Extras, TileRole.Checkpoint, TileKind.Squares(1)),
            new("goal", LevelLayer.Extras, TileRole.Goal, TileKind.Squares(3)),
            new("waterSwitch", LevelLayer.Extras, SOLID, new[] { (2, 1) }),
            new("generator", LevelLayer.Extras, TileRole.None, new[] { (12, 8) }),
            new("sfxGiggle", LevelLayer.Extras, TileRole.None, TileKind.Squares(2)),
            new("bossCameraTrigger", LevelLayer.Extras, TileRole.None, TileKind.Squares(2)),
            new("pegLeft", LevelLayer.Extras, TileRole.None, TileKind.Squares(3)),
            new("pegRight", LevelLayer.Extras, TileRole.None, TileKind.Squares(3)),
            new("rain", LevelLayer.Extras, TileRole.Marker, TileKind.Squares(1)),
            new("innerSpikes", LevelLayer.Extras, TileRole.Marker, TileKind.Squares(1)),

            // Sky and water.
            new("c", LevelLayer.Clouds, TileRole.None, CloudSprites()),
            new("nc", LevelLayer.Clouds, TileRole.None, CloudSprites()),
            new("waterline", LevelLayer.Water, TileRole.None, new[] { (12, 2) }),
            new("dormantWater", LevelLayer.Water, TileRole.None, new[] { (12, 2) }),
        };
        // Names count from 1 and the array from 0, hence i - 1: "foli12" takes FoliageSizes[11], 3
        // by 4 cells, for both of its looks. The name must be formed just as FoliageName forms it,
        // or names from there would not be found.
        for (int i = 1; i <= FOLIAGE_KINDS; i++)
            list.Add(new TileKind("foli" + i, LevelLayer.Decorations, TileRole.None, TileKind.Same(FOLIAGE_LOOKS, FoliageSizes[i - 1].w, FoliageSizes[i - 1].h)));
        // A name listed twice makes ToDictionary throw, which fails the class's initialisation and
        // so every lookup, not just that of the repeated name.
        return list.ToDictionary(k => k.name, StringComparer.Ordinal);
    }

    /// <summary>
    /// Sizes for "dt": each sprite covers one cell except index 9, which covers 3 by 3. Same
    /// returns a new array on each call, so overwriting one element affects no other kind.
    /// </summary>
    private static (int w, int h)[] DisplayTopSizes()
    {
        const int COUNT = 14;
        const int CLAW_ANCHOR = 9;
        var sizes = TileKind.Same(COUNT, 1, 1);
        sizes[CLAW_ANCHOR] = (3, 3);
        return sizes;
    }

    /// <summary>
    /// Joins the list to itself, giving 12 sprites in which i and i + 6 have equal size: sprite 8
    /// takes CloudSizes[2], 24 by 10 cells.
    /// </summary>
    private static (int w, int h)[] CloudSprites() => CloudSizes.Concat(CloudSizes).ToArray();

    /// <summary>The foliage name of kind 1 … 16.</summary>
    public static string FoliageName(int kind) => "foli" + kind;

    /// <summary>
    /// Counts distinct looks, without the faint copies, so it is half the spriteCount of "c" or
    /// "nc". Adding 6 to a look from 0 to 5 gives its faint copy.
    /// </summary>
    public static int CloudLooks => CLOUD_LOOKS;
}
