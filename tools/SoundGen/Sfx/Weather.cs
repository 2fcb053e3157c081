using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>Wind, lightning and thunder.</summary>
public static class Weather
{
    private const double SubsonicHz = 35;

    /// <summary>
    /// Wind: a broad rush plus a resonant whistle whose pitch follows the gusts. With a loop length
    /// the gusts are sums of periods that divide it; otherwise they wander freely.
    /// </summary>
    public static float[] Wind(Ctx c, double seconds, double amp, double lowHz, double highHz, double loopSec = 0)
    {
        var o = c.Buf(seconds);
        var whistle = new Svf(c.Sr, lowHz, 6);
        var whistle2 = new Svf(c.Sr, lowHz * 1.5, 9);
        var rush = new Svf(c.Sr, 600, 0.5);
        var wander = new OnePole(c.Sr, 0.4);
        var n = c.NewNoise();
        double p1 = c.Rng.Range(0, 6.28), p2 = c.Rng.Range(0, 6.28);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double g;
            if (loopSec > 0)
                g = 0.5 + 0.3 * Math.Sin(2 * Math.PI * 2 * t / loopSec + p1) + 0.2 * Math.Sin(2 * Math.PI * 5 * t / loopSec + p2);
            else
                g = Math.Clamp(0.5 + 12 * wander.Low(c.Noise.White()), 0, 1);
            g = Math.Clamp(g, 0.05, 1);
            double f = lowHz + (highHz - lowHz) * g;
            whistle.Set(f, 6);
            whistle2.Set(f * 1.52, 9);
            rush.Set(300 + 900 * g, 0.5);
            double x = n.Pink() * 3;
            double y = 0.55 * whistle.BandPassNorm(x) + 0.25 * whistle2.BandPassNorm(x) + 0.6 * rush.LowPass(x);
            o[i] = (float)(y * amp * (0.35 + 0.65 * g));
        }
        return o;
    }

    /// <summary>A cliff top in the wind: gusts rise and fall, whistling over the rocks.</summary>
    public static float[] WindyCliff(Ctx c)
    {
        var o = Wind(c, 5.0, 0.8, 450, 1300);
        var env = new Env(0, 0, 0.8, 0.7, 2.2, 1.0, 3.5, 0.6, 5.0, 0);
        for (int i = 0; i < o.Length; i++) o[i] *= (float)env[c.T(i)];
        return o;
    }

    /// <summary>Low, rolling thunder: brown noise under a falling low-pass, swelling and fading.</summary>
    public static float[] Roll(Ctx c, double seconds, double attack, double decay, double startHz, double endHz)
    {
        var o = c.Buf(seconds);
        var lp = new Svf(c.Sr, startHz, 0.8);
        var lp2 = new Svf(c.Sr, startHz, 0.8);
        var n = c.NewNoise();
        var flutter = new OnePole(c.Sr, 6);
        // Below this the rumble is only felt, and only by a subwoofer; it would just eat headroom.
        var sub = Biquad.HighPass(c.Sr, SubsonicHz, 0.7);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = endHz + (startHz - endHz) * Math.Exp(-t / (decay * 0.4));
            lp.Set(f, 0.8);
            lp2.Set(f, 0.8);
            // Thunder rumbles in lumps as echoes off the clouds arrive.
            double lump = 0.6 + 6 * Math.Abs(flutter.Low(c.Noise.White()));
            double x = lp2.LowPass(lp.LowPass(n.White())) * lump;
            o[i] = (float)(sub.Process(x) * Env.Strike(t, attack, decay));
        }
        return o;
    }

    /// <summary>A lightning strike close by: a tearing crack, a crackle and a heavy rumble after it.</summary>
    public static float[] Lightning(Ctx c)
    {
        var o = c.Buf(5.0);
        var hp = new OnePole(c.Sr, 500);
        // The crack: a burst of tiny discharges over the first few tens of milliseconds.
        for (int k = 0; k < 22; k++)
        {
            double at = 0.005 + 0.06 * Math.Pow(c.Rng.Next(), 1.5);
            Sig.Mix(o, Impacts.Grit(c, 0.03, c.Rng.Range(1500, 7000), 0.4, c.Rng.Range(0.004, 0.015), c.Rng.Range(0.5, 1.0)), c.Sr, at);
        }
        Sig.Mix(o, Impacts.Grit(c, 0.4, 2500, 0.3, 0.15, 0.8, 0.002), c.Sr, 0);
        // The tear: crackling that thins out.
        for (int k = 0; k < 60; k++)
        {
            double at = 0.06 + 0.6 * Math.Pow(c.Rng.Next(), 2);
            Sig.Mix(o, Impacts.Grit(c, 0.02, c.Rng.Range(800, 5000), 1.2, 0.006, c.Rng.Range(0.1, 0.5) * (1 - at)), c.Sr, at);
        }
        for (int i = 0; i < o.Length; i++) o[i] = (float)hp.High(o[i]);
        Sig.Mix(o, Roll(c, 4.8, 0.08, 3.5, 900, 90), c.Sr, 0.05, 2.2);
        Sig.Mix(o, Impacts.Thump(c, 1.5, 80, 35, 1.0, 0.7), c.Sr, 0.02);
        return Reverb.ApplyMono(o, c.Sr, 0.35, 0.85, 0.6, 0.5);
    }

    /// <summary>
    /// Distant rolling thunder over a constant low grumble. It starts and ends on the grumble, and the
    /// rolls are placed round the loop, so it can also be repeated without a seam.
    /// </summary>
    public static float[] ThunderLoop(Ctx c)
    {
        const double loop = 7.5;
        var bed = c.Buf(loop + 1);
        var lp = new Svf(c.Sr, 140, 0.7);
        var sub = Biquad.HighPass(c.Sr, SubsonicHz, 0.7);
        var n = c.NewNoise();
        for (int i = 0; i < bed.Length; i++)
        {
            double t = c.T(i);
            double m = 1 + 0.35 * Math.Sin(2 * Math.PI * 3 * t / loop);
            bed[i] = (float)(sub.Process(lp.LowPass(n.Brown() * 4)) * 0.25 * m);
        }
        var o = Looping.Seamless(bed, c.Sr, loop, 0.6);
        double L = (double)o.Length / c.Sr;
        // Three rolls spread over the cycle: a near one, an answer, and a long far-off grumble.
        Wrapped.Mix(o, Roll(c, 5.0, 0.45, 3.8, 1400, 80), c.Sr, 0.5 * L / loop, 1.6);
        Wrapped.Mix(o, Roll(c, 4.0, 0.3, 2.8, 900, 100), c.Sr, 2.3 * L / loop, 1.0);
        Wrapped.Mix(o, Roll(c, 4.5, 0.6, 3.2, 700, 70), c.Sr, 4.4 * L / loop, 1.2);
        return o;
    }
}
