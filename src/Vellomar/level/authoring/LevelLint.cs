/*
 * Reads a finished level document and returns its faults as sentences. Check decodes the layers
 * first and stops there if that fails, since the later tests need them. Items then turns the tiles
 * of five layers into Item records with column, row and size, and CheckStartAndGoal and
 * CheckWheels measure those against the wheel centres. The steps add to one shared list, so a
 * single pass can report several faults. Distances are in grid cells.
 */
using System.Xml;

namespace Vellomar;

/// <summary>
/// Checks a level document the way a player would find its faults: it must decode, carry the layers the
/// builder walks without asking, have one start and a goal, use only names the builder knows, keep each
/// wheel's tiles inside its rim, keep fixed solids out of the wheels, give every mover a path, and not start
/// the girl inside a wall or within reach of something deadly.
/// </summary>
public static class LevelLint
{
    /// <summary>The contact rule reaches half a sprite's width plus 0.1 units: 1.25 cells beyond half the footprint.</summary>
    public const double DEADLY_REACH_CELLS = 0.1 / 0.08;

    /// <summary>
    /// These are the same three layers as in LevelLayerNames.AlwaysWritten; keep the two in step.
    /// </summary>
    private static readonly string[] RequiredLayers = { "wheels", "active", "extras" };

    /// <summary>
    /// One tile on the grid: col and row are its top-left cell, w and h its size in cells after the
    /// turn. As a record it compares by value with ==.
    /// </summary>
    private sealed record Item(TileData data, TileKind kind, string layer, int col, int row, int w, int h)
    {
        /// <summary>
        /// Whole numbers are cell centres: at column 4, a tile 1 wide has cx 4, one 2 wide has 4.5
        /// and one 3 wide has 5.
        /// </summary>
        public double cx => col + (w - 1) * 0.5;
        public double cy => row + (h - 1) * 0.5;
        public override string ToString() => "\"" + data.tileName + "\" at column " + col + ", row " + row + " (" + layer + ")";
    }

    /// <summary>Every problem found, as one sentence each; empty for a sound level.</summary>
    public static List<string> Check(XmlDocument doc, int level = 0)
    {
        var problems = new List<string>();
        LevelLayers layers;
        try
        {
            layers = LevelLayers.Decode(doc, level);
        }
        catch (LevelFormatException ex)
        {
            problems.Add("does not decode: " + ex.Message);
            return problems;
        }

        XmlElement root = (XmlElement)doc.GetElementsByTagName(LevelLayers.LEVEL_ELEMENT)[0];
        foreach (string name in RequiredLayers)
            if (root[name] == null) problems.Add("has no <" + name + "> element (the builder walks it without asking)");

        List<Item> items = Items(layers, problems);
        // A tile's index counts cells row by row: with 40 columns, index 85 is column 5, row 2.
        var wheels = layers.wheelTileDatas.Select(t => (col: t.index % layers.numCols, row: t.index / layers.numCols)).ToList();

        CheckStartAndGoal(items, wheels, problems);
        CheckWheels(items, wheels, problems);
        // Unknown names are passed over here because Items has already reported them.
        foreach (TileData t in layers.obsticalTileDatas)
            if (TileVocabulary.TryGet(t.tileName, out TileKind k) && k.Is(TileRole.NeedsPath) && !t.hasPath)
                problems.Add("\"" + t.tileName + "\" at cell " + t.index + " has no path and never moves");
        return problems;
    }

    private static List<Item> Items(LevelLayers layers, List<string> problems)
    {
        var items = new List<Item>();
        void Take(string layer, List<TileData> list)
        {
            foreach (TileData t in list)
            {
                if (t.tileName.Length == 0) continue;
                if (!TileVocabulary.TryGet(t.tileName, out TileKind kind))
                {
                    // A tile with an unknown name or sprite is reported and left out of the later
                    // tests, so a lone start with a bad sprite also brings "has 0 starts".
                    problems.Add("\"" + t.tileName + "\" in <" + layer + "> at cell " + t.index + " is not a name the level builder knows");
                    continue;
                }
                if (!kind.HasSprite(t.spriteIndex))
                {
                    problems.Add("\"" + t.tileName + "\" at cell " + t.index + " has no sprite " + t.spriteIndex);
                    continue;
                }
                (int w, int h) f = kind.Footprint(t.spriteIndex);
                // The document need not come from a legend, which refuses quarter turns of oblong
                // tiles, so the size must be swapped here.
                if (LegendEntry.TurnCode(t.angle) is LegendEntry.TURN_RIGHT or LegendEntry.TURN_LEFT) f = (f.h, f.w);
                items.Add(new Item(t, kind, layer, t.index % layers.numCols, t.index / layers.numCols, f.w, f.h));
            }
        }
        Take("bg", layers.bgTileDatas);
        Take("active", layers.activeTileDatas);
        Take("extras", layers.extrasTileDatas);
        Take("obsticals", layers.obsticalTileDatas);
        Take("decorations", layers.decorationTileDatas);
        // Tiles in these layers become no Item: their names are checked, but not their sprites or
        // places.
        foreach (TileData t in layers.wheelTileDatas.Concat(layers.outerTileDatas).Concat(layers.imgDatas)
                     .Concat(layers.cloudTileDatas).Concat(layers.waterTileDatas))
            if (t.tileName.Length > 0 && !TileVocabulary.TryGet(t.tileName, out _))
                problems.Add("\"" + t.tileName + "\" at cell " + t.index + " is not a name the level builder knows");
        return items;
    }

    private static void CheckStartAndGoal(List<Item> items, List<(int col, int row)> wheels, List<string> problems)
    {
        var starts = items.Where(i => i.kind.Is(TileRole.Start)).ToList();
        if (starts.Count != 1) problems.Add("has " + starts.Count + " starts; a level has exactly one");
        if (!items.Any(i => i.kind.Is(TileRole.Goal))) problems.Add("has no goal");
        if (wheels.Count == 0) problems.Add("has no wheel");

        foreach (Item s in starts)
        {
            if (!wheels.Any(w => WheelGeometry.Distance(s.cx, s.cy, w.col, w.row) < WheelGeometry.CAPTURE_CELLS))
                problems.Add("the start " + s + " lies in no wheel");
            foreach (Item other in items)
            {
                if (other == s) continue;
                // Deadly is asked first, so a tile that is both deadly and solid is judged by its
                // reach alone.
                if (other.kind.Is(TileRole.Deadly))
                {
                    // A deadly tile 1 wide reaches 0.5 + 1.25 = 1.75 cells: a start whose centre
                    // is 1.5 cells away is reported, one 2 cells away is not. Only the width
                    // counts, as in the contact rule.
                    double reach = other.w * 0.5 + DEADLY_REACH_CELLS;
                    if (WheelGeometry.Distance(s.cx, s.cy, other.cx, other.cy) < reach)
                        problems.Add("the start " + s + " is within reach of deadly " + other);
                }
                else if (other.kind.Is(TileRole.Solid) && Overlap(s, other))
                {
                    problems.Add("the start " + s + " is inside " + other);
                }
            }
        }
    }

    /// <summary>
    /// Whatever a wheel will carry (its centre within the capture radius) must fit inside the rim; fixed solids
    /// and hazards must keep out of it. The start and checkpoints are never carried.
    /// </summary>
    private static void CheckWheels(List<Item> items, List<(int col, int row)> wheels, List<string> problems)
    {
        for (int wi = 0; wi < wheels.Count; wi++)
        {
            (int wc, int wr) = wheels[wi];
            foreach (Item it in items)
            {
                if (it.kind.Is(TileRole.Marker) || it.kind.Is(TileRole.Start) || it.kind.Is(TileRole.Checkpoint)) continue;
                double d = WheelGeometry.Distance(it.cx, it.cy, wc, wr);
                // The centre alone decides whether a tile is carried, so a wide one can be carried
                // while some of its cells lie past the rim; the first case below catches that.
                bool carried = d <= WheelGeometry.CAPTURE_CELLS;
                if (carried && !FitsInside(it, wc, wr))
                    problems.Add(it + " turns with the wheel at column " + wc + ", row " + wr + " but reaches beyond its rim");
                else if (!carried && (it.kind.Is(TileRole.Solid) || it.kind.Is(TileRole.Deadly))
                         && WheelGeometry.NearestDistance(wc, wr, it.col, it.row, it.w, it.h) < WheelGeometry.RIM_CELLS)
                    problems.Add(it + " stays put but pokes inside the rim of the wheel at column " + wc + ", row " + wr);
            }
        }
    }

    /// <summary>
    /// Goes cell by cell, because InsideRim takes a single cell as an offset from the wheel's
    /// centre.
    /// </summary>
    private static bool FitsInside(Item it, int wc, int wr)
    {
        for (int y = 0; y < it.h; y++)
            for (int x = 0; x < it.w; x++)
                if (!WheelGeometry.InsideRim(it.col + x - wc, it.row + y - wr)) return false;
        return true;
    }

    /// <summary>
    /// A tile covers col up to but not including col + w, so tiles side by side do not overlap:
    /// columns 4 and 5 against a tile at column 6 fail on 6 &lt; 6.
    /// </summary>
    private static bool Overlap(Item a, Item b) =>
        a.col < b.col + b.w && b.col < a.col + a.w && a.row < b.row + b.h && b.row < a.row + a.h;
}
