/*
 * Adds decoration to a compiled level once its drawn tiles have been written. Add builds one
 * instance, which notes the drawn cells in _taken and the fixed walls in _walls, finds the open
 * wall tops once, and runs the wanted steps in a fixed order. Birds, crabs, foliage and lanterns
 * go through TryPut, which tests a place and claims its cells, so an earlier step takes room from
 * a later one. Clouds go to their own layer without that test.
 */
namespace Vellomar;

/// <summary>
/// Scenery the compiler adds so that a designer draws only the puzzle: foliage, a perched bird or a crab on
/// the tops of fixed walls, lanterns under fixed ceilings, clouds in the sky. All of it keeps clear of the
/// wheels and their rings (a wheel would otherwise carry it off) and of every drawn cell.
/// </summary>
public sealed class LevelScenery
{
    private const int SKIP_PERCENT = 30;
    private const int LOOKS = 2;
    private const int MAX_LANTERNS = 2;
    private const int LANTERN_SPACING = 10;
    private const int ROWS_PER_CLOUD = 40;
    private const int MIN_CLOUDS = 2;
    private const int CLOUD_JITTER = 8;
    private const int WIDEST_CLOUD = 28;
    private const int NIGHT = 2;
    private const int EVENING = 1;
    private const int WARM_LANTERN = 0;
    private const int NIGHT_LANTERN = 1;

    /// <summary>Foliage kinds by mood: daylight greenery, and the shade-lovers of the night.</summary>
    private static readonly int[] DayFoliage = { 1, 8, 1, 2, 4, 9, 13, 12, 1, 8 };
    /// <summary>
    /// A kind listed twice is drawn twice as often: 6 holds two of the six places here.
    /// </summary>
    private static readonly int[] NightFoliage = { 1, 6, 10, 2, 8, 6 };

    private readonly LevelSource _src;
    private readonly CompiledLevel _out;
    private readonly List<(int x, int y)> _centres;
    /// <summary>
    /// Grid indexes of cells in use: the drawn tiles of all layers at first, then each piece that
    /// TryPut adds.
    /// </summary>
    private readonly HashSet<int> _taken = new();
    /// <summary>
    /// Walls that scenery may stand on or hang from. Those of a wheel are left out because they
    /// turn, and those in the background still count as taken.
    /// </summary>
    private readonly HashSet<int> _walls = new();
    private readonly SceneryDice _dice;

    private LevelScenery(LevelSource src, CompiledLevel output, List<Placement> placed, List<(int x, int y)> centres)
    {
        _src = src;
        _out = output;
        _centres = centres;
        _dice = new SceneryDice(src.level);
        foreach (Placement p in placed)
        {
            foreach ((int c, int r) in p.Cells()) _taken.Add(_out.Index(c, r));
            bool wall = p.owner == Placement.STATIC && p.kind.Is(TileRole.WallKit) && p.layer != LevelLayer.Bg;
            if (wall) _walls.Add(_out.Index(p.col, p.row));
        }
    }

    /// <summary>The scenery a level gets when it does not say: by the mood of its picture.</summary>
    public static Scenery ForPicture(int picture) => picture switch
    {
        NIGHT => Scenery.Foliage | Scenery.Lanterns | Scenery.Clouds,
        EVENING => Scenery.Foliage | Scenery.Lanterns | Scenery.Clouds,
        _ => Scenery.Foliage | Scenery.Birds | Scenery.Clouds,
    };

    public static void Add(LevelSource src, CompiledLevel output, List<Placement> placed, List<(int x, int y)> centres)
    {
        var s = new LevelScenery(src, output, placed, centres);
        // A level that names its scenery gets exactly that, even if it is none.
        Scenery wanted = src.sceneryGiven ? src.scenery : ForPicture(src.picture);
        // The runs are found before anything is put and are not updated, so TryPut tests the cells
        // again.
        List<List<(int c, int r)>> tops = s.WallTops();
        // The single creatures go first, or foliage could fill the tops they need.
        if (wanted.HasFlag(Scenery.Birds)) s.PerchOne(tops, "bird");
        if (wanted.HasFlag(Scenery.Crabs)) s.PerchOne(tops, "crab");
        if (wanted.HasFlag(Scenery.Foliage)) s.Foliage(tops);
        if (wanted.HasFlag(Scenery.Lanterns)) s.Lanterns();
        if (wanted.HasFlag(Scenery.Clouds)) s.Clouds();
    }

    /// <summary>Runs of fixed wall cells whose top is open, left to right, top to bottom.</summary>
    private List<List<(int c, int r)>> WallTops()
    {
        var runs = new List<List<(int c, int r)>>();
        // Row 0 is skipped because it has no row above it to look at.
        for (int r = 1; r < _out.height; r++)
        {
            List<(int c, int r)> run = null;
            for (int c = 0; c < _out.width; c++)
            {
                // With walls in columns 3 to 7 and a drawn tile above column 5, the runs are 3 to
                // 4 and 6 to 7.
                bool top = _walls.Contains(_out.Index(c, r)) && !_taken.Contains(_out.Index(c, r - 1));
                if (top)
                {
                    run ??= new List<(int c, int r)>();
                    run.Add((c, r));
                }
                else if (run != null)
                {
                    runs.Add(run);
                    run = null;
                }
            }
            // A run that reaches the right edge has not been closed by the loop.
            if (run != null) runs.Add(run);
        }
        return runs;
    }

    private void PerchOne(List<List<(int c, int r)>> tops, string name)
    {
        TileKind kind = TileVocabulary.Get(name);
        (int w, int h) = kind.Footprint(0);
        // The widest tops are tried first; if none has room, nothing is put and no error is
        // raised.
        foreach (var run in tops.Where(t => t.Count >= w).OrderByDescending(t => t.Count))
        {
            int at = _dice.Next(run.Count - w + 1);
            // Tries each starting cell once from a random one, wrapping round: a run of 5 and a
            // width of 2 give 4 starts, so from 2 the order is 2, 3, 0, 1.
            for (int k = 0; k < run.Count - w + 1; k++)
            {
                (int c, int r) = run[(at + k) % (run.Count - w + 1)];
                if (TryPut(name, 0, c, r - h, w, h)) return;
            }
        }
    }

    private void Foliage(List<List<(int c, int r)>> tops)
    {
        int[] kinds = _src.picture == NIGHT ? NightFoliage : DayFoliage;
        foreach (var run in tops)
        {
            int i = 0;
            while (i < run.Count)
            {
                if (_dice.Chance(SKIP_PERCENT))
                {
                    i++;
                    continue;
                }
                int kind = kinds[_dice.Next(kinds.Length)];
                string name = TileVocabulary.FoliageName(kind);
                (int w, int h) = TileVocabulary.Get(name).Footprint(0);
                (int c, int r) = run[i];
                // The width is tested first so that a plant does not hang over the end of its top.
                // If it fails, the walk moves on one cell and draws again.
                bool fits = i + w <= run.Count && TryPut(name, _dice.Next(LOOKS), c, r - h, w, h);
                i += fits ? w : 1;
            }
        }
    }

    private void Lanterns()
    {
        TileKind kind = TileVocabulary.Get("lantern");
        int sprite = _src.picture == NIGHT ? NIGHT_LANTERN : WARM_LANTERN;
        (int w, int h) = kind.Footprint(sprite);
        int hung = 0, lastCol = 0, lastRow = -1;
        for (int r = 0; r < _out.height - 1 && hung < MAX_LANTERNS; r++)
        {
            for (int c = 0; c + w <= _out.width && hung < MAX_LANTERNS; c++)
            {
                bool ceiling = true;
                for (int x = 0; x < w; x++) ceiling &= _walls.Contains(_out.Index(c + x, r));
                // Spacing counts within one row only: after a lantern at column 12, the next in
                // that row is at column 22 or beyond.
                bool farFromLast = hung == 0 || r != lastRow || Math.Abs(c - lastCol) >= LANTERN_SPACING;
                // TryPut must come last, since it places the lantern as soon as it succeeds.
                if (!ceiling || !farFromLast || !TryPut("lantern", sprite, c, r + 1, w, h, LevelLayer.Bg)) continue;
                hung++;
                lastCol = c;
                lastRow = r;
            }
        }
    }

    private void Clouds()
    {
        string name = _src.picture == NIGHT ? "nc" : "c";
        // A level 160 rows high gets 160 / 40 = 4 clouds; below 120 rows there are 2.
        int count = Math.Max(MIN_CLOUDS, _out.height / ROWS_PER_CLOUD);
        int looks = TileVocabulary.CloudLooks;
        for (int i = 0; i < count; i++)
        {
            // Each cloud starts from its own band: height 100 and 2 clouds give rows 0 and 50,
            // plus the jitter, held to the last row.
            int row = Math.Min(_out.height - 1, i * _out.height / count + _dice.Next(CLOUD_JITTER));
            int col = _dice.Next(Math.Max(1, _out.width - WIDEST_CLOUD / 2));
            // Even clouds use the first set of looks, odd ones the second set, which is numbered
            // from looks on.
            int sprite = _dice.Next(looks) + (i % 2 == 1 ? looks : 0);
            int cell = _out.Index(col, row);
            if (!_out.Has(LevelLayer.Clouds, cell)) _out.Set(LevelLayer.Clouds, cell, sprite == 0 ? name : name + "_" + sprite);
        }
    }

    /// <summary>Puts one piece of scenery on free cells clear of every wheel; false when it does not fit there.</summary>
    private bool TryPut(string name, int sprite, int col, int row, int w, int h, LevelLayer layer = LevelLayer.Decorations)
    {
        // All tests come before the first change, so a false result leaves the level and _taken as
        // they were.
        if (col < 0 || row < 0 || col + w > _out.width || row + h > _out.height) return false;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (_taken.Contains(_out.Index(col + x, row + y))) return false;
        // The whole box must lie farther from each wheel's centre than its ring reaches; exactly
        // that distance is refused.
        foreach ((int cx, int cy) in _centres)
            if (WheelGeometry.NearestDistance(cx, cy, col, row, w, h) <= WheelGeometry.RING_REACH_CELLS) return false;
        if (_out.Has(layer, _out.Index(col, row))) return false;

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                _taken.Add(_out.Index(col + x, row + y));
        _out.Set(layer, _out.Index(col, row), sprite == 0 ? name : name + "_" + sprite);
        return true;
    }
}
