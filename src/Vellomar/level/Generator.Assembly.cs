using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Level assembly: turns the decoded layer lists into scene objects, layer by layer in a fixed order, sets the
/// level-wide flags on the controller, builds the fixed rings around the wheels with their arcs, doors, hatches
/// and inner spikes, lays the water, and hands every object lying inside a wheel to that wheel so that it turns
/// with it.
/// </summary>
public sealed partial class Generator
{
    // --- background pictures ---
    /// <summary>Background pictures are 512 pixels square and tile in both directions.</summary>
    public const float PICTURE_SIZE = 5.12f;
    private const float PICTURE_HALF = PICTURE_SIZE * 0.5f;
    /// <summary>Keeps the last picture column in the count despite single-precision placement.</summary>
    private const float PICTURE_COLUMN_SLACK = 0.01f;
    /// <summary>The row below the last picture is centred one and a half pictures under its top edge.</summary>
    private const float PICTURE_ROW_BELOW = PICTURE_SIZE + PICTURE_HALF;
    public const int EVENING_PICTURE = 1;
    public const int NIGHT_PICTURE = 2;

    // --- wheels ---
    public const int WINCH_WHEEL = WheelControl.WINCH_SPRITE_INDEX;

    /// <summary>What the controller's generator gap starts at on every level.</summary>
    public const float GEN_GAP_AT_START = 5f;

    // --- decorations ---
    public const string FOLIAGE_MARK = "foli";
    /// <summary>Foliage is spread over this depth so that overlapping sprigs draw in a stable, varied order.</summary>
    public const float FOLIAGE_DEPTH = 2f;
    public const string BIRD_NAME = "bird";
    public const string CRAB_NAME = "crab";
    public const string LANTERN_NAME = "lantern";
    /// <summary>A sponge swells to its full size.</summary>
    public const float SPONGE_SWELL = 1f;

    // --- water ---
    public const string DORMANT_WATER_NAME = "dormantWater";
    /// <summary>One surface segment more than the level needs for every nine columns keeps the sea's ends out of view.</summary>
    public const int WATER_COLUMNS_PER_SEGMENT = 9;
    /// <summary>The sea fill reaches this many cells below the level's last row.</summary>
    public const int WATER_FILL_MARGIN_CELLS = 16;
    public const int DORMANT_WATER_FILL_CELLS = 16;
    /// <summary>Each piece of a moving surface lets one bubble rise from 2 to 26 cells down.</summary>
    public const int WATER_BUBBLE_DEPTH_FROM = 2;
    public const int WATER_BUBBLE_DEPTH_TO = 26;

    // --- objects that keep out of wheels ---
    public const string TAG_DETACH = "Detach";
    public const string TAG_RAIN = "Rain";
    public const string CHECKPOINT_NAME = "checkpoint";
    public const string START_NAME = "start";
    /// <summary>Decorations a hair outside a wheel still join it: sprigs hang over its rim.</summary>
    public const float DECORATION_CATCH = 0.01f;

    /// <summary>
    /// The child of a solid tile that shows its face. The tile's own picture stays hidden so that the face can be
    /// photographed into its wheel's picture and removed while the tile, with its collider, lives on.
    /// </summary>
    public const string FACE_CHILD_NAME = "Face";

    private readonly List<SceneObject> _extraPictures = new();

    /// <summary>Builds the decoded level, layer by layer.</summary>
    public void createLevel()
    {
        var gc = getGameController();
        resetLevelFlags(gc);
        addPictures(gc);
        addWheels();
        addBackgroundTiles();
        addActiveTiles();
        addExtras(gc);
        addObstacles();
        addDecorations();
        addOuterRings();
        if (gc.isRaining) addRain();
        addClouds();
        addWater(gc);
        handObjectsToWheels();
    }

    private void resetLevelFlags(GameController gc)
    {
        GameController.bossComplete = false;
        gc.checkpointReached = false;
        gc.hasWater = false;
        gc.hasSponge = false;
        gc.isRaining = false;
        gc.nightime = false;
        gc.evening = false;
        gc.genGap = GEN_GAP_AT_START;
        _reportedNames.Clear();
        // The extra picture rows belong to no list; a level built again in the same scene must not keep them.
        foreach (var p in _extraPictures) SceneObject.Destroy(p);
        _extraPictures.Clear();
    }

    // --- step 2: background pictures, with a row more above and below ---

    private void addPictures(GameController gc)
    {
        if (imgDatas.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var td in imgDatas)
        {
            Vector3 pos = getPosition(td.index);
            minX = MathF.Min(minX, pos.X);
            maxX = MathF.Max(maxX, pos.X);
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            go.GetComponent<TileDisplay>()?.setUp(pos, td.spriteIndex, 1f, 1f, 0f);
            if (td.spriteIndex == EVENING_PICTURE) gc.evening = true;
            else if (td.spriteIndex == NIGHT_PICTURE) gc.nightime = true;
            bgImgs.Add(go);
        }

        int columns = (int)MathF.Truncate((maxX + PICTURE_COLUMN_SLACK - minX) / PICTURE_SIZE) + 1;
        TileData first = imgDatas[0], last = imgDatas[^1];
        Vector3 p1 = getPosition(first.index), pn = getPosition(last.index);
        for (int t = 0; t < columns; t++)
            addExtraPicture(first, new Vector3(p1.X + PICTURE_HALF + PICTURE_SIZE * t, p1.Y + PICTURE_HALF, 0f));
        for (int g = 0; g < columns; g++)
            addExtraPicture(last, new Vector3(pn.X + PICTURE_HALF - PICTURE_SIZE * g, pn.Y - PICTURE_ROW_BELOW, 0f));
    }

    private void addExtraPicture(TileData like, Vector3 centre)
    {
        var go = getObject(like.tileName);
        if (go == null) return;
        go.name = like.tileName;
        var display = go.GetComponent<TileDisplay>();
        var sr = go.GetComponent<SpriteRenderer>();
        if (display?.sprites != null && sr != null && like.spriteIndex >= 0 && like.spriteIndex < display.sprites.Length)
            sr.sprite = display.sprites[like.spriteIndex];
        go.transform.position = centre;
        _extraPictures.Add(go);
    }

    // --- step 3: wheels ---

    private void addWheels()
    {
        foreach (var td in wheelTileDatas)
        {
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.GetComponent<WheelControl>()?.setUp(gridPoint(td.index), td.spriteIndex);
            wheels.Add(go);
            if (td.spriteIndex == WINCH_WHEEL) addWinchFrameLights(go);
        }
    }

    /// <summary>The centre of a cell: wheels and rings sit on it.</summary>
    private Vector3 gridPoint(int index)
    {
        Vector2 cr = Utils.getCoordsFromIndex(index, layers.numCols);
        Vector2 p = LevelGrid.getGridPoint((int)cr.X, (int)cr.Y, layers.numCols, layers.numRows);
        return new Vector3(p, 0f);
    }

    // --- steps 4, 5 and 8: tiles that may be merged into runs ---

    /// <summary>
    /// How many entries after <paramref name="index"/> continue its run: the same name and sprite, each at most
    /// one cell on from the one before and at exactly the same height.
    /// </summary>
    public int manageTileRepeat(List<TileData> dataList, int index)
    {
        TileData first = dataList[index];
        TileData previous = first;
        int count = 0;
        for (int j = index + 1; j < dataList.Count; j++)
        {
            TileData next = dataList[j];
            if (next.tileName != first.tileName || next.spriteIndex != first.spriteIndex) break;
            if (Math.Abs(next.index - previous.index) > 1) break;
            if (getPosition(next.index).Y != getPosition(previous.index).Y) break;
            count++;
            previous = next;
        }
        return count;
    }

    /// <summary>The placement and scale of the entry at <paramref name="i"/>, merged with its run; returns how many entries the run swallowed.</summary>
    private int placeWithRepeat(List<TileData> list, int i, out Vector3 pos, out float xScale, out float yScale)
    {
        TileData td = list[i];
        pos = getPosition(td.index);
        xScale = td.scale.X;
        yScale = td.scale.Y;
        if (!td.canRepeat) return 0;
        int k = manageTileRepeat(list, i);
        if (k == 0) return 0;
        xScale = k + 1;
        pos.X += LevelGrid.HALF_TILE * k;
        return k;
    }

    private void addBackgroundTiles()
    {
        for (int i = 0; i < bgTileDatas.Count; i++)
        {
            TileData td = bgTileDatas[i];
            i += placeWithRepeat(bgTileDatas, i, out Vector3 pos, out float xs, out float ys);
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            if (td.tileName == LANTERN_NAME) go.GetComponent<HangingControl>()?.setUp(pos);
            else go.GetComponent<TileDisplay>()?.setUp(pos, td.spriteIndex, xs, ys, td.angle);
            bgTiles.Add(go);
        }
    }

    private void addActiveTiles()
    {
        for (int i = 0; i < activeTileDatas.Count; i++)
        {
            TileData td = activeTileDatas[i];
            i += placeWithRepeat(activeTileDatas, i, out Vector3 pos, out float xs, out float ys);
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            if (td.tileName.StartsWith("tileCrumble", StringComparison.Ordinal))
            {
                var crumble = go.GetComponent<TileCrumble>();
                string set = crumbleSetFor(td.spriteIndex);
                if (set != null) crumble?.setSpriteSet(set);
                crumble?.setUp(pos, td.angle);
            }
            else if (td.tileName.StartsWith("swell", StringComparison.Ordinal))
            {
                // Sponges are placed half a cell up and left of their cell's corner, as the level documents lay them.
                var corner = new Vector3(pos.X - LevelGrid.HALF_TILE, pos.Y + LevelGrid.HALF_TILE, pos.Z);
                go.GetComponent<Tile>()?.setUp(corner, td.spriteIndex, 1f, 1f, 0f);
                go.GetComponent<SwellControl>()?.setSwell(SPONGE_SWELL);
            }
            else if (td.tileName.StartsWith("tileTurnCW", StringComparison.Ordinal) || td.tileName.StartsWith("tileTurnCCW", StringComparison.Ordinal))
            {
                int dir = td.tileName.StartsWith("tileTurnCW", StringComparison.Ordinal) ? CrossTurner.CLOCKWISE : CrossTurner.COUNTER_CLOCKWISE;
                go.GetComponent<CrossTurner>()?.setUp(pos, dir, td.spriteIndex);
                foreach (string part in new[] { CrossTurner.PART_0, CrossTurner.PART_1 })
                {
                    var bar = go.transform.Find(part);
                    if (bar != null) createShadow(bar.gameObject, spriteOf(bar.gameObject), true);
                }
            }
            else if (td.tileName == "tileOpp")
            {
                go.GetComponent<OppRotatingPlatform>()?.setUp(pos, td.spriteIndex);
            }
            else
            {
                go.GetComponent<Tile>()?.setUp(pos, td.spriteIndex, xs, ys, td.angle);
            }
            showFace(go);
            activeTiles.Add(go);
            if (td.castShadow) createShadow(go, spriteOf(go), false);
        }
    }

    private static string crumbleSetFor(int spriteIndex) => spriteIndex switch
    {
        0 => "norm",
        1 => CRUMBLE_TYPE_A,
        2 => CRUMBLE_TYPE_B,
        3 => CRUMBLE_TYPE_C,
        _ => null,
    };

    // --- step 6: single objects ---

    private void addExtras(GameController gc)
    {
        foreach (var td in extrasTileDatas)
        {
            string name = td.tileName;
            if (name == "rain")
            {
                gc.isRaining = true;
                continue;
            }
            var go = getObject(name);
            if (go == null) continue;
            go.name = name;
            Vector3 pos = getPosition(td.index);
            if (name == "bomb")
            {
                go.GetComponent<Bomb>()?.setUp(pos, td.spriteIndex);
            }
            else if (name == CHECKPOINT_NAME)
            {
                go.transform.position = pos;
            }
            else if (name == "axe")
            {
                go.GetComponent<AxeControl>()?.setUp(pos);
                go.GetComponent<DynamicColliderCorner>()?.setUpCollider(td.spriteIndex);
            }
            else if (name == "axeLarge")
            {
                go.GetComponent<AxeLarge>()?.setUp(pos);
            }
            else if (name == "waterSwitch")
            {
                go.GetComponent<SwitchControl>()?.setUp(pos, td.angle);
            }
            else if (name.StartsWith("spikeTouch", StringComparison.Ordinal))
            {
                go.GetComponent<SpikeTouch>()?.setUp(pos, td.spriteIndex);
            }
            else if (name.StartsWith("stomp", StringComparison.Ordinal))
            {
                go.GetComponent<Tile>()?.setUp(pos, 0, 1f, 1f, 0f);
            }
            else if (name.StartsWith("goal", StringComparison.Ordinal))
            {
                go.GetComponent<Tile>()?.setUp(pos, 0, 1f, 1f, 0f);
                float? turn = goalTurnFor(td.spriteIndex);
                if (turn.HasValue) go.transform.rotation = turn.Value;
            }
            else if (name.StartsWith("peg", StringComparison.Ordinal))
            {
                go.GetComponent<TileDisplay>()?.setUp(pos, CLAW_ANCHOR_SPRITE, 1f, 1f, 0f);
                var sr = go.GetComponent<SpriteRenderer>();
                if (sr != null) sr.sortingLayerName = Layers.DRAW_BOSS;
                if (name == "pegLeft") go.name = LEFT_CLAW_ANCHOR_NAME;
                else if (name == "pegRight") go.name = RIGHT_CLAW_ANCHOR_NAME;
            }
            else if (name.StartsWith("bombSpawner", StringComparison.Ordinal))
            {
                float xScale = name == "bombSpawnerFlipped" ? -1f : 1f;
                go.GetComponent<BombSpawner>()?.setUp(pos, xScale, 1f);
            }
            else if (name == "generator")
            {
                go.GetComponent<WheelGenerator>()?.setUp(pos);
            }
            else if (name.StartsWith("sfx", StringComparison.Ordinal))
            {
                go.GetComponent<TileDisplay>()?.setUp(pos, 0, 1f, 1f, 0f);
                hideSprite(go);
            }
            else if (name == BOSS_CAMERA_TRIGGER_NAME)
            {
                go.GetComponent<TileDisplay>()?.setUp(pos, 0, 1f, 1f, 0f);
                hideSprite(go);
            }
            else
            {
                go.GetComponent<Tile>()?.setUp(pos, td.spriteIndex, td.scale.X, td.scale.Y, td.angle);
            }
            showFace(go);
            extras.Add(go);
            if (td.castShadow) createShadow(go, spriteOf(go), true);
        }
    }

    /// <summary>The top display picture that the boss's claws hold on to.</summary>
    public const int CLAW_ANCHOR_SPRITE = 9;

    private static float? goalTurnFor(int spriteIndex) => spriteIndex switch
    {
        1 => -90f,
        2 => -180f,
        3 => 90f,
        _ => null,
    };

    // --- step 7: moving obstacles ---

    private void addObstacles()
    {
        foreach (var td in obsticalTileDatas)
        {
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            var tile = go.GetComponent<Tile>();
            tile?.setUp(getPosition(td.index), td.spriteIndex, 1f, 1f, 0f);
            if (td.hasPath && td.pd != null) tile?.addPath(td.pd.vertices);
            showFace(go);
            obsticals.Add(go);
            if (td.castShadow) createShadow(go, spriteOf(go), true);
        }
    }

    // --- step 8: decorations ---

    private void addDecorations()
    {
        for (int i = 0; i < decorationTileDatas.Count; i++)
        {
            TileData td = decorationTileDatas[i];
            float z = td.tileName != null && td.tileName.Contains(FOLIAGE_MARK, StringComparison.Ordinal) ? Rng.Range(0f, FOLIAGE_DEPTH) : 0f;
            i += placeWithRepeat(decorationTileDatas, i, out Vector3 pos, out float xs, out float ys);
            pos.Z = z;
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            if (td.tileName == BIRD_NAME) go.GetComponent<BirdControl>()?.setUp(pos, (int)Utils.randomPosOrNeg(), false);
            else if (td.tileName == CRAB_NAME) go.GetComponent<CrabControl>()?.setUp(pos, (int)Utils.randomPosOrNeg());
            else go.GetComponent<TileDisplay>()?.setUp(pos, td.spriteIndex, xs, ys, td.angle);
            decorations.Add(go);
        }
    }

    // --- step 11: clouds ---

    private void addClouds()
    {
        foreach (var td in cloudTileDatas)
        {
            var go = getObject(td.tileName);
            if (go == null) continue;
            go.name = td.tileName;
            go.GetComponent<CloudControl>()?.setUp(getPosition(td.index), td.spriteIndex);
            clouds.Add(go);
        }
    }

    // --- step 12: water ---

    private void addWater(GameController gc)
    {
        foreach (var td in waterTileDatas)
        {
            bool dormant = td.tileName == DORMANT_WATER_NAME;
            float w = getPosition(td.index).Y;
            if (!dormant)
            {
                w = waterLineFor(w);
                gc.hasWater = true;
                gc.waterline = w;
            }
            int row = (int)Utils.getCoordsFromIndex(td.index, layers.numCols).Y;
            layWater(td.tileName, w, dormant, row);
        }
    }

    /// <summary>A water line within a wheel's reach of its centre settles at the centre; the last such wheel wins.</summary>
    private float waterLineFor(float w)
    {
        foreach (var wheel in wheels)
        {
            var wc = wheel == null ? null : wheel.GetComponent<WheelControl>();
            if (wc == null) continue;
            float cy = wheel.transform.position.Y;
            if (MathF.Abs(w - cy) <= wc.radius) w = cy;
        }
        return w;
    }

    /// <summary>Surface segments edge to edge across the level at height <paramref name="w"/>, with the sea below the last.</summary>
    private void layWater(string name, float w, bool dormant, int row)
    {
        int count = waterSegmentCount(layers.numCols);
        float x = -layers.numCols * LevelGrid.TILE_SIZE * 0.5f;
        SceneObject last = null;
        for (int i = 0; i <= count; i++)
        {
            var seg = getObject(name);
            if (seg == null) return;
            seg.name = name;
            seg.transform.position = new Vector3(x, w, 0f);
            water.Add(seg);
            // The first piece of a moving surface carries the surface's height over to the controller.
            if (i == 0 && !dormant)
            {
                var wc = seg.GetComponent<WaterControl>();
                if (wc != null) wc.controller = true;
            }
            float width = spriteSize(seg).X;
            if (!dormant)
            {
                float depth = Utils.randomDistribution(WATER_BUBBLE_DEPTH_FROM, WATER_BUBBLE_DEPTH_TO, 1) * LevelGrid.TILE_SIZE;
                addWaterBubbles(new Vector3(x + width, w - depth, 0f), 1);
            }
            x += width;
            last = seg;
        }
        if (last == null || SeaFillPF == null) return;
        var fill = SceneObject.Instantiate(SeaFillPF);
        fill.transform.position = new Vector3(MathF.Floor(-layers.numCols * LevelGrid.TILE_SIZE * 0.5f), w - spriteSize(last).Y, 0f);
        fill.transform.SetParent(last.transform, true);
        Vector3 s = fill.transform.localScale;
        fill.transform.localScale = new Vector3(count / LevelGrid.TILE_SIZE, waterFillCells(layers.numRows, row, dormant), s.Z);
    }

    public static int waterSegmentCount(int numCols) => numCols / WATER_COLUMNS_PER_SEGMENT + 1;

    /// <summary>
    /// How many cells deep the sea reaches below the surface of row <paramref name="row"/>: to the level's last
    /// row and a margin beyond; still water always the margin alone.
    /// </summary>
    public static int waterFillCells(int numRows, int row, bool dormant) =>
        dormant ? DORMANT_WATER_FILL_CELLS : numRows + WATER_FILL_MARGIN_CELLS - (row - 1);

    // --- step 13: hand objects to the wheels that hold them ---

    private void handObjectsToWheels()
    {
        int staticLayer = RenderLayers.NameToLayer(Layers.RENDER_FOREGROUND_STATIC);
        handInside(bgTiles, 0f);
        handInside(activeTiles, 0f);
        handInside(obsticals, 0f);
        handInside(shadows, 0f);
        foreach (var o in extras)
        {
            if (o == null || o.name == CHECKPOINT_NAME || o.name == START_NAME) continue;
            if (o.CompareTag(TAG_DETACH) || o.CompareTag(TAG_RAIN)) continue;
            if (!handToWheel(o, 0f)) markStaticForeground(o, staticLayer);
        }
        foreach (var o in decorations)
            if (o != null && !handToWheel(o, DECORATION_CATCH)) markStaticForeground(o, staticLayer);
        foreach (var ring in outerCircles)
        {
            if (ring == null) continue;
            SceneObject holder = null;
            foreach (var wheel in wheels)
                if (wheel != null && Utils.distance(ring.transform.position, wheel.transform.position) <= RING_DISPLAY_CATCH) holder = wheel;
            if (holder != null) ring.GetComponent<OuterCircleControl>()?.setDisplayTransformParent(holder.transform);
        }
    }

    private void handInside(List<SceneObject> list, float catchMargin)
    {
        foreach (var o in list)
            if (o != null) handToWheel(o, catchMargin);
    }

    /// <summary>
    /// Makes <paramref name="o"/> the child of the last wheel (in build order) whose radius, widened by
    /// <paramref name="catchMargin"/>, holds it; false when none does.
    /// </summary>
    private bool handToWheel(SceneObject o, float catchMargin)
    {
        SceneObject holder = null;
        Vector3 p = o.transform.position;
        foreach (var wheel in wheels)
        {
            var wc = wheel == null ? null : wheel.GetComponent<WheelControl>();
            if (wc == null) continue;
            if (Utils.distance(p, wheel.transform.position) - catchMargin <= wc.radius) holder = wheel;
        }
        if (holder == null) return false;
        o.transform.SetParent(holder.transform, true);
        return true;
    }

    /// <summary>Foreground outside every wheel never moves: it goes into the level's one static picture.</summary>
    private static void markStaticForeground(SceneObject o, int staticLayer)
    {
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr == null || sr.sortingLayerName != Layers.DRAW_FOREGROUND) return;
        o.tag = TAG_DISPLAY_STATIC;
        if (staticLayer >= 0) o.layer = staticLayer;
    }

    // --- helpers ---

    /// <summary>Puts a solid tile's picture on its face child, which alone is drawn (and photographed).</summary>
    private static void showFace(SceneObject go)
    {
        var face = go.transform.Find(FACE_CHILD_NAME);
        if (face == null) return;
        var own = go.GetComponent<SpriteRenderer>();
        var faceSr = face.gameObject.GetComponent<SpriteRenderer>();
        if (own != null && faceSr != null) faceSr.sprite = own.sprite;
    }

    private static void hideSprite(SceneObject go)
    {
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr != null) sr.enabled = false;
    }

    private static Sprite spriteOf(SceneObject go) => go.GetComponent<SpriteRenderer>()?.sprite;

    private static Vector2 spriteSize(SceneObject go)
    {
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr == null) return Vector2.Zero;
        Vector3 size = sr.bounds.size;
        return new Vector2(size.X, size.Y);
    }
}
