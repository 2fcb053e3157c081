using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// A headless engine with a game controller (held still, so it loads no level) and its level builder on the object
/// tagged "GameController", and builders for tiles made the way the level builder makes them: cloned from a
/// template, named, set up at a cell's top-left corner, given a path and handed to a wheel. Wheels are held still
/// too, so that a test decides whether one holds the girl and how far a winch is wound.
/// </summary>
public abstract class TileFixture : IDisposable
{
    protected const float Cell = LevelGrid.TILE_SIZE;
    protected const float Eps = 1e-4f;
    protected const float FrameSeconds = Platform.Engine.FrameSeconds;

    protected readonly Platform.Engine engine = new();
    protected readonly GameController gc;
    protected readonly Generator gen;

    protected TileFixture()
    {
        var holder = new SceneObject("GameController") { tag = GameController.TAG };
        gc = holder.AddComponent<GameController>(g => g.enabled = false);
        gen = holder.AddComponent<Generator>();
        // Everything counts as on screen unless a test says otherwise.
        Utils.ScreenWorldBounds = () => (new Vector2(-100f, -100f), new Vector2(100f, 100f));
    }

    public virtual void Dispose() => engine.Dispose();

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(default);
    }

    /// <summary>A plain sprite of w x h pixels, 100 to the unit, pivot in the middle.</summary>
    protected static Sprite Art(int w, int h, string name = "art") =>
        Sprite.Create(new Texture(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, name);

    /// <summary>A tile template showing faces of the given pixel sizes, with extra parts added by <paramref name="more"/>.</summary>
    protected static Template TileTemplate(string name, int w, int h, Action<SceneObject> more = null, int faces = 1, string tag = null)
    {
        return new Template(name, root =>
        {
            if (tag != null) root.tag = tag;
            var sprites = new Sprite[faces];
            for (int i = 0; i < faces; i++) sprites[i] = Art(w, h, name + i);
            root.AddComponent<SpriteRenderer>(sr => sr.sprite = sprites[0]);
            more?.Invoke(root);
            root.AddComponent<Tile>(t => t.sprites = sprites);
        });
    }

    /// <summary>Clones, names and sets up a tile with its top-left corner on <paramref name="topLeft"/>.</summary>
    protected static Tile Build(Template t, string name, Vector3 topLeft, int spriteIndex = 0, float xScale = 1f, float yScale = 1f,
        float rot = 0f)
    {
        var o = SceneObject.Instantiate(t);
        o.name = name;
        var tile = o.GetComponent<Tile>();
        tile.setUp(topLeft, spriteIndex, xScale, yScale, rot);
        return tile;
    }

    /// <summary>The placement point (top-left corner) of the cell whose path vertex is <paramref name="v"/>.</summary>
    protected static Vector3 TopLeftOf(Vector2 v) => new(v.X * Cell - Cell / 2f, v.Y * Cell + Cell / 2f, 0f);

    /// <summary>A wheel at <paramref name="centre"/> that stays as the test sets it.</summary>
    protected static WheelControl HeldWheel(Vector2 centre, bool withPlayer = true)
    {
        var o = new SceneObject("wheel");
        o.transform.position = new Vector3(centre, 0f);
        var wc = o.AddComponent<WheelControl>(w => w.enabled = false);
        wc.withPlayer = withPlayer;
        return wc;
    }

    /// <summary>A stand-in for the girl, known to the controller.</summary>
    protected SceneObject Girl(Vector2 at)
    {
        var o = new SceneObject("Player") { tag = PlayerControl.TAG };
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(sr => sr.sprite = Art(16, 16, "girl"));
        var pc = o.AddComponent<PlayerControl>(p => p.enabled = false);
        gc._player = o;
        return o;
    }

    protected static Vector2 XY(Transform t) => new(t.position.X, t.position.Y);

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = Eps, string what = "")
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual}");
    }
}
