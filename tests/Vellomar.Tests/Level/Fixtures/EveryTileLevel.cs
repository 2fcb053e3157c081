/*
 * Builds one level document that exercises the whole tile vocabulary, for tests that need every
 * name at once. The token arrays feed both Names, which strips them to bare names, and Xml, which
 * lays them out in their layers through Lay. Names that Xml writes directly, such as "wheel" or
 * "waterline", are listed by hand in Names, so a new one must be added in both places.
 */
namespace Vellomar.Tests.Level;

/// <summary>
/// A level that uses every tile name of the vocabulary in the layer it belongs to: two wheels (the second a
/// winch) in rings, the solid tiles and background in the first, single objects and decorations in the second,
/// a few things outside both, clouds above and water below.
/// </summary>
public static class EveryTileLevel
{
    /// <summary>
    /// Sizes and positions are in cells. The wheels stand a quarter and three quarters of the way
    /// across, on the middle row.
    /// </summary>
    public const int W = 160, H = 90;
    public const int WheelA = 40, WheelB = 120, WheelRow = 45;

    /// <summary>
    /// Equal neighbours are intentional: Lay puts them in adjacent cells, so they form runs that
    /// can merge. Reordering the list breaks a run up.
    /// </summary>
    private static readonly string[] BgTokens =
        { "bgTile_3", "bgDarkTile_5", "bgDarkTile_5", "bgDarkTile_5", "wood_2", "scaff_1", "scaff_1", "scaff_0", "lantern", "tube_4", "net_1", "lure_0", "pulley_1", "pulleyRope_2", "sheath" };

    private static readonly string[] ActiveTokens =
    {
        "tileRect_1", "tileRect_1", "tileRect_1", "tilePoly_2", "tileCurve_1", "tileCorner_3", "tilePeg_0", "spikePeg_1", "spikeTriggerPeg_0",
        "spikeTriggerRect0", "spikeTriggerRect1", "spikeTriggerRect2", "spikeTriggerRect3", "spike_1", "tileCrumble_0", "tileCrumble_1",
        "tileCrumble_2", "tileCrumble_3", "slide_0", "slide_3", "openBox_0", "swell", "tileTurnCW", "tileTurnCCW", "tileOpp",
    };

    private static readonly string[] ExtrasTokens =
    {
        "bg", "checkpoint", "goal_1", "bomb", "bombSpawner", "bombSpawnerFlipped", "axe", "axeLarge", "spikeTouch_2", "waterSwitch",
        "generator", "sfxGiggle", "bossCameraTrigger", "pegLeft", "pegRight", "rain", "min", "max", "stompSmall",
    };

    private static readonly string[] ObstacleTokens = { "tileMove_0", "spikesMove_1", "winchDoor_0", "stompSmall", "stompBig" };

    private static readonly string[] DecorationTokens =
    {
        "foli1", "foli2_1", "foli3", "foli4", "foli5", "foli6", "foli7", "foli8", "foli9", "foli10", "foli11", "foli12", "foli13",
        "foli14", "foli15", "foli16", "foliBg1", "t_21", "t_21", "tt", "dt_2", "h_1", "bird", "crab",
    };

    /// <summary>Every name the document uses.</summary>
    public static IEnumerable<string> Names =>
        new[] { "wheel", "outerCurve", "img", "start", "innerSpikes", "c", "nc", "waterline", "dormantWater" }
            .Concat(BgTokens).Concat(ActiveTokens).Concat(ExtrasTokens).Concat(ObstacleTokens).Concat(DecorationTokens)
            .Select(NameOf).Distinct();

    /// <summary>
    /// Cuts at the first underscore, then drops anything up to a '$': "tileRect_1" gives "tileRect"
    /// and "a$b_2" gives "b". A digit without an underscore stays, as in "spikeTriggerRect0".
    /// </summary>
    private static string NameOf(string token)
    {
        string name = token.Split('_')[0];
        int mirror = name.IndexOf('$');
        return mirror >= 0 ? name[(mirror + 1)..] : name;
    }

    public static string Xml()
    {
        // Put overwrites a cell silently, so two tokens in one layer must not share a cell;
        // different layers may overlap.
        var doc = new LevelDoc(W, H)
            .Put("img", 0, 0, "img_0")
            .Put("wheels", WheelA, WheelRow, "wheel_0").Put("wheels", WheelB, WheelRow, "wheel_7")
            .Put("outer", WheelA, WheelRow, "outerCurve_2").Put("outer", WheelB, WheelRow, "outerCurve_8")
            .Put("extras", WheelA, WheelRow + 10, "start").Put("extras", WheelA - 18, WheelRow, "innerSpikes");
        // Runs that merge sit side by side; everything else is spread out a few cells apart.
        Lay(doc, "bg", BgTokens, WheelA - 12, WheelRow - 12, cols: 8, step: 3, merge: true);
        Lay(doc, "active", ActiveTokens, WheelA - 12, WheelRow - 10, cols: 6, step: 4, merge: true);
        Lay(doc, "extras", ExtrasTokens, WheelB - 12, WheelRow - 12, cols: 6, step: 4, merge: false);
        Lay(doc, "decorations", DecorationTokens, WheelB - 14, WheelRow + 4, cols: 8, step: 3, merge: true);
        for (int i = 0; i < ObstacleTokens.Length; i++)
        {
            // The obstacles stand four columns apart, from column 32 on row 51. Each gets a path
            // starting in its own cell and ending three rows further down, such as "32,51>32,54".
            int c = WheelA - 8 + 4 * i, r = WheelRow + 6;
            doc.Put("obsticals", c, r, ObstacleTokens[i]).Path(c, r, $"{c},{r}>{c},{r + 3}");
        }
        // Outside both wheels.
        doc.Put("decorations", 2, 20, "t_1").Put("extras", 3, 24, "checkpoint").Put("active", 4, 28, "tileRect_0");
        doc.Put("clouds", 10, 1, "c_2").Put("clouds", 60, 1, "nc_1").Put("clouds", 100, 1, "c_7");
        doc.Put("water", 0, 80, "waterline").Put("water", 0, 86, "dormantWater");
        return doc.Xml();
    }

    /// <summary>
    /// Lays tokens out on a grid of slots, cols to a row and step cells apart. With merge, a token
    /// equal to the one before takes the next cell instead of a new slot. A run must not be longer
    /// than step, or the next slot overwrites its end: with step 3, three dark tiles from column 31
    /// fill 31 to 33 and the next token lands on 34.
    /// </summary>
    private static void Lay(LevelDoc doc, string layer, string[] tokens, int c0, int r0, int cols, int step, bool merge)
    {
        int c = c0, r = r0, k = 0;
        for (int i = 0; i < tokens.Length; i++)
        {
            bool continues = merge && i > 0 && tokens[i] == tokens[i - 1];
            if (continues) c += 1;
            else if (i > 0)
            {
                // k counts slots, not tokens, so a merged run uses up only one. With 8 columns,
                // slot 8 returns to the first column, one step down.
                k++;
                c = c0 + (k % cols) * step;
                r = r0 + (k / cols) * step;
            }
            doc.Put(layer, c, r, tokens[i]);
        }
    }
}
