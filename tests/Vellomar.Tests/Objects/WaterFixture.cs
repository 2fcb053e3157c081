using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The girl's small test level with the game's own water, sponge, switch, axe, bird, crab and lantern templates,
/// placed as the level builder places them: by a cell's top-left corner, then handed to a wheel.
/// </summary>
public abstract class WaterFixture : GoalAndHazardFixture
{
    public const string POP = "pop";

    protected WaterFixture()
    {
        gen.BubblePopPF = Marker(POP);
        gen.BubbleBigPF = WaterEffectTemplates.BubbleBigPF;
        gen.BubbleSmallPF = WaterEffectTemplates.BubbleSmallPF;
        gen.WaterSplashPF = WaterEffectTemplates.WaterSplashPF;
        gen.WaterSplashRipplePF = WaterEffectTemplates.WaterSplashRipplePF;
    }

    /// <summary>A moving surface at <paramref name="w"/> across the middle of the test level, the first piece carrying the water line.</summary>
    protected List<WaterControl> Surface(float w, int pieces = 3)
    {
        gc.hasWater = true;
        gc.waterline = w;
        var list = new List<WaterControl>();
        float x = -1.5f;
        for (int i = 0; i < pieces; i++)
        {
            var o = Make(WaterTemplates.SeaPF, "waterline");
            o.transform.position = new Vector3(x, w, 0f);
            var wc = o.GetComponent<WaterControl>();
            wc.controller = i == 0;
            gen.water.Add(o);
            list.Add(wc);
            x += o.GetComponent<SpriteRenderer>().sprite.worldSize.X;
        }
        return list;
    }

    /// <summary>A clone of <paramref name="pf"/> centred on <paramref name="centre"/>, as a builder placing its top-left corner would leave it.</summary>
    protected static Vector3 CornerFor(Template pf, Vector2 centre)
    {
        var probe = SceneObject.Instantiate(pf);
        Vector2 size = probe.GetComponent<SpriteRenderer>().sprite.worldSize;
        SceneObject.DestroyImmediate(probe);
        return CornerOf(centre, size.X / 2f, size.Y / 2f);
    }

    protected static float SpriteRotation(SceneObject o) => Transform.Wrap360(o.transform.rotation);
}
