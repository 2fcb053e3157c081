using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>
/// A small level built in code inside a real headless engine: the game's own controller and level builder (which
/// builds no level of its own), the main camera, the input handler, and builders for a wheel with a solid rim,
/// a start point, spikes, checkpoints and an exit. The girl is the game's own template, made by the builder's
/// <see cref="Generator.createPlayer"/>. Each frame's sounds are recorded so a test can tell what was heard.
/// Every class-wide value starts fresh with the engine and the store is private to the test.
/// </summary>
public abstract class PlayerFixture : IDisposable
{
    protected const int Level = 5;
    /// <summary>The inner face of the test wheel's rim; the wheel's face (320 pixels) gives a capture radius of 1.68.</summary>
    protected const float RimRadius = 1.2f;
    protected const int RimPoints = 64;
    protected const float GirlRadius = PlayerTemplates.COLLIDER_RADIUS;
    /// <summary>The top of the flat floor of tiles across the lower part of the test wheel.</summary>
    protected const float FloorTop = -0.9f;
    protected const float FloorHalfWidth = 0.4f;
    protected const float Cell = 0.08f;
    /// <summary>Where a girl lying on the floor of a wheel at the origin has her centre's height.</summary>
    protected const float RestY = FloorTop + GirlRadius;

    protected readonly Platform.Engine engine;
    protected readonly GameController gc;
    protected readonly Generator gen;
    protected readonly Camera cam;
    protected readonly FakeVideoKit videos = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("vellomar-player-").FullName;
    private readonly string _savedLevels = XMLManager.DataRoot;

    /// <summary>Every sound started, by name, in order, with its volume.</summary>
    protected readonly List<(string name, float volume)> heard = new();

    protected PlayerFixture()
    {
        KeyValueStore.Current = new KeyValueStore(_dir);
        // The real art and sounds; another test may have pointed the engine elsewhere. Resetting reloads every
        // atlas, so it is done only when needed.
        string data = Resources.FindDataRoot(AppContext.BaseDirectory);
        if (Resources.DataRoot != data) Resources.DataRoot = data;
        // No level documents: the controller builds nothing by itself.
        XMLManager.DataRoot = _dir;
        engine = new Platform.Engine();
        Rng.Seed(7);
        AdverraImplementation.kit = videos;
        Utils.ScreenWorldBounds = ViewBounds;

        cam = SceneRecipes.AddMainCamera().GetComponent<Camera>();
        new SceneObject("Input").AddComponent<InputHandler>();
        var controller = SceneRecipes.AddController();
        gc = controller.GetComponent<GameController>();
        gen = controller.GetComponent<Generator>();
        gen.PlayerDeathAnimPF = PlayerTemplates.deathFigure;
        engine.Frame(default);

        GameController.gameLevel = Level;
        gc.state = gc.IN_GAME;
        gc.numRows = 400;
    }

    public virtual void Dispose()
    {
        engine.Dispose();
        XMLManager.DataRoot = _savedLevels;
        Directory.Delete(_dir, true);
    }

    private static (Vector2 min, Vector2 max) ViewBounds()
    {
        var c = Camera.main;
        if (c == null) return (default, default);
        var bl = c.ViewportToWorldPoint(default);
        var tr = c.ViewportToWorldPoint(new Vector3(1, 1, 0));
        return (new(bl.X, bl.Y), new(tr.X, tr.Y));
    }

    // --- the level ---

    /// <summary>
    /// A kinematic wheel with a closed solid rim and a flat floor of one-cell tiles, turned by the game's own
    /// wheel behaviour.
    /// </summary>
    protected WheelControl Wheel(Vector2 at, float rimRadius = RimRadius, bool floor = true)
    {
        var o = new SceneObject("wheel");
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>(sr => sr.sprite = Sprites.Get("wheel_0"));
        o.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Kinematic);
        var rim = new Vector2[RimPoints + 1];
        for (int i = 0; i < RimPoints; i++)
        {
            float a = 2 * MathF.PI * i / RimPoints;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rimRadius;
        }
        rim[RimPoints] = rim[0];
        o.AddComponent<EdgeCollider2D>(e => e.points = rim);
        if (floor)
            for (float x = -FloorHalfWidth + Cell / 2; x < FloorHalfWidth; x += Cell)
            {
                var tile = new SceneObject("tileRect", o.transform);
                tile.transform.localPosition = new Vector3(x, FloorTop - Cell / 2, 0);
                tile.AddComponent<BoxCollider2D>(b => b.size = new Vector2(Cell, Cell));
            }
        var wc = o.AddComponent<WheelControl>();
        gen.wheels.Add(o);
        return wc;
    }

    protected SceneObject StartPoint(Vector2 at)
    {
        var o = new SceneObject("start") { tag = "StartPoint" };
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>(sr => sr.sprite = Sprites.Get("goal_0"));
        gen.extras.Add(o);
        return o;
    }

    /// <summary>A one-cell object with the contact rules, tagged as asked; solid or a trigger when it has a collider.</summary>
    protected SceneObject Touchable(string tag, Vector2 at, Transform parent = null, bool solid = false, bool trigger = false,
        string name = "spike", string sprite = "spike_0", float size = 0.08f)
    {
        var o = new SceneObject(name, parent) { tag = tag };
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<SpriteRenderer>(sr => sr.sprite = Sprites.Get(sprite));
        if (solid || trigger) o.AddComponent<BoxCollider2D>(b => { b.size = new Vector2(size, size); b.isTrigger = trigger; });
        o.AddComponent<TileDetection>();
        return o;
    }

    protected SceneObject Spike(Vector2 at, Transform parent = null, bool solid = false) => Touchable(TileDetection.DEADLY, at, parent, solid);

    // --- the girl ---

    protected SceneObject Spawn()
    {
        gc.addPlayer();
        Assert.True(gc._player != null, "no girl was made");
        return gc._player;
    }

    /// <summary>A girl floating in the open, away from every wheel, with gravity off so her speed is the test's to set.</summary>
    protected PlayerControl FloatingGirl(Vector2 at = default)
    {
        StartPoint(at);
        Spawn();
        Frame();
        Body.gravityScale = 0f;
        Body.velocity = Vector2.Zero;
        Body.angularVelocity = 0f;
        Frame();
        return Girl;
    }

    /// <summary>A template for an effect whose clones the test counts by their tag.</summary>
    protected static Template Marker(string tag) => new(tag, root => root.tag = tag);

    protected static List<SceneObject> Made(string tag) => SceneObject.FindGameObjectsWithTag(tag);

    protected PlayerControl Girl => gc._player != null ? gc._player.GetComponent<PlayerControl>() : null;

    protected Rigidbody2D Body => gc._player.GetComponent<Rigidbody2D>();

    protected Vector2 GirlAt
    {
        get
        {
            var p = gc._player.transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    // --- running ---

    protected void Frames(int n, InputFrame input = default)
    {
        for (int i = 0; i < n; i++) Frame(input);
    }

    protected void Frame(InputFrame input = default)
    {
        engine.Frame(input);
        recordSounds();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="max"/> frames. Returns the frames run.</summary>
    protected int RunUntil(Func<bool> condition, int max, string what)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            Frame();
        }
        Assert.Fail($"after {max} frames: never {what}");
        return max;
    }

    private void recordSounds()
    {
        foreach (var channel in SoundManager.soundChannels)
        {
            var source = channel != null ? channel.GetComponent<AudioSource>() : null;
            // A sound started during this frame has not yet been advanced by the device.
            if (source != null && source.isPlaying && source.time == 0f) heard.Add((channel.name, source.volume));
        }
    }

    protected int Heard(string name) => heard.Count(h => h.name == name);

    protected bool HeardAny(params string[] names) => heard.Any(h => names.Contains(h.name));

    /// <summary>A pointer press at a world point, in the logical pixels the host hands the engine.</summary>
    protected InputFrame PressAt(Vector2 world)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y };
    }

    protected InputFrame PressAround(Vector2 centre, float degrees, float distance = 0.8f)
    {
        float r = degrees * MathF.PI / 180f;
        return PressAt(centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * distance);
    }

    /// <summary>Every way a player puts a hand on the wheel: the finger, a turn key either way, the stick, both keys.</summary>
    public static TheoryData<string> Hands => TheoryOf(HandNames);

    protected static readonly string[] HandNames = { FINGER, "left key", "right pad shoulder", "stick", "both keys" };

    protected static TheoryData<string> TheoryOf(IEnumerable<string> cases)
    {
        var data = new TheoryData<string>();
        foreach (var c in cases) data.Add(c);
        return data;
    }

    protected const string FINGER = "finger";

    /// <summary>
    /// One frame of the hand on the wheel, as <see cref="Hands"/> names it; the finger goes down at
    /// <paramref name="finger"/>. Keys and the stick also turn whatever wheel holds her.
    /// </summary>
    protected InputFrame HandOn(string how, Vector2 finger) => how switch
    {
        FINGER => PressAt(finger),
        "left key" => new InputFrame { keys = Keys.Left },
        "right pad shoulder" => new InputFrame { keys = Keys.PadRightShoulder },
        "stick" => new InputFrame { stickX = -0.8f },
        "both keys" => new InputFrame { keys = Keys.A | Keys.D },
        _ => throw new ArgumentException("no such hand: " + how),
    };

    /// <summary>A rewarded-video network whose readiness the test decides.</summary>
    protected sealed class FakeVideoKit : IRewardedVideoKit
    {
        public bool ready;
        public void Init(string appKey, RewardedVideoEvents events) { }
        public bool IsRewardedVideoAvailable() => ready;
        public void ShowRewardedVideo() { }
    }
}
