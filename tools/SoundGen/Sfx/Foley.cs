using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>Foley: leaves, whooshes, the axe, crumbling rock and footsteps.</summary>
public static class Foley
{
    /// <summary>
    /// Leaves brushed aside: hundreds of tiny crackles of leaf against leaf over a soft swish,
    /// their density rising and falling as she passes through.
    /// </summary>
    public static float[] Rustle(Ctx c, double seconds, int crackles, double brightness)
    {
        var o = Water.Band(c, seconds, t => 1800 * brightness + 600 * Math.Sin(Math.PI * t / seconds), 0.8,
            t => 0.25 * Math.Pow(Math.Sin(Math.PI * t / seconds), 1.5));
        for (int k = 0; k < crackles; k++)
        {
            // Crackles bunch in the middle of the movement.
            double u = 0.5 + 0.5 * (c.Rng.Next() + c.Rng.Next() - 1);
            double at = u * seconds;
            double f = c.Rng.Range(2000, 7500) * brightness;
            Sig.Mix(o, Impacts.Grit(c, 0.012, f, c.Rng.Range(1, 3), c.Rng.Range(0.002, 0.006), 1.0), c.Sr, at, c.Rng.Range(0.1, 0.45));
        }
        return o;
    }

    /// <summary>A quick swipe through the air.</summary>
    public static float[] Swipe(Ctx c)
    {
        double len = 0.38;
        return Water.Band(c, len, t => 500 + 2800 * Math.Sin(Math.PI * Math.Pow(t / len, 0.8)), 1.4,
            t => Math.Pow(Math.Sin(Math.PI * Math.Pow(t / len, 0.7)), 2));
    }

    /// <summary>
    /// The axe's heavy blade sweeping past: a low rush that rises and falls like a passing Doppler,
    /// with the faint whistle of the edge on top.
    /// </summary>
    public static float[] AxeSwing(Ctx c)
    {
        double len = 0.7;
        var o = Water.Band(c, len, t => 250 + 900 * Math.Pow(Math.Sin(Math.PI * t / len), 2), 0.9,
            t => Math.Pow(Math.Sin(Math.PI * t / len), 3), pink: true);
        Sig.Mix(o, Water.Band(c, len, t => 1200 + 600 * Math.Sin(Math.PI * t / len), 9,
            t => 0.5 * Math.Pow(Math.Sin(Math.PI * t / len), 4)), c.Sr, 0);
        return o;
    }

    /// <summary>A crumbling block: a crack, chunks breaking off, then gravel trickling away.</summary>
    public static float[] Crumble(Ctx c, int variant)
    {
        double len = 1.4;
        var o = c.Buf(len + 0.3);
        Sig.Mix(o, Impacts.Rock(c, variant == 1 ? 230 : variant == 2 ? 200 : 260, 0.4), c.Sr, 0);
        Sig.Mix(o, Impacts.Grit(c, 0.1, 2500, 0.6, 0.04, 0.7, 0.0005), c.Sr, 0);
        int chunks = 4 + variant;
        for (int k = 0; k < chunks; k++)
            Sig.Mix(o, Impacts.Rock(c, c.Rng.Range(250, 500), 0.25), c.Sr, c.Rng.Range(0.05, 0.45), c.Rng.Range(0.3, 0.6));
        int grains = 110 + 20 * variant;
        for (int k = 0; k < grains; k++)
        {
            double at = 0.05 + (len - 0.1) * Math.Pow(c.Rng.Next(), 1.7);
            double amp = c.Rng.Range(0.05, 0.25) * (1 - at / len);
            Sig.Mix(o, Impacts.Grit(c, 0.015, c.Rng.Range(1800, 6000), 2.5, c.Rng.Range(0.002, 0.006), 1.0), c.Sr, at, amp);
        }
        Sig.Mix(o, Water.Band(c, len, _ => 1200, 0.5, t => 0.2 * Math.Exp(-t / 0.4), pink: true), c.Sr, 0.02);
        return o;
    }

    /// <summary>One step on wooden boards: heel, then toe, with a hint of a creak.</summary>
    public static float[] WoodStep(Ctx c, double pitch = 1)
    {
        var o = c.Buf(0.4);
        Sig.Mix(o, Impacts.Wood(c, 160 * pitch, 0.12, 1500, 0.3), c.Sr, 0, 0.9);
        Sig.Mix(o, Impacts.Wood(c, 230 * pitch, 0.08, 2200, 0.25), c.Sr, 0.06, 0.5);
        if (c.Rng.Chance(0.5)) Sig.Mix(o, Friction.Creak(c, 0.2, 600, 0.5, 80, 140, 0.03), c.Sr, 0.1, 0.15);
        return o;
    }

    /// <summary>Little feet running up a wooden stair, each step a touch higher.</summary>
    public static float[] StairSteps(Ctx c)
    {
        var o = c.Buf(1.4);
        for (int k = 0; k < 5; k++)
            Sig.Mix(o, WoodStep(c, 1 + 0.06 * k), c.Sr, k * 0.2 + c.Rng.Range(0, 0.02), 0.7 + 0.06 * k);
        return o;
    }
}
