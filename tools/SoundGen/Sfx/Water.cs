using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>
/// Water: bubbles, splashes, the drain, the sponge, rain and the sea. Bubbles follow the rising
/// chirp of a real bubble (pitch from its size, climbing as it rises); the sea is shaped noise.
/// </summary>
public static class Water
{
    private const double SpongeTopHz = 5000;

    /// <summary>
    /// One bubble: a sine at its resonance, rising in pitch as it rises, damped at a rate that grows
    /// with frequency (small bubbles blip, big ones glug).
    /// </summary>
    public static float[] Bubble(Ctx c, double f0, double rise = 0.1)
    {
        double damp = 0.13 * f0 + 0.0072 * Math.Pow(f0, 1.5);
        double len = Math.Min(0.6, 6.0 / damp);
        var o = c.Buf(len);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = f0 * (1 + rise * damp * t);
            ph += 2 * Math.PI * f / c.Sr;
            double attack = Math.Min(1, t / 0.0015);
            o[i] = (float)(Math.Sin(ph) * Math.Exp(-damp * t) * attack);
        }
        return o;
    }

    /// <summary>Noise through a swept band-pass under an envelope: the workhorse of wash, hiss and swirl.</summary>
    public static float[] Band(Ctx c, double seconds, Func<double, double> centre, double q, Func<double, double> amp, bool pink = false)
    {
        var o = c.Buf(seconds);
        var bp = new Svf(c.Sr, centre(0), q);
        var n = c.NewNoise();
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            bp.Set(centre(t), q);
            o[i] = (float)(bp.BandPassNorm(pink ? n.Pink() * 3 : n.White()) * amp(t));
        }
        return o;
    }

    /// <summary>Something small falling into water: the slap, the plunge, the bubble cloud and drops falling back.</summary>
    public static float[] Splash(Ctx c)
    {
        var o = c.Buf(1.6);
        Sig.Mix(o, Band(c, 0.25, t => 3500 - 6000 * t, 0.6, t => Env.Strike(t, 0.003, 0.12)), c.Sr, 0, 0.9);
        Sig.Mix(o, Band(c, 0.5, t => 600 - 700 * t, 1.1, t => Env.Strike(t, 0.01, 0.3), pink: true), c.Sr, 0.01, 0.8);
        for (int k = 0; k < 45; k++)
        {
            double at = 0.02 + 0.5 * Math.Pow(c.Rng.Next(), 1.8);
            double f = c.Rng.Range(450, 2600) * (1 + at);
            Sig.Mix(o, Bubble(c, f, 0.12), c.Sr, at, c.Rng.Range(0.05, 0.22) * (1 - at));
        }
        // Drops falling back onto the surface.
        for (int k = 0; k < 9; k++)
        {
            double at = c.Rng.Range(0.3, 0.95);
            Sig.Mix(o, Bubble(c, c.Rng.Range(1800, 4200), 0.2), c.Sr, at, c.Rng.Range(0.05, 0.14));
            Sig.Mix(o, Band(c, 0.02, _ => 6000, 1.5, t => Env.Strike(t, 0.0005, 0.01)), c.Sr, at, 0.08);
        }
        return o;
    }

    /// <summary>The level's water running away: clustered glugs, a swirling hiss and a last slurp.</summary>
    public static float[] Drain(Ctx c)
    {
        double len = 2.8;
        var o = c.Buf(len + 0.5);
        Sig.Mix(o, Band(c, len, t => 420 + 160 * Math.Sin(2 * Math.PI * 1.3 * t), 1.6, t => 0.35 * Env.Swell(t, 0.2, 1.6, 1.0), pink: true), c.Sr, 0);
        double at = 0.05;
        while (at < len - 0.4)
        {
            double glugHz = c.Rng.Range(160, 380) * (1 + 0.4 * at / len);
            int cluster = c.Rng.Int(2, 4);
            for (int k = 0; k < cluster; k++)
                Sig.Mix(o, Bubble(c, glugHz * c.Rng.Vary(0.15), 0.25), c.Sr, at + k * 0.03, c.Rng.Range(0.3, 0.6));
            for (int k = 0; k < 4; k++)
                Sig.Mix(o, Bubble(c, c.Rng.Range(700, 1800), 0.15), c.Sr, at + c.Rng.Range(0, 0.12), c.Rng.Range(0.05, 0.15));
            at += c.Rng.Range(0.16, 0.3);
        }
        // The last of it sucked down the hole.
        var slurp = c.Buf(0.45);
        double ph = 0;
        for (int i = 0; i < slurp.Length; i++)
        {
            double t = c.T(i);
            ph += 2 * Math.PI * (250 + 900 * t * t / 0.2) / c.Sr;
            slurp[i] = (float)(Math.Sin(ph) * Env.Swell(t, 0.05, 0.2, 0.2) * 0.4);
        }
        Sig.Mix(o, slurp, c.Sr, len - 0.45);
        Sig.Mix(o, Band(c, 0.5, t => 900 + 2500 * t, 2, t => 0.4 * Env.Swell(t, 0.05, 0.2, 0.25)), c.Sr, len - 0.45);
        return o;
    }

    /// <summary>
    /// The sponge drinking in (expand: a rising suck with air rushing in) or wringing out
    /// (contract: a falling squelch with water squirting and bubbles popping).
    /// </summary>
    public static float[] Sponge(Ctx c, bool expand)
    {
        double len = expand ? 0.5 : 0.45;
        var o = c.Buf(len + 0.2);
        Func<double, double> centre = expand ? t => 500 + 2200 * t / len : t => 2200 - 1600 * t / len;
        Sig.Mix(o, Band(c, len, centre, 2.2, t => Env.Swell(t, 0.04, len * 0.5, len * 0.4) * (0.6 + 0.4 * Math.Abs(Math.Sin(2 * Math.PI * 23 * t)))), c.Sr, 0, 0.7);
        int bubbles = expand ? 30 : 45;
        for (int k = 0; k < bubbles; k++)
        {
            double at = c.Rng.Range(0, len * 0.9);
            double u = at / len;
            double f = expand ? 1200 + 2500 * u : 3500 - 2200 * u;
            Sig.Mix(o, Bubble(c, f * c.Rng.Vary(0.3), 0.3), c.Sr, at, c.Rng.Range(0.05, 0.2));
        }
        if (expand)
            Sig.Mix(o, Band(c, 0.25, _ => 5000, 0.8, t => Env.Swell(t, 0.05, 0.05, 0.15)), c.Sr, len * 0.6, 0.2);
        else
            Sig.Mix(o, Band(c, 0.2, t => 4000 - 4000 * t, 1.0, t => Env.Strike(t, 0.005, 0.15)), c.Sr, 0.02, 0.35);
        // Wet sounds are soft on top; the sponge's pores muffle anything bright.
        var lp = new Svf(c.Sr, SpongeTopHz, 0.6);
        for (int i = 0; i < o.Length; i++) o[i] = (float)lp.LowPass(o[i]);
        return o;
    }

    // ---- the sea ----

    /// <summary>
    /// One wave: the swell gathering (darker, rising), the break (a roar that opens up over a third
    /// of a second and then darkens), and the wash running back over the sand: a thin hiss carried
    /// by the crackle of foam bubbles bursting. 'size' scales loudness and brightness.
    /// </summary>
    public static float[] Wave(Ctx c, double size, double length)
    {
        var o = c.Buf(length);
        double swell = 1.3 * size + 0.4;
        const double breakRise = 0.35;
        Sig.Mix(o, Band(c, swell + breakRise, t => 180 + 500 * (t / swell), 0.6,
            t => 0.45 * size * Sig.SmoothStep(t / swell) * (t > swell ? 1 - Sig.SmoothStep((t - swell) / breakRise) : 1), pink: true), c.Sr, 0);
        double breakAt = swell - 0.1;
        var brk = c.Buf(length - breakAt);
        var lp = new Svf(c.Sr, 600, 0.6);
        var hp = new OnePole(c.Sr, 110);
        var n = c.NewNoise();
        double top = 1400 + 2200 * size;
        for (int i = 0; i < brk.Length; i++)
        {
            double t = c.T(i);
            double open = Sig.SmoothStep(t / breakRise);
            double cutoff = 600 + (top - 600) * open * Math.Exp(-Math.Max(0, t - breakRise) / 0.9);
            lp.Set(Math.Max(500, cutoff), 0.6);
            double env = open * Math.Exp(-6.9 * Math.Max(0, t - breakRise) / (2.2 + size));
            brk[i] = (float)(hp.High(lp.LowPass(n.Pink() * 3)) * size * env);
        }
        Sig.Mix(o, brk, c.Sr, breakAt);
        double washAt = breakAt + 0.4;
        double washLen = length - washAt;
        var fizz = c.Buf(washLen);
        var bp = new Svf(c.Sr, 2500, 0.7);
        for (int i = 0; i < fizz.Length; i++)
        {
            double t = c.T(i);
            bp.Set(2800 - 1200 * t / washLen, 0.7);
            fizz[i] = (float)(bp.BandPassNorm(n.White()) * 0.12 * size * Env.Swell(t, 0.4, washLen * 0.1, washLen * 0.8));
        }
        // Foam: many tiny bubbles bursting, thinning out as the water runs back.
        int foam = (int)(220 * size);
        for (int k = 0; k < foam; k++)
        {
            double u = Math.Pow(c.Rng.Next(), 1.6);
            Sig.Mix(fizz, Bubble(c, c.Rng.Range(1800, 6500), 0.2), c.Sr, u * washLen * 0.9, c.Rng.Range(0.01, 0.05) * size * (1 - 0.7 * u));
        }
        Sig.Mix(o, fizz, c.Sr, washAt);
        return o;
    }

    /// <summary>The sea's constant part: the deep roll of the water and a distant surf.</summary>
    private static float[] SeaBed(Ctx c, double seconds, double loopSec, double rumble, double surf, double surfHz)
    {
        var o = c.Buf(seconds);
        var lpR = new Svf(c.Sr, 160, 0.7);
        var hpR = new OnePole(c.Sr, 45);
        var lpS = new Svf(c.Sr, surfHz, 0.5);
        var hpS = new OnePole(c.Sr, 120);
        var n1 = c.NewNoise();
        var n2 = c.NewNoise();
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            // Slow movements whose periods divide the loop, so they line up at the seam.
            double m = 1 + 0.3 * Math.Sin(2 * Math.PI * 2 * t / loopSec) + 0.15 * Math.Sin(2 * Math.PI * 5 * t / loopSec + 1);
            double r = hpR.High(lpR.LowPass(n1.Brown() * 3)) * rumble;
            double s = hpS.High(lpS.LowPass(n2.Pink() * 3)) * surf * m;
            o[i] = (float)(r + s);
        }
        return o;
    }

    /// <summary>Calm sea: a soft bed and two gentle waves a cycle, rendered round the loop so it never seams.</summary>
    public static float[] WavesLoop(Ctx c)
    {
        const double loop = 11.5;
        var o = Looping.Seamless(SeaBed(c, loop + 1, loop, 0.2, 0.12, 700), c.Sr, loop, 0.8);
        double realLoop = (double)o.Length / c.Sr;
        Wrapped.Mix(o, Wave(c, 0.8, 6.5), c.Sr, 0.3);
        Wrapped.Mix(o, Wave(c, 0.6, 5.8), c.Sr, realLoop * 0.5 + 0.4, 0.9);
        Wrapped.Mix(o, Wave(c, 0.3, 4.5), c.Sr, realLoop * 0.78, 0.5);
        return o;
    }

    /// <summary>Storm sea: heavy surf, big breakers crashing on rocks, and the wind howling through it all.</summary>
    public static float[] StormLoop(Ctx c)
    {
        const double loop = 10.0;
        var bed = SeaBed(c, loop + 1, loop, 0.45, 0.35, 1400);
        Sig.Mix(bed, Weather.Wind(c, loop + 1, 0.55, 380, 950, loop), c.Sr, 0);
        var o = Looping.Seamless(bed, c.Sr, loop, 0.8);
        double realLoop = (double)o.Length / c.Sr;
        double[] at = { 0.2, 2.9, 5.4, 7.6 };
        double[] size = { 1.0, 0.75, 1.1, 0.6 };
        for (int k = 0; k < at.Length; k++)
        {
            Wrapped.Mix(o, Wave(c, size[k], 5.5), c.Sr, at[k] * realLoop / loop);
            // Breakers hitting rock: a deep thud under the crash.
            Wrapped.Mix(o, Impacts.Thump(c, 1.2, 70, 35, 0.6, 0.5 * size[k]), c.Sr, at[k] * realLoop / loop + 1.3 * size[k] + 0.4);
        }
        return o;
    }

    /// <summary>One lone wave coming in, breaking and washing back out.</summary>
    public static float[] SingleWave(Ctx c)
    {
        var o = Wave(c, 1.0, 6.0);
        Sig.Fade(o, c.Sr, 0.3, 1.0);
        return o;
    }

    // ---- rain ----

    /// <summary>
    /// Rain: a bed of fine hiss and hundreds of separate drops, some ticking on hard surfaces, some
    /// plipping into puddles, a few fat ones on wood. Drops are placed round the loop so there is no seam.
    /// </summary>
    public static float[] RainLoop(Ctx c)
    {
        const double loop = 6.0;
        var bed = c.Buf(loop + 1);
        var hp = new Svf(c.Sr, 900, 0.6);
        var lp = new Svf(c.Sr, 7000, 0.6);
        for (int i = 0; i < bed.Length; i++)
        {
            double t = c.T(i);
            double m = 1 + 0.12 * Math.Sin(2 * Math.PI * 3 * t / loop);
            bed[i] = (float)(lp.LowPass(hp.HighPass(c.Noise.Pink() * 3)) * 0.14 * m);
        }
        var o = Looping.Seamless(bed, c.Sr, loop, 0.5);
        double realLoop = (double)o.Length / c.Sr;
        int drops = (int)(realLoop * 260);
        for (int k = 0; k < drops; k++)
        {
            double at = c.Rng.Range(0, realLoop);
            double r = c.Rng.Next();
            if (r < 0.55)
            {
                // Tick on a hard surface.
                double f = c.Rng.Range(2500, 8000);
                var d = Modal.Ring(c, 0.02, new[] { new Mode(f, c.Rng.Range(0.004, 0.01), 1) }, Modal.Mallet(c, 0.3, 14000));
                Wrapped.Mix(o, d, c.Sr, at, c.Rng.Range(0.1, 0.4));
            }
            else if (r < 0.93)
            {
                // Plip into a puddle.
                Wrapped.Mix(o, Bubble(c, c.Rng.Range(1500, 4500), 0.15), c.Sr, at, c.Rng.Range(0.03, 0.1));
            }
            else
            {
                // A fat drop on wood.
                var d = Modal.Ring(c, 0.06, new[] { new Mode(c.Rng.Range(700, 1500), 0.025, 1), new Mode(c.Rng.Range(1900, 2800), 0.015, 0.6) }, Modal.Mallet(c, 1.0, 6000));
                Wrapped.Mix(o, d, c.Sr, at, c.Rng.Range(0.1, 0.25));
            }
        }
        return o;
    }
}
