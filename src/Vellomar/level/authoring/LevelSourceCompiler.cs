/*
 * Compiles a parsed level source into layers of document tokens, or throws a LevelSourceException
 * at the first rule the source breaks. Run fixes the order: Layout sets the grid and its origin,
 * the wheels go down, then their interiors, the areas and the single tiles. Each tile passes
 * through Place, which tests it and records it in _placed. Placed tiles are written only when
 * slopes and wall pieces are settled; scenery, pictures, rain and water follow. Sources use the
 * designer's coordinates, which _ox and _oy turn into grid cells.
 */
namespace Vellomar;

/// <summary>
/// Lays a parsed level source on its cell grid: wheels and rings on their centre cells, every drawn or put
/// tile on its cells, wall-kit pieces from the neighbours, scenery by mood, background pictures, rain and
/// water; and refuses what would build a broken level (a tile beyond its wheel's rim, a fixed tile that a
/// wheel would carry off, two things in one cell, two starts, no goal).
/// </summary>
public sealed class LevelSourceCompiler
{
    /// <summary>Room left of the leftmost and right of the rightmost content.</summary>
    public const int SIDE_MARGIN = 2;
    /// <summary>
    /// Rows left below the lowest content when the grid sizes itself.
    /// </summary>
    public const int BOTTOM_MARGIN = 4;
    /// <summary>The camera sits 0.2 below a wheel's centre and sees 2.84 up: 33 rows; one more keeps it unclamped.</summary>
    public const int CAMERA_ROWS_ABOVE = 34;
    /// <summary>Wheels closer than this would share cells of their rims.</summary>
    public const int MIN_WHEEL_SPACING = 2 * WheelGeometry.RIM_CELLS + 2;
    /// <summary>Cells of one 512-pixel background picture.</summary>
    public const int PICTURE_CELLS = 64;

    private const string RAIN = "rain";
    private const string INNER_SPIKES = "innerSpikes";

    private readonly LevelSource _src;
    private readonly CompiledLevel _out = new();
    private readonly List<Placement> _placed = new();
    /// <summary>
    /// Keyed by layer and top-left cell, where a tile's token is written; used for every layer.
    /// </summary>
    private readonly Dictionary<(LevelLayer, int), Placement> _byCell = new();
    /// <summary>
    /// Keyed by layer and each cell of the footprint, but filled only for the layers that
    /// CoversOthers accepts.
    /// </summary>
    private readonly Dictionary<(LevelLayer, int), Placement> _covered = new();
    /// <summary>
    /// In the order of _src.wheels. The index also serves as the owner of a wheel's tiles, so the
    /// two lists must stay parallel.
    /// </summary>
    private readonly List<(int x, int y)> _centres = new();
    /// <summary>
    /// The designer's coordinates of grid cell 0, 0; both stay 0 when the source gives the grid's
    /// size.
    /// </summary>
    private int _ox, _oy;

    private LevelSourceCompiler(LevelSource src) => _src = src;

    /// <summary>
    /// Each source gets a new compiler, because the lists fill up during Run.
    /// </summary>
    public static CompiledLevel Compile(LevelSource src) => new LevelSourceCompiler(src).Run();

    public static CompiledLevel CompileFile(string path) => Compile(LevelSourceParser.ParseFile(path));

    private CompiledLevel Run()
    {
        _out.level = _src.level;
        _out.title = _src.title;
        _out.source = _src.file;
        _out.notes.AddRange(_src.notes);
        Layout();
        // Wheels come first: interiors look up their centre by index, and fixed tiles are tested
        // against all centres.
        PlaceWheels();
        for (int i = 0; i < _src.wheels.Count; i++) PlaceWheelInterior(i);
        foreach (AreaSource a in _src.areas) PlaceArea(a);
        foreach (PutSource p in _src.puts) Place(p.entry, p.x - _ox, p.y - _oy, Placement.STATIC, p.line, 0);
        CheckStartAndGoal();
        // Slopes go only into cells left empty, so all drawn tiles must be placed by now.
        for (int i = 0; i < _src.wheels.Count; i++)
            if (_src.wheels[i].smooth) SmoothCorners(i);
        // A token contains its wall piece, so the pieces must be chosen before Emit. Scenery then
        // needs the written cells to see what is free.
        ChooseWallPieces();
        foreach (Placement p in _placed) Emit(p);
        LevelScenery.Add(_src, _out, _placed, _centres);
        AddPictures();
        AddRainAndWater();
        return _out;
    }

    // ---- the grid -------------------------------------------------------------------------------------------

    private void Layout()
    {
        if (!_src.autoGrid)
        {
            _out.width = _src.width;
            _out.height = _src.height;
            return;
        }
        // Starting from the opposite extremes lets the first box set all four limits.
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        void Take(int x0, int y0, int x1, int y1)
        {
            minX = Math.Min(minX, x0);
            minY = Math.Min(minY, y0);
            maxX = Math.Max(maxX, x1);
            maxY = Math.Max(maxY, y1);
        }
        int top = int.MaxValue;
        foreach (WheelSource w in _src.wheels)
        {
            const int R = WheelGeometry.RING_REACH_CELLS;
            Take(w.x - R, w.y - R, w.x + R, w.y + R);
            // Room for the camera above the highest wheel, kept apart from minY because no margin
            // is added to it.
            top = Math.Min(top, w.y - CAMERA_ROWS_ABOVE);
        }
        // The widest row sets the width, since the rows of an area may differ in length.
        foreach (AreaSource a in _src.areas)
            Take(a.x, a.y, a.x + Math.Max(1, a.rows.Max(r => r.cells.Length)) - 1, a.y + a.rows.Count - 1);
        foreach (PutSource p in _src.puts)
        {
            (int w, int h) f = p.entry.Footprint;
            Take(p.x, p.y, p.x + f.w - 1, p.y + f.h - 1);
        }
        // The water row can stretch the grid up or down but not sideways, as minX is already a
        // limit.
        if (_src.hasWater) Take(minX, _src.waterRow, minX, _src.waterRow);

        // Content in columns 10 to 20 gives _ox = 8 and a width of 20 + 2 - 8 + 1 = 15, so column
        // 10 becomes grid column 2.
        _ox = minX - SIDE_MARGIN;
        // The higher of the two rows wins. Without wheels top is still int.MaxValue, so the margin
        // decides.
        _oy = Math.Min(top, minY - SIDE_MARGIN);
        _out.width = maxX + SIDE_MARGIN - _ox + 1;
        _out.height = maxY + BOTTOM_MARGIN - _oy + 1;
    }

    private bool InGrid(int col, int row) => col >= 0 && row >= 0 && col < _out.width && row < _out.height;

    // ---- wheels ---------------------------------------------------------------------------------------------

    private void PlaceWheels()
    {
        var extras = TileVocabulary.Get(INNER_SPIKES);
        foreach (WheelSource w in _src.wheels)
        {
            int cx = w.x - _ox, cy = w.y - _oy;
            if (!InGrid(cx, cy)) throw Fault(w.line, 0, "wheel " + w.name + "'s centre lies outside the " + _out.width + " x " + _out.height + " grid");
            // Each wheel is compared with those before it, which covers every pair once. A
            // distance of exactly MIN_WHEEL_SPACING passes.
            for (int i = 0; i < _centres.Count; i++)
            {
                double d = WheelGeometry.Distance(cx, cy, _centres[i].x, _centres[i].y);
                if (d < MIN_WHEEL_SPACING)
                    throw Fault(w.line, 0, "wheel " + w.name + " is " + d.ToString("0.#") + " cells from wheel " + _src.wheels[i].name + "; their rims would overlap (keep " + MIN_WHEEL_SPACING + " apart)");
            }
            // This must come before the inner spikes are placed, since Place looks up the centre
            // of their owner.
            _centres.Add((cx, cy));
            _out.Set(LevelLayer.Wheels, _out.Index(cx, cy), Token("wheel", w.face));
            if (w.ring != WheelSource.NO_RING) _out.Set(LevelLayer.Outer, _out.Index(cx, cy), Token("outerCurve", w.ring));
            if (w.innerSpikes)
                Place(new LegendEntry { symbol = '?', kind = extras, layer = extras.layer, text = "inner spikes" }, cx, cy, _centres.Count - 1, w.line, 0);
        }
    }

    private void PlaceWheelInterior(int index)
    {
        WheelSource w = _src.wheels[index];
        // The wheel must have at least one row; the first sets the width that the others have to
        // match.
        int h = w.rows.Count, width = w.rows[0].cells.Length;
        foreach (GridRow r in w.rows)
            if (r.cells.Length != width)
                throw Fault(r.line, 0, "wheel " + w.name + "'s rows differ in width (" + r.cells.Length + " here, " + width + " in the first)");
        if (width % 2 == 0 || h % 2 == 0)
            throw Fault(w.rows[0].line, 0, "wheel " + w.name + "'s grid is " + width + " x " + h + "; both must be odd so that one cell is the centre");
        if (width > WheelGeometry.MAX_GRID || h > WheelGeometry.MAX_GRID)
            throw Fault(w.rows[0].line, 0, "wheel " + w.name + "'s grid is " + width + " x " + h + "; the rim fits in " + WheelGeometry.MAX_GRID + " x " + WheelGeometry.MAX_GRID);

        (int cx, int cy) = _centres[index];
        // Halving rounds down, so an odd grid is centred: 7 columns run from cx - 3 to cx + 3.
        PlaceGrid(w.rows, cx - width / 2, cy - h / 2, index);
        // A wheel's single tiles count from its centre, so 0, 0 is the centre cell.
        foreach (PutSource p in w.puts) Place(p.entry, cx + p.x, cy + p.y, index, p.line, 0);
    }

    private void PlaceArea(AreaSource a)
    {
        if (a.rows.Count == 0) throw Fault(a.line, 0, "area " + a.name + " has no grid");
        PlaceGrid(a.rows, a.x - _ox, a.y - _oy, Placement.STATIC);
    }

    /// <summary>
    /// Lays a drawn grid. A character whose tile covers several cells claims its whole footprint from the first
    /// cell met reading left to right, top to bottom; the rest of the footprint must repeat the character.
    /// </summary>
    private void PlaceGrid(List<GridRow> rows, int left, int topRow, int owner)
    {
        // Claims are positions within the drawing, not grid cells.
        var claimed = new HashSet<(int, int)>();
        for (int y = 0; y < rows.Count; y++)
        {
            GridRow r = rows[y];
            for (int x = 0; x < r.cells.Length; x++)
            {
                char ch = r.cells[x];
                if (ch is Legend.EMPTY or Legend.OUTSIDE || claimed.Contains((x, y))) continue;
                if (!_src.legend.TryGet(ch, out LegendEntry e))
                    throw Fault(r.line, r.column + x, "unknown character '" + ch + "' (add it to the level's legend)");
                (int fw, int fh) = e.Footprint;
                for (int j = 0; j < fh; j++)
                {
                    for (int i = 0; i < fw; i++)
                    {
                        // The claimed test keeps equal neighbours apart: for a tile 2 wide and 1
                        // high, four characters in a row make two tiles, while three fail because
                        // the third has no partner.
                        bool same = y + j < rows.Count && x + i < rows[y + j].cells.Length && rows[y + j].cells[x + i] == ch
                                    && !claimed.Contains((x + i, y + j));
                        if (!same)
                        {
                            // Names the row where the block breaks off, or its first row when the
                            // drawing ends too soon.
                            int line = y + j < rows.Count ? rows[y + j].line : r.line;
                            throw Fault(line, r.column + x + i, "'" + ch + "' (" + e.name + ") covers " + fw + " x " + fh + " cells; draw the whole block from its top-left corner at line " + r.line + " column " + (r.column + x));
                        }
                        claimed.Add((x + i, y + j));
                    }
                }
                Place(e, left + x, topRow + y, owner, r.line, r.column + x);
            }
        }
    }

    // ---- placing one object -------------------------------------------------------------------------------

    private void Place(LegendEntry e, int col, int row, int owner, int line, int column)
    {
        // Each test below throws before anything is recorded, so _placed, _byCell and _covered
        // hold only accepted tiles.
        var p = new Placement { entry = e, col = col, row = row, owner = owner, line = line, column = column };
        (int w, int h) f = p.Footprint;
        if (!InGrid(col, row) || !InGrid(col + f.w - 1, row + f.h - 1))
            throw Fault(line, column, Describe(p) + " lies outside the " + _out.width + " x " + _out.height + " grid");

        if (owner != Placement.STATIC) CheckInsideRim(p, col, row, line, column);
        else CheckClearOfWheels(p);
        if (e.kind.Is(TileRole.NeedsPath) && e.path.IsNone)
            throw Fault(line, column, Describe(p) + " needs a path in its legend entry (e.g. \"path right 6\"), or it never moves");
        if (!e.path.IsNone)
        {
            // The path shifts the top-left cell: column 10 with dx 6 ends at 16, and the whole
            // footprint must fit there as well.
            int ex = col + e.path.dx, ey = row + e.path.dy;
            if (!InGrid(ex, ey) || !InGrid(ex + f.w - 1, ey + f.h - 1))
                throw Fault(line, column, Describe(p) + "'s path ends outside the grid");
            if (owner != Placement.STATIC) CheckInsideRim(p, ex, ey, line, column, " at the far end of its path");
        }

        int cell = _out.Index(col, row);
        // Even where pictures may overlap, two tiles of a layer cannot share a top-left cell,
        // because both tokens would go to the same place.
        if (_byCell.TryGetValue((e.layer, cell), out Placement other))
            throw Fault(line, column, Describe(p) + " shares its cell with " + Describe(other) + " from line " + other.line);
        if (CoversOthers(e.layer))
        {
            // Catches overlaps that the test above misses: a 3 x 3 tile at 4, 4 clashes with a
            // small one at 6, 6 although their top-left cells differ.
            foreach ((int c, int r) in p.Cells())
                if (_covered.TryGetValue((e.layer, _out.Index(c, r)), out other))
                    throw Fault(line, column, Describe(p) + " overlaps " + Describe(other) + " from line " + other.line);
            foreach ((int c, int r) in p.Cells()) _covered[(e.layer, _out.Index(c, r))] = p;
        }
        _byCell[(e.layer, cell)] = p;
        _placed.Add(p);
    }

    /// <summary>Pictures may overlap; things that collide or act may not.</summary>
    private static bool CoversOthers(LevelLayer layer) => layer is LevelLayer.Active or LevelLayer.Obsticals or LevelLayer.Extras;

    /// <summary>
    /// The position is passed apart from p so that the far end of a path can be tested with the
    /// same footprint. The owner must be a wheel's index, not STATIC.
    /// </summary>
    private void CheckInsideRim(Placement p, int col, int row, int line, int column, string where = "")
    {
        (int cx, int cy) = _centres[p.owner];
        (int w, int h) f = p.Footprint;
        for (int y = 0; y < f.h; y++)
            for (int x = 0; x < f.w; x++)
                if (!WheelGeometry.InsideRim(col + x - cx, row + y - cy))
                    throw Fault(line, column, Describe(p) + where + " reaches beyond wheel " + _src.wheels[p.owner].name + "'s rim (" + WheelGeometry.RIM_CELLS + " cells from its centre)");
    }

    /// <summary>
    /// A fixed object must lie beyond every wheel's capture radius, or the builder hands it to the wheel and it
    /// turns; a solid or deadly one must also keep out of the rim, where it would block the girl. The start
    /// and checkpoints are never handed to wheels, and markers build nothing.
    /// </summary>
    private void CheckClearOfWheels(Placement p)
    {
        if (p.kind.Is(TileRole.Marker)) return;
        (double px, double py) = p.Centre;
        (int w, int h) f = p.Footprint;
        bool keptByBuilder = p.kind.Is(TileRole.Start) || p.kind.Is(TileRole.Checkpoint);
        for (int i = 0; i < _centres.Count; i++)
        {
            (int cx, int cy) = _centres[i];
            string wheel = _src.wheels[i].name;
            // The margin makes this stricter than the capture radius itself, so a tile just beyond
            // the limit is refused too.
            if (!keptByBuilder && WheelGeometry.Distance(px, py, cx, cy) <= WheelGeometry.CAPTURE_CELLS + WheelGeometry.CAPTURE_MARGIN)
                throw Fault(p.line, p.column, Describe(p) + " lies within wheel " + wheel + "'s capture radius (" + WheelGeometry.CAPTURE_CELLS + " cells): the wheel would carry it; draw it in the wheel or move it out");
            // Measures the nearest part of the footprint, not the centre: a long tile can have its
            // centre well outside and still poke in.
            if ((p.kind.Is(TileRole.Solid) || p.kind.Is(TileRole.Deadly))
                && WheelGeometry.NearestDistance(cx, cy, p.col, p.row, f.w, f.h) < WheelGeometry.RIM_CELLS)
                throw Fault(p.line, p.column, Describe(p) + " pokes inside wheel " + wheel + "'s rim, where the wheel turns");
        }
    }

    private void CheckStartAndGoal()
    {
        // Starts come in placement order, wheels before areas before single tiles, so the "second"
        // need not be the lower one in the source.
        var starts = _placed.Where(p => p.kind.Is(TileRole.Start)).ToList();
        if (starts.Count == 0) throw Fault(_src.levelLine, 0, "the level has no start (draw the girl, '@', 2 x 2, inside a wheel)");
        if (starts.Count > 1) throw Fault(starts[1].line, starts[1].column, "a second start; the first is at line " + starts[0].line);
        if (!_placed.Any(p => p.kind.Is(TileRole.Goal))) throw Fault(_src.levelLine, 0, "the level has no goal ('*', 3 x 3)");
    }

    // ---- slopes in stair corners ----------------------------------------------------------------------------

    /// <summary>The slope (tilePoly sprite) for an empty cell, by which two of its sides have stone wall.</summary>
    private static readonly (int below, int right, int above, int left, int sprite)[] Slopes =
    {
        (1, 1, 0, 0, 0), (1, 0, 0, 1, 1), (0, 0, 1, 1, 2), (0, 1, 1, 0, 3),
    };

    /// <summary>
    /// Fills each empty inside cell of a wheel that has stone wall on exactly two touching sides with the slope
    /// between them. A curve drawn in square cells is a staircase whose steps catch the girl and carry her up
    /// as the wheel turns; with the corners filled she rolls.
    /// </summary>
    private void SmoothCorners(int owner)
    {
        // Only this wheel's stone walls that choose their own piece count; a wall with a fixed
        // sprite or another material calls for no slope.
        var walls = new HashSet<(int, int)>();
        foreach (Placement p in _placed)
            if (p.owner == owner && p.kind.name == "tileRect" && p.entry.autoPiece && p.entry.material == 0) walls.Add((p.col, p.row));
        // Tiles of any owner in these three layers block a slope, while background and decoration
        // do not.
        var busy = new HashSet<(int, int)>();
        foreach (Placement p in _placed)
            if (p.layer is LevelLayer.Active or LevelLayer.Obsticals or LevelLayer.Extras)
                foreach ((int c, int r) in p.Cells()) busy.Add((c, r));

        (int cx, int cy) = _centres[owner];
        TileKind slope = TileVocabulary.Get("tilePoly");
        WheelSource w = _src.wheels[owner];
        var add = new List<(int c, int r, int sprite)>();
        for (int r = cy - WheelGeometry.RIM_CELLS; r <= cy + WheelGeometry.RIM_CELLS; r++)
        {
            for (int c = cx - WheelGeometry.RIM_CELLS; c <= cx + WheelGeometry.RIM_CELLS; c++)
            {
                if (!WheelGeometry.InsideRim(c - cx, r - cy) || busy.Contains((c, r))) continue;
                int below = walls.Contains((c, r + 1)) ? 1 : 0, right = walls.Contains((c + 1, r)) ? 1 : 0;
                int above = walls.Contains((c, r - 1)) ? 1 : 0, left = walls.Contains((c - 1, r)) ? 1 : 0;
                // All four sides must match: stone below and right gives sprite 0, but stone
                // below, right and left matches no row, and the cell stays empty.
                foreach (var s in Slopes)
                    if ((below, right, above, left) == (s.below, s.right, s.above, s.left)) add.Add((c, r, s.sprite));
            }
        }
        // Slopes are not added to walls, so one slope cannot call for another. Place still applies
        // its usual tests to each.
        foreach ((int c, int r, int sprite) in add)
        {
            var e = new LegendEntry { symbol = '?', kind = slope, sprite = sprite, layer = slope.layer, text = "slope" };
            Place(e, c, r, owner, w.line, 0);
        }
    }

    // ---- wall pieces ----------------------------------------------------------------------------------------

    /// <summary>Each automatic wall cell shows the piece its same-kind, same-material, same-wheel neighbours call for.</summary>
    private void ChooseWallPieces()
    {
        // The owner is part of the key so that a fixed wall next to a wheel does not join the
        // wheel's wall, and the material keeps stone and wood apart.
        var walls = new HashSet<(int owner, string name, int material, int col, int row)>();
        foreach (Placement p in _placed)
            if (p.entry.autoPiece) walls.Add((p.owner, p.kind.name, p.entry.material, p.col, p.row));
        foreach (Placement p in _placed)
        {
            if (!p.entry.autoPiece) continue;
            // Neighbours are asked for by offset from this cell; a position beyond the grid is not
            // in the set and so counts as no wall.
            p.piece = WallKit.Piece((dx, dy) => walls.Contains((p.owner, p.kind.name, p.entry.material, p.col + dx, p.row + dy)));
        }
    }

    // ---- writing the layers -------------------------------------------------------------------------------

    private void Emit(Placement p)
    {
        _out.Set(p.layer, _out.Index(p.col, p.row), p.Token);
        // The token does not hold the path, so it is listed separately as two cells: from 10, 5
        // with an offset of 6, 0 the end is 16, 5.
        if (!p.entry.path.IsNone)
            _out.paths.Add(new CompiledPath(p.col, p.row, p.col + p.entry.path.dx, p.row + p.entry.path.dy));
    }

    private void AddPictures()
    {
        if (_src.picture == LevelSource.NO_PICTURE) return;
        // Picture 0 gives the bare token img, picture 2 gives img_2.
        string token = Token("img", _src.picture);
        // Steps one picture at a time from the top-left corner: a grid 150 wide and 70 high takes
        // columns 0, 64 and 128 and rows 0 and 64, six pictures in all.
        for (int row = 0; row < _out.height; row += PICTURE_CELLS)
            for (int col = 0; col < _out.width; col += PICTURE_CELLS)
                _out.Set(LevelLayer.Img, _out.Index(col, row), token);
    }

    private void AddRainAndWater()
    {
        if (_src.rain)
        {
            // Rain takes the first free cell of the layer so that it displaces no token, which is
            // why it comes after the tiles are written.
            int cell = 0;
            while (_out.Has(LevelLayer.Extras, cell)) cell++;
            _out.Set(LevelLayer.Extras, cell, RAIN);
        }
        if (_src.hasWater)
        {
            // A grid that sizes itself already includes this row, but one of given size may not,
            // hence the test.
            int row = _src.waterRow - _oy;
            if (row < 0 || row >= _out.height) throw Fault(_src.waterLine, 0, "the water row lies outside the grid");
            _out.Set(LevelLayer.Water, _out.Index(0, row), _src.stillWater ? "dormantWater" : "waterline");
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------------

    private static string Token(string name, int sprite) => sprite == 0 ? name : name + "_" + sprite;

    /// <summary>
    /// The symbol '?' marks tiles the compiler makes itself, which have no drawn character to
    /// quote.
    /// </summary>
    private static string Describe(Placement p) =>
        p.entry.symbol == '?' ? p.kind.name : "'" + p.entry.symbol + "' (" + p.kind.name + ")";

    /// <summary>
    /// Callers pass column 0 where no single character is to blame.
    /// </summary>
    private LevelSourceException Fault(int line, int column, string problem) => new(_src.file, line, column, problem);
}
