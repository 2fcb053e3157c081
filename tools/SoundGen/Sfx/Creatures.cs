using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>The coast's birds: crows and gulls (rough formant voices), small songbirds (whistled chirps) and wingbeats.</summary>
public static class Creatures
{
    private static readonly Speaker Crow = new()
    {
        Vowels = new() { ["a"] = new double[] { 1250, 1850, 3200, 5200 }, ["o"] = new double[] { 1000, 1500, 3000, 4800 } },
        F5 = 7000,
        Drive = 6,
        BandwidthScale = 2.2,
        Tilt = 0.55,
        Jitter = 0.05,
        Shimmer = 0.2,
        Roughness = 0.9,
        MaxHarmonicHz = 9000,
    };

    private static readonly Speaker Gull = new()
    {
        Vowels = new() { ["i"] = new double[] { 1400, 2700, 3900, 5200 }, ["o"] = new double[] { 1200, 1900, 3600, 5000 } },
        F5 = 6500,
        BandwidthScale = 1.3,
        Tilt = 0.9,
        Jitter = 0.02,
        Shimmer = 0.1,
        Roughness = 0.25,
        MaxHarmonicHz = 10000,
    };

    /// <summary>A crow's "kaaw": harsh, nasal, sliding down.</summary>
    public static float[] Caw(Ctx c)
    {
        var u = new Utterance(Crow);
        u.At(0, "a", 520, 0, 0).At(0.015, "a", 560, 1, 2.0).At(0.1, "a", 590, 1, 1.8).At(0.24, "o", 500, 0.9, 1.6).At(0.34, "o", 450, 0, 0);
        var o = u.Render(c);
        return Reverb.ApplyMono(o, c.Sr, 0.15, 0.5, 0.5, 0.4);
    }

    /// <summary>A gull: one long "kee-yow" and a run of short laughing "kow"s.</summary>
    public static float[] Seagull(Ctx c)
    {
        var u = new Utterance(Gull);
        u.At(0, "i", 950, 0).At(0.02, "i", 1000, 0.9, 0.2).At(0.12, "i", 1350, 1, 0.15).At(0.3, "o", 1100, 1, 0.15).At(0.42, "o", 800, 0, 0.05);
        double t = 0.55;
        for (int k = 0; k < 3; k++)
        {
            double f = 1200 - 60 * k;
            u.At(t, "i", f, 0).At(t + 0.015, "i", f, 0.9, 0.2).At(t + 0.07, "o", f * 1.05, 0.9, 0.15).At(t + 0.15, "o", f * 0.8, 0, 0);
            t += 0.22;
        }
        return Reverb.ApplyMono(u.Render(c), c.Sr, 0.3, 0.8, 0.5, 0.8);
    }

    /// <summary>A whistled chirp: a near-pure tone along a pitch contour with a swelling envelope.</summary>
    private static float[] Chirp(Ctx c, double seconds, Func<double, double> hz, double harmonic = 0.08)
    {
        var o = c.Buf(seconds);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            ph += 2 * Math.PI * hz(t / seconds) / c.Sr;
            double env = Math.Pow(Math.Sin(Math.PI * t / seconds), 1.5);
            o[i] = (float)((Math.Sin(ph) + harmonic * Math.Sin(2 * ph)) * env);
        }
        return o;
    }

    /// <summary>Small birds in the distance: a two-note whistler, a trill further off, and quick "tsip"s.</summary>
    public static float[] Birds(Ctx c)
    {
        var o = c.Buf(4.5);
        // The whistler sings "tee-oo, tee-oo-ee".
        foreach (double at in new[] { 0.2, 1.9 })
        {
            double p = c.Rng.Vary(0.03);
            Sig.Mix(o, Chirp(c, 0.16, u => p * (3300 + 300 * Math.Sin(Math.PI * u))), c.Sr, at, 0.6);
            Sig.Mix(o, Chirp(c, 0.22, u => p * (2500 - 250 * u + 60 * Math.Sin(2 * Math.PI * 30 * u))), c.Sr, at + 0.2, 0.5);
            if (at > 1) Sig.Mix(o, Chirp(c, 0.14, u => p * (2700 + 900 * u)), c.Sr, at + 0.46, 0.45);
        }
        // A trill further off.
        double tt = 1.0;
        for (int k = 0; k < 11; k++)
        {
            Sig.Mix(o, Chirp(c, 0.035, u => 4200 - 900 * u), c.Sr, tt, 0.22 * (1 - k / 14.0));
            tt += 0.055;
        }
        // Quick "tsip"s from a third bird.
        foreach (double at in new[] { 0.75, 2.9, 3.1, 3.6 })
            Sig.Mix(o, Chirp(c, 0.04, u => 6200 - 2500 * u, 0.02), c.Sr, at, 0.3);
        Sig.Mix(o, Chirp(c, 0.12, u => 3600 + 600 * Math.Sin(2 * Math.PI * u)), c.Sr, 3.3, 0.35);
        return Reverb.ApplyMono(o, c.Sr, 0.35, 0.8, 0.4, 0.7);
    }

    /// <summary>One wingbeat: a soft downstroke of air through feathers.</summary>
    public static float[] Flap(Ctx c, double centreHz, double seconds = 0.16)
    {
        var o = c.Buf(seconds + 0.05);
        var bp = new Svf(c.Sr, centreHz, 0.9);
        var lp = new Svf(c.Sr, 2500, 0.6);
        var flutter = new OnePole(c.Sr, 90);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double u = t / seconds;
            bp.Set(centreHz * (0.7 + 0.6 * Math.Sin(Math.PI * Math.Min(1, u))), 0.9);
            double feathers = 0.6 + 4 * Math.Abs(flutter.Low(c.Noise.White()));
            double x = lp.LowPass(bp.BandPassNorm(c.Noise.White()) * feathers);
            double env = u < 0.25 ? Math.Pow(u / 0.25, 1.5) : Math.Exp(-(u - 0.25) * 5);
            o[i] = (float)(x * env);
        }
        Sig.Mix(o, Impacts.Thump(c, seconds, 110, 70, seconds * 0.6, 0.25), c.Sr, seconds * 0.2);
        return o;
    }

    /// <summary>A bird beating its wings: a run of flaps, speeding up for take-off or slowing to land.</summary>
    public static float[] Flapping(Ctx c, int flaps, double firstGap, double lastGap)
    {
        double t = 0;
        var times = new List<double>();
        for (int k = 0; k < flaps; k++)
        {
            times.Add(t);
            t += firstGap + (lastGap - firstGap) * k / Math.Max(1, flaps - 1);
        }
        var o = c.Buf(t + 0.4);
        for (int k = 0; k < times.Count; k++)
            Sig.Mix(o, Flap(c, c.Rng.Range(380, 620)), c.Sr, times[k], c.Rng.Range(0.7, 1.0));
        return o;
    }
}
