using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Play;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The girl's small test level (the game's own controller, level builder, camera, input and girl) with the game's
/// own templates for the crumbling blocks, spikes, exits and checkpoints, placed the way the level builder places
/// them: by a cell's top-left corner, then handed to the wheel whose radius they lie in. Debris is cloned from
/// markers, so a test can count it by kind.
/// </summary>
public abstract class GoalAndHazardFixture : PlayerFixture
{
    protected const float Half = LevelGrid.HALF_TILE;
    protected const float FrameTime = Platform.Engine.FrameSeconds;

    public const string DEBRIS = "debris";
    public const string DEBRIS_A = "debrisA";
    public const string DEBRIS_B = "debrisB";
    public const string DEBRIS_C = "debrisC";

    protected GoalAndHazardFixture()
    {
        gen.TileSpikePF = HazardTemplates.TileSpikePF;
        gen.TriggerSpikePF = HazardTemplates.TriggerSpikePF;
        gen.TriangleDeathParticalPF = HazardTemplates.TriangleDeathParticalPF;
        gen.crumbleParticlesPF = Marker(DEBRIS);
        gen.crumbleParticlesAPF = Marker(DEBRIS_A);
        gen.crumbleParticlesBPF = Marker(DEBRIS_B);
        gen.crumbleParticlesCPF = Marker(DEBRIS_C);
    }

    /// <summary>The cell's top-left corner for an object one cell across centred on <paramref name="centre"/>.</summary>
    protected static Vector3 CornerOf(Vector2 centre, float halfWidth = Half, float halfHeight = Half) =>
        new(centre.X - halfWidth, centre.Y + halfHeight, 0f);

    /// <summary>A clone named as the level names it.</summary>
    protected static SceneObject Make(Template pf, string name = null)
    {
        var o = SceneObject.Instantiate(pf);
        if (name != null) o.name = name;
        return o;
    }

    protected TileCrumble Crumble(Vector2 centre, string set = TileCrumble.SET_NORM, float angle = 0f)
    {
        var o = Make(HazardTemplates.TileCrumblePF, "tileCrumble");
        var c = o.GetComponent<TileCrumble>();
        c.setSpriteSet(set);
        c.setUp(CornerOf(centre), angle);
        gen.activeTiles.Add(o);
        return c;
    }

    /// <summary>A row of crumbling blocks whose tops are at <paramref name="top"/>, from x0 to x1.</summary>
    protected List<TileCrumble> CrumbleRow(float top, float x0, float x1)
    {
        var row = new List<TileCrumble>();
        for (float x = x0; x <= x1 + 1e-4f; x += Cell) row.Add(Crumble(new Vector2(x, top - Half)));
        return row;
    }

    /// <summary>A tile of the level set up at the corner of its picture centred on <paramref name="centre"/>.</summary>
    protected Tile TileAt(Template pf, string name, Vector2 centre, int spriteIndex = 0, float rot = 0f)
    {
        var o = Make(pf, name);
        var tile = o.GetComponent<Tile>();
        Vector2 size = o.GetComponent<SpriteRenderer>().sprite.worldSize;
        if (spriteIndex < tile.sprites.Length) size = tile.sprites[spriteIndex].worldSize;
        tile.setUp(CornerOf(centre, size.X / 2, size.Y / 2), spriteIndex, 1f, 1f, rot);
        gen.activeTiles.Add(o);
        return tile;
    }

    /// <summary>The builder's last step: every active tile within the wheel's radius becomes its child.</summary>
    protected void HandToWheel(WheelControl wheel)
    {
        foreach (var o in gen.activeTiles)
            if (o != null && Utils.distance(o.transform.position, wheel.transform.position) <= wheel.radius)
                o.transform.SetParent(wheel.transform, true);
    }

    /// <summary>A stand-in for the girl that only the controller knows: what checkpoints and spikes look for.</summary>
    protected SceneObject StandIn(Vector2 at)
    {
        var o = new SceneObject("player") { tag = PlayerControl.TAG };
        o.transform.position = new Vector3(at, 0f);
        gc._player = o;
        return o;
    }

    protected static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance, string what)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }

    protected static string SpriteName(SceneObject o) => o.GetComponent<SpriteRenderer>().sprite?.name;

    protected int HeardAnyOf(params string[] names) => names.Sum(Heard);
}
