using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>Bombs and the boss: explosions, the bomb hatch, and heavy metal blows.</summary>
public static class Blasts
{
    /// <summary>
    /// A bomb going off: the crack, a deep falling boom, a roaring noise body whose brightness
    /// drains away, and debris pattering down, all in an open-air reverb.
    /// </summary>
    public static float[] Explosion(Ctx c, int variant)
    {
        double len = variant == 1 ? 2.6 : 2.9;
        var o = c.Buf(len);
        Sig.Mix(o, Impacts.Grit(c, 0.08, 3000, 0.3, 0.03, 1.0, 0.0005), c.Sr, 0);
        Sig.Mix(o, Impacts.Thump(c, len, variant == 1 ? 110 : 90, variant == 1 ? 32 : 28, variant == 1 ? 1.1 : 1.4, 1.2), c.Sr, 0);
        var body = c.Buf(len);
        var lp = new Svf(c.Sr, 4000, 0.7);
        var n = c.NewNoise();
        var flutter = new OnePole(c.Sr, 12);
        for (int i = 0; i < body.Length; i++)
        {
            double t = c.T(i);
            lp.Set(180 + 5000 * Math.Exp(-t / (variant == 1 ? 0.18 : 0.25)), 0.7);
            double roar = 0.7 + 3 * Math.Abs(flutter.Low(c.Noise.White()));
            body[i] = (float)(lp.LowPass(n.White()) * roar * Env.Strike(t, 0.004, variant == 1 ? 1.6 : 2.0));
        }
        Sig.Mix(o, body, c.Sr, 0, 1.3);
        int debris = variant == 1 ? 30 : 40;
        for (int k = 0; k < debris; k++)
        {
            double at = 0.15 + 1.4 * Math.Pow(c.Rng.Next(), 1.3);
            double f = c.Rng.Range(900, 4500);
            var bit = Modal.Ring(c, 0.05, new[] { new Mode(f, c.Rng.Range(0.01, 0.03), 1), new Mode(f * 1.7, 0.01, 0.4) }, Modal.Mallet(c, 0.6, 9000));
            Sig.Mix(o, bit, c.Sr, at, c.Rng.Range(0.05, 0.18) * (1.6 - at) / 1.6);
        }
        for (int i = 0; i < o.Length; i++) o[i] = (float)Sig.Soft(o[i] * 1.3);
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.85, 0.55, 0.8);
    }

    /// <summary>The bomb dispenser's hatch: a latch click, a short creak as it swings, a metal clunk open.</summary>
    public static float[] BombHatch(Ctx c)
    {
        var o = c.Buf(0.8);
        Sig.Mix(o, Friction.RatchetClick(c, 0.8), c.Sr, 0, 0.7);
        Sig.Mix(o, Friction.Squeal(c, 0.22, 700, 950, 1800), c.Sr, 0.05, 0.25);
        Sig.Mix(o, Impacts.Metal(c, 330, 0.45, 4000, 0.6), c.Sr, 0.24, 0.8);
        return o;
    }

    /// <summary>A bomb striking a boss claw: a huge clang with a crunch of bent metal.</summary>
    public static float[] BossHit(Ctx c)
    {
        var o = c.Buf(2.0);
        Sig.Mix(o, Impacts.Metal(c, 150, 1.6, 5000, 2.0), c.Sr, 0, 1.0);
        Sig.Mix(o, Impacts.Metal(c, 237, 1.2, 6000, 2.0), c.Sr, 0.004, 0.6);
        Sig.Mix(o, Impacts.Thump(c, 1.0, 100, 40, 0.5, 0.9), c.Sr, 0);
        Sig.Mix(o, Friction.Grind(c, 0.35, 400, 5000), c.Sr, 0.02, 0.9);
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.8, 0.5, 0.6);
    }

    /// <summary>A claw clamping onto a wheel: the servo whining in, then the heavy clank of the grip.</summary>
    public static float[] ClawGrab(Ctx c, int variant)
    {
        var o = c.Buf(1.4);
        Sig.Mix(o, Machines.Servo(c, 0.35, variant == 1 ? 180 : 210, variant == 1 ? 420 : 380), c.Sr, 0, 0.5);
        Sig.Mix(o, Impacts.Metal(c, variant == 1 ? 210 : 180, 0.9, 4500, 1.0), c.Sr, 0.33, 1.0);
        Sig.Mix(o, Impacts.Thump(c, 0.6, 120, 55, 0.25, 0.8), c.Sr, 0.33);
        // Hydraulic hiss as the grip settles.
        Sig.Mix(o, Water.Band(c, 0.5, _ => 5000, 0.7, t => Env.Swell(t, 0.02, 0.15, 0.3)), c.Sr, 0.4, 0.25);
        return o;
    }

    /// <summary>The boss shaking its chains: a burst of links clinking against each other and the frame.</summary>
    public static float[] BossRattle(Ctx c)
    {
        var o = c.Buf(1.6);
        for (int k = 0; k < 70; k++)
        {
            double at = 1.2 * Math.Pow(c.Rng.Next(), 1.2);
            double f = c.Rng.Range(1800, 5500);
            var link = Modal.Ring(c, 0.12, new[] { new Mode(f, c.Rng.Range(0.05, 0.12), 1), new Mode(f * 1.41, 0.05, 0.6), new Mode(f * 2.2, 0.03, 0.3) }, Modal.Mallet(c, 0.4, 12000));
            Sig.Mix(o, link, c.Sr, at, c.Rng.Range(0.1, 0.35) * (1.3 - at) / 1.3);
        }
        for (int k = 0; k < 5; k++)
            Sig.Mix(o, Impacts.Metal(c, c.Rng.Range(350, 600), 0.35, 6000, 0.4), c.Sr, c.Rng.Range(0, 0.9), 0.35);
        return o;
    }
}
