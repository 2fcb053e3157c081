using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Level;
using static Vellomar.Tests.Art.HazardLegibility;

namespace Vellomar.Tests.Art;

/// <summary>
/// A player must see what kills her before it does. Moods do not tint the level: they change its sky, clouds,
/// lanterns, and in a storm the rain over everything; so each deadly thing must stand out from any wheel face, wall
/// and sky it can be seen against. Measured on the game's own pictures of the built and flattened levels.
/// </summary>
public class HazardContrastTests : AssemblyFixture
{
    private const int SEED = 1;
    private const string LETTERBOX_PREFIX = "letterBox";

    private enum Pass { Seen, Blackened, Behind }

    private static string LevelDocument(int level)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx")))
                return File.ReadAllText(Path.Combine(d.FullName, "data", "levels", $"level{level}.xml"));
        throw new DirectoryNotFoundException("no Vellomar.slnx above the test's base directory");
    }

    private static bool IsHazard(SceneObject o) =>
        o.CompareTag(TileDetection.DEADLY) || o.CompareTag(TileDetection.TRIGGER_SPIKE) || o.CompareTag(TileDetection.MOVING_SPIKES)
        || o.CompareTag(TileDetection.STOMP) || o.CompareTag(Bomb.TAG) || o.name == TileDetection.SPIKE_TOUCH_NAME
        || o.name.StartsWith(BossTemplates.LEFT_CLAW_NAME, StringComparison.Ordinal)
        || o.name.StartsWith(BossTemplates.RIGHT_CLAW_NAME, StringComparison.Ordinal);

    /// <summary>The renderers that draw the level's hazards: their own, or the face child a fixed one shows itself on.</summary>
    private List<(SceneObject hazard, SpriteRenderer pose, List<SpriteRenderer> drawing)> Hazards()
    {
        var found = new List<(SceneObject, SpriteRenderer, List<SpriteRenderer>)>();
        foreach (var o in engine.allObjects.Where(IsHazard).ToList())
        {
            var own = o.GetComponent<SpriteRenderer>();
            if (own == null || own.sprite == null) continue;
            var drawing = new List<SpriteRenderer>();
            if (own.enabled) drawing.Add(own);
            var faceChild = o.transform.Find(Generator.FACE_CHILD_NAME);
            var face = faceChild != null ? faceChild.gameObject.GetComponent<SpriteRenderer>() : null;
            if (face != null) drawing.Add(face);
            if (drawing.Count > 0) found.Add((o, own, drawing));
        }
        return found;
    }

    /// <summary>Builds and flattens the level as the game does, with its hazards drawn as <paramref name="pass"/> asks.</summary>
    private (Shot shot, List<(SceneObject hazard, SpriteRenderer pose)> hazards) Picture(string xml, Pass pass)
    {
        // The game is up before the dice are seeded, so that every build of the level rolls the same.
        if (gc == null) Play(EmptyLevel);
        gen.cleanUp();
        Frames(1);
        Rng.Seed(SEED);
        Build(xml);
        var hazards = Hazards();
        foreach (var (hazard, pose, drawing) in hazards)
        {
            // A trigger spike is judged standing up, when it kills.
            var trigger = hazard.GetComponent<TriggerSpike>();
            if (trigger != null) pose.sprite = trigger.sprites[TriggerSpike.FULLY_UP_FRAME];
            foreach (var sr in drawing)
            {
                if (trigger != null) sr.sprite = pose.sprite;
                if (pass == Pass.Blackened) sr.color = Color.black;
                if (pass == Pass.Behind) sr.enabled = false;
            }
        }
        gen.flattenWheelTiles();
        gen.flattenStaticTiles();
        // Only the level: the interface, the letterbox bars that open over the first second and a lightning flash
        // ride with the camera.
        foreach (var o in engine.allObjects)
        {
            var sr = o.GetComponent<SpriteRenderer>();
            if (sr == null) continue;
            var root = o.transform;
            while (root.parent != null) root = root.parent;
            if (sr.sortingLayerName == Layers.DRAW_GUI || root.gameObject.name.StartsWith(LETTERBOX_PREFIX, StringComparison.Ordinal)
                || root.gameObject.GetComponent<Camera>() != null || root.gameObject.GetComponent<LightningControl>() != null)
                sr.enabled = false;
        }
        int w = gc.numCols * 8, h = gc.numRows * 8;
        var shot = Capture(Vector2.Zero, w, h, Layers.MAIN_CAMERA_MASK);
        return (shot, hazards.Select(x => (x.hazard, x.pose)).ToList());
    }

    [Theory]
    [InlineData(4, "day")]
    [InlineData(3, "evening")]
    [InlineData(8, "night")]
    [InlineData(10, "storm")]
    public void Every_hazard_of_a_level_stands_out_from_what_lies_behind_it(int level, string mood)
    {
        string xml = LevelDocument(level);
        var (seen, hazards) = Picture(xml, Pass.Seen);
        var (blackened, _) = Picture(xml, Pass.Blackened);
        var (behind, poses) = Picture(xml, Pass.Behind);
        Assert.Equal(hazards.Count, poses.Count);
        Assert.NotEmpty(hazards);
        // The level is in the mood it stands for here.
        Assert.Equal(mood == "evening", gc.evening);
        Assert.Equal(mood is "night" or "storm", gc.nightime);
        Assert.Equal(mood == "storm", gc.isRaining);

        var readings = poses.Select(h => Measure(h.hazard.name, new[] { h.pose }, seen, blackened, behind)).Where(r => r.judged).ToList();
        Assert.True(readings.Count >= hazards.Count / 2, $"level {level} ({mood}): only {readings.Count} of {hazards.Count} hazards could be judged");
        var faint = readings.Where(r => !r.reads).ToList();
        Assert.True(faint.Count == 0, $"level {level} ({mood}): {faint.Count} of {readings.Count} hazards do not read:\n"
            + string.Join("\n", faint.OrderBy(r => r.standingOut).Take(12)));
    }

    // ---- every look on every surface ----------------------------------------------------------------------

    /// <summary>A render layer no game object uses, so a gallery shot sees only what the test laid out.</summary>
    private const int GALLERY_LAYER = 31;
    private const int GALLERY_SHOT_PIXELS = 128;

    /// <summary>The pictures of each deadly thing, in the draw layer its template gives it; a bomb wears its gloss over its shell.</summary>
    public static TheoryData<string, string> Looks()
    {
        var data = new TheoryData<string, string>();
        foreach (string spike in new[] { "spike_0", "spike_1", "spike_2", "spike_3", "spikeTouch_0", "spikeTouch_1", "spikeTouch_2", "spikeTouch_3", "spikeTrigger_f6" })
            data.Add(spike, HazardTemplates.DRAW_LAYER);
        foreach (string moving in new[] { "spikesMove_0", "spikesMove_1", "spikesMove_2", "spikesMove_3" })
            data.Add(moving, HazardTemplates.DRAW_LAYER);
        foreach (string blade in new[] { "axe_0", "axe_1", "axeLarge_0" })
            data.Add(blade, AxeTemplates.DRAW_LAYER);
        data.Add("bomb_0+bomb_1", BombTemplates.DRAW_LAYER);
        data.Add("stompSmall_0", Layers.DRAW_FOLIAGE);
        data.Add("stompBig_0", Layers.DRAW_FOLIAGE);
        foreach (string claw in new[] { "bossClawLeft_idle_f0", "bossClawRight_idle_f0", "bossClawLeft_grab_f0", "bossClawRight_hit_f7" })
            data.Add(claw, BossTemplates.DRAW_LAYER);
        return data;
    }

    private sealed record Backdrop(string what, Action<Vector2> lay);

    /// <summary>
    /// Everything a deadly thing is seen against: the three skies and the storm's rain over the night, every
    /// wheel face near its hub and halfway out, every wall material and the walls behind the play.
    /// </summary>
    private IEnumerable<Backdrop> Backdrops()
    {
        foreach (string sky in new[] { "img_0", "img_1", "img_2" })
            yield return new Backdrop(sky, at => Piece(sky, at, Layers.DRAW_DEFAULT));
        yield return new Backdrop("img_2 in the rain", at =>
        {
            Piece("img_2", at, Layers.DRAW_DEFAULT);
            Tiled("rain_f0", at, Layers.DRAW_ANIM, 96);
        });
        for (int face = 0; face < 10; face++)
        {
            string name = "wheel_" + face;
            // The picture's centre lies off the hazard, so the hazard sits near the hub or halfway out, where the
            // face's pattern and shading differ; a big hazard by the rim would reach past the face.
            yield return new Backdrop(name + " near its hub", at => Piece(name, at + new Vector2(0.35f, 0.25f), Layers.DRAW_DEFAULT));
            yield return new Backdrop(name + " halfway out", at => Piece(name, at + new Vector2(-0.7f, 0.75f), Layers.DRAW_DEFAULT));
        }
        for (int material = 0; material < 5; material++)
        {
            string wall = "tileRect_" + material * 20;
            yield return new Backdrop(wall, at => Tiled(wall, at, Layers.DRAW_FOREGROUND, 8));
        }
        foreach (string back in new[] { "bgTile_0", "bgTile_20", "bgDarkTile_0", "wood_0", "wood_1" })
            yield return new Backdrop(back, at => Tiled(back, at, Layers.DRAW_ELEMENTS_BACKGROUND, 8));
    }

    private readonly List<SceneObject> _laid = new();

    private SpriteRenderer Piece(string sprite, Vector2 at, string drawLayer, int order = 0)
    {
        var o = new SceneObject(sprite) { layer = GALLERY_LAYER };
        o.transform.position = new Vector3(at, 0f);
        var sr = o.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Sprites.Get(sprite);
            r.sortingLayerName = drawLayer;
            r.sortingOrder = order;
        });
        _laid.Add(o);
        return sr;
    }

    /// <summary>Covers the shot round <paramref name="at"/> with a repeating picture <paramref name="pixels"/> wide.</summary>
    private void Tiled(string sprite, Vector2 at, string drawLayer, int pixels)
    {
        float step = pixels / PIXELS_PER_UNIT, half = GALLERY_SHOT_PIXELS / PIXELS_PER_UNIT / 2f + step;
        for (float y = -half; y <= half; y += step)
            for (float x = -half; x <= half; x += step)
                Piece(sprite, at + new Vector2(x, y), drawLayer);
    }

    private void ClearGallery()
    {
        foreach (var o in _laid) SceneObject.DestroyImmediate(o);
        _laid.Clear();
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_deadly_look_stands_out_on_every_surface_and_sky(string look, string drawLayer)
    {
        Play(EmptyLevel);
        int mask = 1 << GALLERY_LAYER;
        var at = new Vector2(40f, 40f);
        var faint = new List<string>();
        foreach (var backdrop in Backdrops())
        {
            backdrop.lay(at);
            var hazard = look.Split('+').Select((name, i) => Piece(name, at, drawLayer, 100 + i)).ToList();
            var seen = Capture(at, GALLERY_SHOT_PIXELS, GALLERY_SHOT_PIXELS, mask);
            foreach (var sr in hazard) sr.color = Color.black;
            var blackened = Capture(at, GALLERY_SHOT_PIXELS, GALLERY_SHOT_PIXELS, mask);
            foreach (var sr in hazard) sr.enabled = false;
            var behind = Capture(at, GALLERY_SHOT_PIXELS, GALLERY_SHOT_PIXELS, mask);
            var reading = Measure(look, hazard, seen, blackened, behind);
            Assert.True(reading.judged, $"{look} on {backdrop.what}: only {reading.visible} pixels shown");
            if (!reading.reads) faint.Add($"on {backdrop.what}: {reading.Describe()}");
            ClearGallery();
        }
        Assert.True(faint.Count == 0, $"{look} does not read\n" + string.Join("\n", faint));
    }
}
