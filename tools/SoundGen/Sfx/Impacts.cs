using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>
/// Things hitting things: the girl landing on rock, wood and metal tiles, sliders knocking to a
/// stop, stomping blocks, gates and switches, and the clicks of the menus.
/// </summary>
public static class Impacts
{
    // Mode ratios. Wood is irregular and heavily damped; a metal plate is dense and inharmonic;
    // stone barely rings at all.
    private static readonly double[] WoodRatios = { 1, 2.31, 3.92, 5.57, 7.95, 10.6, 13.9 };
    private static readonly double[] PlankRatios = { 1, 1.63, 2.42, 3.3, 4.71, 6.2 };
    private static readonly double[] PlateRatios = { 1, 1.48, 1.93, 2.34, 2.77, 3.19, 3.63, 4.32, 4.97, 5.88, 6.71, 7.61, 8.83, 10.2, 11.7, 13.5, 15.6, 17.9 };
    private static readonly double[] StoneRatios = { 1, 1.72, 2.86, 4.1 };

    private const double BodyThumpHz = 95;
    private const double WoodBodyGain = 2.5;

    /// <summary>A low sine drop under an impact: the weight of the thing that landed.</summary>
    public static float[] Thump(Ctx c, double seconds, double startHz, double endHz, double decay, double amp)
    {
        var o = c.Buf(seconds);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = endHz + (startHz - endHz) * Math.Exp(-t / (decay * 0.35));
            ph += 2 * Math.PI * f / c.Sr;
            o[i] = (float)(amp * Math.Sin(ph) * Env.Strike(t, 0.002, decay));
        }
        return o;
    }

    /// <summary>Filtered noise with a percussive envelope: the grit and rattle layer of rough impacts.</summary>
    public static float[] Grit(Ctx c, double seconds, double centreHz, double q, double decay, double amp, double attack = 0.001)
    {
        var o = c.Buf(seconds);
        var bp = new Svf(c.Sr, centreHz, q);
        for (int i = 0; i < o.Length; i++)
            o[i] = (float)(amp * bp.BandPassNorm(c.Noise.White()) * Env.Strike(c.T(i), attack, decay));
        return o;
    }

    public static float[] Wood(Ctx c, double baseHz, double t60, double hardnessHz, double seconds = 0.5)
    {
        var modes = Modal.Series(c.Rng, baseHz, WoodRatios, t60 * 1.3, 0.8, 0.03, 0.7);
        var o = Modal.Ring(c, seconds, modes, Modal.Mallet(c, 2, hardnessHz * 1.5));
        // The hollow ring of the board is what says "wood"; it leads over the click and the thump.
        Sig.Scale(o, WoodBodyGain);
        Sig.Mix(o, Thump(c, seconds, BodyThumpHz * 1.6, BodyThumpHz, 0.07, 0.35), c.Sr, 0);
        // The knock's click: wood fibre crushing under the blow.
        Sig.Mix(o, Grit(c, 0.05, hardnessHz, 0.9, 0.01, 0.5), c.Sr, 0);
        return o;
    }

    public static float[] Metal(Ctx c, double baseHz, double t60, double hardnessHz, double seconds = 1.2)
    {
        var modes = Modal.Series(c.Rng, baseHz, PlateRatios, t60, 0.4, 0.02, 0.92);
        var o = Modal.Ring(c, seconds, modes, Modal.Mallet(c, 0.8, hardnessHz * 1.6));
        Sig.Mix(o, Thump(c, seconds, 160, 110, 0.05, 0.25), c.Sr, 0);
        Sig.Mix(o, Grit(c, 0.03, 5000, 1.2, 0.006, 0.2), c.Sr, 0);
        return o;
    }

    public static float[] Rock(Ctx c, double baseHz, double seconds = 0.35)
    {
        var modes = Modal.Series(c.Rng, baseHz, StoneRatios, 0.06, 0.3, 0.05, 0.7);
        var o = Modal.Ring(c, seconds, modes, Modal.Mallet(c, 4, 2500));
        Sig.Mix(o, Thump(c, seconds, 140, 70, 0.1, 0.6), c.Sr, 0);
        Sig.Mix(o, Grit(c, seconds, 900, 0.7, 0.06, 0.35), c.Sr, 0);
        // Stone's crunch: a short bright burst of grit as the surfaces bite.
        Sig.Mix(o, Grit(c, 0.1, 3000, 0.8, 0.025, 0.35), c.Sr, 0);
        // A few loose grains skitter after the hit.
        int grains = c.Rng.Int(5, 9);
        for (int g = 0; g < grains; g++)
            Sig.Mix(o, Grit(c, 0.02, c.Rng.Range(2000, 6000), 2, 0.006, 0.18 * c.Rng.Range(0.4, 1)), c.Sr, c.Rng.Range(0.01, 0.18));
        return o;
    }

    // ---- the girl landing on tiles (three of each so repeats do not sound mechanical) ----

    public static float[] ImpactWood(Ctx c, int variant) => variant switch
    {
        1 => Wood(c, 310, 0.16, 3200),
        2 => Wood(c, 265, 0.2, 2600),
        _ => Wood(c, 355, 0.13, 3800),
    };

    public static float[] ImpactMetal(Ctx c, int variant)
    {
        var o = variant switch
        {
            1 => Metal(c, 420, 0.9, 6000),
            2 => Metal(c, 365, 1.1, 5000),
            _ => Metal(c, 480, 0.8, 7000),
        };
        return o;
    }

    public static float[] ImpactRock(Ctx c, int variant) => variant switch
    {
        1 => Rock(c, 210),
        2 => Rock(c, 180),
        _ => Rock(c, 240),
    };

    // ---- sliders, stomping blocks, gates, switches ----

    /// <summary>A heavy wooden block knocking to a stop against its rail.</summary>
    public static float[] WoodOnWood(Ctx c, int variant)
    {
        double baseHz = variant switch { 1 => 190, 2 => 165, _ => 215 };
        var o = Wood(c, baseHz, 0.22, 2200, 0.6);
        Sig.Mix(o, Thump(c, 0.6, 120, 60, 0.12, 0.5), c.Sr, 0);
        // A little rebound knock right after the main one.
        var rebound = Wood(c, baseHz * 1.05, 0.12, 1800, 0.3);
        Sig.Mix(o, rebound, c.Sr, c.Rng.Range(0.05, 0.08), 0.3);
        return o;
    }

    public static float[] StompImpact(Ctx c, bool big)
    {
        double len = big ? 2.2 : 1.2;
        var o = c.Buf(len);
        Sig.Mix(o, Thump(c, len, big ? 90 : 120, big ? 38 : 50, big ? 0.7 : 0.35, 1.0), c.Sr, 0);
        Sig.Mix(o, Metal(c, big ? 140 : 190, big ? 0.9 : 0.6, 2500, len), c.Sr, 0, 0.5);
        Sig.Mix(o, Rock(c, 150, len), c.Sr, 0, 0.6);
        Sig.Mix(o, Grit(c, len, big ? 500 : 800, 0.5, big ? 0.45 : 0.2, 0.6), c.Sr, 0);
        if (big)
        {
            // Dust and chips rattling down after the slam.
            for (int g = 0; g < 14; g++)
                Sig.Mix(o, Grit(c, 0.03, c.Rng.Range(1500, 5000), 2.5, 0.01, 0.15 * c.Rng.Range(0.3, 1)), c.Sr, c.Rng.Range(0.08, 0.7));
            o = Reverb.ApplyMono(o, c.Sr, 0.25, 0.6, 0.5, 0.6);
        }
        return o;
    }

    /// <summary>The block catching on its latch at the top: a ratchet click and a solid clunk.</summary>
    public static float[] StompLock(Ctx c)
    {
        var o = c.Buf(0.6);
        Sig.Mix(o, Metal(c, 900, 0.15, 9000, 0.3), c.Sr, 0, 0.5);
        Sig.Mix(o, Metal(c, 520, 0.35, 5000, 0.5), c.Sr, 0.07, 0.9);
        Sig.Mix(o, Thump(c, 0.4, 150, 90, 0.08, 0.5), c.Sr, 0.07);
        return o;
    }

    /// <summary>The latch letting go and the block starting to drop: a clack and a short falling rush.</summary>
    public static float[] StompStart(Ctx c)
    {
        var o = c.Buf(0.8);
        Sig.Mix(o, Metal(c, 700, 0.2, 7000, 0.4), c.Sr, 0, 0.7);
        var rush = c.Buf(0.7);
        var bp = new Svf(c.Sr, 600, 1.2);
        for (int i = 0; i < rush.Length; i++)
        {
            double t = c.T(i);
            bp.Set(1400 - 1000 * t / 0.7, 1.2);
            rush[i] = (float)(bp.BandPassNorm(c.Noise.White()) * Env.Swell(t, 0.25, 0.1, 0.35) * 0.5);
        }
        Sig.Mix(o, rush, c.Sr, 0.05);
        return o;
    }

    /// <summary>The exit door swinging shut: a short hinge creak, the slam, and the latch.</summary>
    public static float[] GateClose(Ctx c, int variant)
    {
        var o = c.Buf(1.4);
        Sig.Mix(o, Friction.Creak(c, 0.35, variant == 1 ? 520 : 430, 0.55, 38, 90), c.Sr, 0, 0.4);
        double slamAt = 0.32;
        Sig.Mix(o, Wood(c, variant == 1 ? 140 : 120, 0.3, 2000, 1.0), c.Sr, slamAt);
        Sig.Mix(o, Thump(c, 0.8, 110, 55, 0.25, 0.8), c.Sr, slamAt);
        Sig.Mix(o, Metal(c, variant == 1 ? 1250 : 1100, 0.25, 8000, 0.5), c.Sr, slamAt + 0.09, 0.35);
        return Reverb.ApplyMono(o, c.Sr, 0.2, 0.5, 0.5, 0.4);
    }

    /// <summary>A stone switch pressed in: a sharp click over a dull clunk.</summary>
    public static float[] SwitchPress(Ctx c)
    {
        var o = c.Buf(0.5);
        Sig.Mix(o, Rock(c, 300, 0.4), c.Sr, 0, 0.8);
        Sig.Mix(o, Metal(c, 1800, 0.06, 10000, 0.2), c.Sr, 0.015, 0.4);
        Sig.Mix(o, Thump(c, 0.3, 180, 100, 0.06, 0.5), c.Sr, 0.02);
        return o;
    }

    /// <summary>Menu press: a small rounded wooden tock, pitched up for forward and down for back.</summary>
    public static float[] ButtonClick(Ctx c, bool back)
    {
        var o = c.Buf(0.2);
        var modes = new[]
        {
            new Mode(back ? 820 : 1350, 0.05, 1.0),
            new Mode((back ? 820 : 1350) * 2.7, 0.025, 0.3),
        };
        Sig.Mix(o, Modal.Ring(c, 0.2, modes, Modal.Mallet(c, 1.2, 6000)), c.Sr, 0);
        if (back)
        {
            // A second, lower tock reads as "going back".
            var modes2 = new[] { new Mode(600, 0.05, 0.8), new Mode(1620, 0.025, 0.25) };
            Sig.Mix(o, Modal.Ring(c, 0.15, modes2, Modal.Mallet(c, 1.2, 5000)), c.Sr, 0.055);
        }
        return o;
    }

    /// <summary>The crab box's claws: a scuttle of chitin clicks and an occasional snap.</summary>
    public static float[] CrabScuttle(Ctx c, double seconds)
    {
        var o = c.Buf(seconds);
        double t = 0.01;
        while (t < seconds - 0.05)
        {
            bool snap = c.Rng.Chance(0.12);
            var click = snap
                ? Modal.Ring(c, 0.06, new[] { new Mode(c.Rng.Range(2400, 3200), 0.03, 1.0), new Mode(5200, 0.015, 0.5) }, Modal.Mallet(c, 0.6, 12000))
                : Modal.Ring(c, 0.03, new[] { new Mode(c.Rng.Range(3000, 5200), 0.012, 1.0), new Mode(c.Rng.Range(6000, 8000), 0.008, 0.4) }, Modal.Mallet(c, 0.4, 12000));
            Sig.Mix(o, click, c.Sr, t, snap ? 1.0 : c.Rng.Range(0.25, 0.6));
            // Legs move in little bursts: quick runs separated by pauses.
            t += c.Rng.Chance(0.15) ? c.Rng.Range(0.12, 0.25) : c.Rng.Range(0.025, 0.06);
        }
        // The box itself grinding faintly along its rail.
        var bed = c.Buf(seconds);
        var bp = new Svf(c.Sr, 350, 0.8);
        for (int i = 0; i < bed.Length; i++)
            bed[i] = (float)(0.05 * bp.BandPassNorm(c.Noise.Pink()));
        Sig.Mix(o, bed, c.Sr, 0);
        return o;
    }
}
