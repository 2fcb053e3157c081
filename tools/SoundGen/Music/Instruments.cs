using SoundGen.Core;

namespace SoundGen.Music;

/// <summary>
/// The storybook band: a plucked harp (Karplus-Strong string), a music box and a celesta (struck
/// tines, additive), a wooden flute (additive with breath), a soft string pad (detuned band-limited
/// saws), a plucked upright bass, bells and a glockenspiel. Every note is rendered on its own, mono;
/// the arranger pans and mixes them.
/// </summary>
public static class Instruments
{
    private const double Tau = 2 * Math.PI;

    /// <summary>Sum of decaying partials: (ratio, amplitude, t60) per partial, with a soft strike.</summary>
    public static float[] Partials(Ctx c, double hz, double seconds, (double ratio, double amp, double t60)[] parts, double attack = 0.002, double detune = 0)
    {
        var o = c.Buf(seconds);
        foreach (var (ratio, amp, t60) in parts)
        {
            double f = hz * ratio * (1 + detune * c.Rng.Bipolar());
            if (f >= c.Sr * 0.45) continue;
            double w = Tau * f / c.Sr;
            double k = -6.9077552789821 / (t60 * c.Sr);
            double ph = c.Rng.Range(0, 0.2);
            for (int i = 0; i < o.Length; i++)
            {
                double e = Math.Exp(k * i);
                if (e < 1e-5) break;
                o[i] += (float)(amp * e * Math.Sin(ph + w * i));
            }
        }
        int na = Math.Max(1, (int)(attack * c.Sr));
        for (int i = 0; i < na && i < o.Length; i++) o[i] *= (float)(i / (double)na);
        return o;
    }

    /// <summary>
    /// Karplus-Strong harp string. A short noise burst, darker for softer plucks and combed for the
    /// pluck point, circulates in a tuned delay whose loop filter and gain set tone and ring time.
    /// </summary>
    public static float[] Harp(Ctx c, double hz, double vel, double seconds)
    {
        var o = c.Buf(seconds);
        double period = (double)c.Sr / hz;
        // The two-point average in the loop adds half a sample of delay.
        double delay = period - 0.5;
        var line = new DelayLine((int)period + 4);
        double t60 = Math.Clamp(6.0 * Math.Pow(110 / hz, 0.55), 0.8, 7.0);
        double g = Math.Pow(10, -3.0 / (t60 * hz));
        int burst = (int)Math.Ceiling(period);
        var exc = new float[burst];
        // A finger, not a pick: the burst is darkened and windowed so the pluck has no click.
        var lp = new Svf(c.Sr, 700 + 2800 * vel, 0.6);
        for (int i = 0; i < burst; i++)
            exc[i] = (float)(lp.LowPass(c.Noise.White() * 2) * Math.Sin(Math.PI * (i + 0.5) / burst));
        // Pluck about a seventh of the way along: removes the harmonics with a node there.
        int pluck = Math.Max(1, burst / 7);
        var shaped = new float[burst];
        for (int i = 0; i < burst; i++) shaped[i] = exc[i] - (i >= pluck ? exc[i - pluck] : 0) * 0.7f;
        double prev = 0;
        var body = Biquad.Peak(c.Sr, 280, 1.2, 3);
        var dc = new DcBlocker(c.Sr);
        for (int i = 0; i < o.Length; i++)
        {
            double fb = line.Read(delay);
            double avg = 0.5 * (fb + prev);
            prev = fb;
            double x = (i < burst ? shaped[i] : 0) + g * avg;
            line.Write(x);
            o[i] = (float)dc.Process(body.Process(x) * vel);
        }
        return o;
    }

    public static float[] MusicBox(Ctx c, double hz, double vel, double seconds)
    {
        var o = Partials(c, hz, seconds, new[]
        {
            (1.0, 1.0, 2.4),
            (2.0, 0.18, 1.1),
            (5.93, 0.22, 0.3),
            (12.4, 0.08, 0.08),
        }, 0.0015);
        // The pin plucking the tooth.
        var tick = Modal.Ring(c, 0.03, new[] { new Mode(Math.Min(hz * 9, c.Sr * 0.4), 0.01, 0.3) }, Modal.Mallet(c, 0.3, 12000));
        Sig.Mix(o, tick, c.Sr, 0, 0.4);
        Sig.Scale(o, vel);
        return o;
    }

    public static float[] Celesta(Ctx c, double hz, double vel, double seconds)
    {
        var o = Partials(c, hz, seconds, new[]
        {
            (1.0, 1.0, 1.8),
            (2.0, 0.3, 0.8),
            (3.0, 0.08, 0.4),
            (4.16, 0.06, 0.2),
        }, 0.003);
        Sig.Scale(o, vel);
        return o;
    }

    /// <summary>Hand bell: the hum, the strike note and the bright minor-third and fifth partials of a real bell.</summary>
    public static float[] Bell(Ctx c, double hz, double vel, double seconds)
    {
        var o = Partials(c, hz, seconds, new[]
        {
            (0.5, 0.35, 3.0),
            (1.0, 1.0, 2.2),
            (1.19, 0.45, 1.6),
            (1.5, 0.3, 1.3),
            (2.0, 0.4, 1.0),
            (2.51, 0.2, 0.7),
            (2.66, 0.18, 0.6),
            (3.01, 0.12, 0.5),
            (4.1, 0.08, 0.3),
        }, 0.001, 0.002);
        Sig.Scale(o, vel);
        return o;
    }

    public static float[] Glockenspiel(Ctx c, double hz, double vel, double seconds)
    {
        var o = Partials(c, hz, seconds, new[]
        {
            (1.0, 1.0, 1.6),
            (2.756, 0.35, 0.4),
            (5.404, 0.15, 0.12),
        }, 0.001);
        Sig.Scale(o, vel);
        return o;
    }

    /// <summary>
    /// Wooden flute: a few soft harmonics, a breathy chiff at the start, breath noise riding the
    /// tone, and a vibrato that only arrives once the note has settled.
    /// </summary>
    public static float[] Flute(Ctx c, double hz, double vel, double dur)
    {
        double release = 0.12;
        var o = c.Buf(dur + release);
        double[] amps = { 1.0, 0.42, 0.17, 0.09, 0.05, 0.025 };
        var breath = new Svf(c.Sr, hz * 2, 2);
        var chiff = new Svf(c.Sr, hz * 3, 1.5);
        double ph = 0;
        double vibPh = c.Rng.Range(0, Tau);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double vibDepth = 0.006 * Sig.SmoothStep((t - 0.25) / 0.4);
            double f = hz * (1 + vibDepth * Math.Sin(vibPh + Tau * 5.1 * t));
            ph += Tau * f / c.Sr;
            double tone = 0;
            for (int k = 0; k < amps.Length; k++)
                if (hz * (k + 1) < c.Sr * 0.45) tone += amps[k] * Math.Sin((k + 1) * ph);
            double env = t < dur ? Math.Min(1, t / 0.07) * (1 + 0.15 * Math.Exp(-t / 0.05)) : Math.Exp(-(t - dur) / (release * 0.3));
            env *= 1 + 0.04 * Math.Sin(Tau * 5.1 * t + vibPh);
            double n = c.Noise.White();
            double air = breath.BandPassNorm(n) * 0.08;
            double ch = chiff.BandPassNorm(n) * 0.5 * Math.Exp(-t / 0.03);
            o[i] = (float)((tone * 0.55 + air + ch) * env * vel);
        }
        return o;
    }

    /// <summary>Band-limited sawtooth (PolyBLEP), the raw material of the string pad.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>Soft string pad: three slightly detuned saws through a gentle low-pass, slow in and out.</summary>
    public static float[] Pad(Ctx c, double hz, double vel, double dur, double attack = 0.5, double release = 1.0)
    {
        var o = c.Buf(dur + release);
        double[] det = { -0.0045, 0.0, 0.0052 };
        var ph = det.Select(_ => c.Rng.Next()).ToArray();
        var lp = new Svf(c.Sr, Math.Min(hz * 5, 2400), 0.6);
        var lp2 = new Svf(c.Sr, Math.Min(hz * 5, 2400), 0.6);
        double vibPh = c.Rng.Range(0, Tau);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double x = 0;
            for (int k = 0; k < det.Length; k++)
            {
                double f = hz * (1 + det[k]) * (1 + 0.002 * Math.Sin(vibPh + k + Tau * 4.5 * t));
                double dt = f / c.Sr;
                ph[k] += dt;
                if (ph[k] >= 1) ph[k] -= 1;
                x += 2 * ph[k] - 1 - PolyBlep(ph[k], dt);
            }
            double env = t < dur ? Sig.SmoothStep(t / attack) : Sig.SmoothStep(t / attack) * Math.Exp(-(t - dur) / (release * 0.35));
            o[i] = (float)(lp2.LowPass(lp.LowPass(x / 3)) * env * vel);
        }
        return o;
    }

    /// <summary>Plucked upright bass: a round fundamental, quickly fading upper harmonics and a finger thump.</summary>
    public static float[] Bass(Ctx c, double hz, double vel, double dur)
    {
        double release = 0.15;
        var o = Partials(c, hz, dur + release, new[]
        {
            (1.0, 1.0, 2.5),
            (2.0, 0.45, 1.2),
            (3.0, 0.22, 0.6),
            (4.0, 0.1, 0.35),
            (5.0, 0.05, 0.2),
        }, 0.006);
        var thump = Modal.Ring(c, 0.08, new[] { new Mode(hz * 1.5, 0.03, 0.5) }, Modal.Mallet(c, 4, 900));
        Sig.Mix(o, thump, c.Sr, 0, 0.5);
        int d = (int)(dur * c.Sr);
        for (int i = d; i < o.Length; i++) o[i] *= (float)Math.Exp(-(i - d) / (release * 0.3 * c.Sr));
        Sig.Scale(o, vel);
        return o;
    }

    /// <summary>A soft shell shaker: a short burst of bright grains, for the rocking pulse of the quavers.</summary>
    public static float[] Shaker(Ctx c, double vel, double seconds)
    {
        var o = c.Buf(seconds);
        var bp = new Svf(c.Sr, 7000, 1.2);
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            // The grains arrive a moment after the shake starts and patter out.
            double env = t < 0.012 ? t / 0.012 : Math.Exp(-(t - 0.012) / 0.025);
            o[i] = (float)(bp.BandPassNorm(c.Noise.White()) * env * vel);
        }
        return o;
    }
}
