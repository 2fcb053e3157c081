using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>
/// Machines: the generator, the tug boat's engine, the boss's drone, buzzing lights and power-ups.
/// Tonal parts of loops are tuned to whole cycles per loop so the hum lines up at the seam.
/// </summary>
public static class Machines
{
    private const double MainsHz = 100;

    /// <summary>Nearest frequency that fits a whole number of cycles into the loop.</summary>
    public static double Periodic(double hz, double loopSec) => Math.Max(1, Math.Round(hz * loopSec)) / loopSec;

    /// <summary>Motor tone: a harmonic series at 'hz(t)' with a resonant whine on top.</summary>
    private static float[] Motor(Ctx c, double seconds, Func<double, double> hz, Func<double, double> amp, double whineRatio)
    {
        var o = c.Buf(seconds);
        double ph = 0, wph = 0;
        double[] harm = { 1, 0.6, 0.45, 0.25, 0.18, 0.1, 0.08 };
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = hz(t);
            ph += 2 * Math.PI * f / c.Sr;
            wph += 2 * Math.PI * f * whineRatio / c.Sr;
            double x = 0;
            for (int k = 0; k < harm.Length; k++) x += harm[k] * Math.Sin((k + 1) * ph);
            // A little hard edge: electrical hum is never a pure sine.
            x = Sig.Soft(x * 0.8);
            x += 0.12 * Math.Sin(wph);
            o[i] = (float)(x * amp(t));
        }
        return o;
    }

    public static float[] GeneratorLoop(Ctx c)
    {
        const double loop = 4.0;
        var noise = c.Buf(loop + 1);
        var bp = new Svf(c.Sr, 1800, 1.0);
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(0.05 * bp.BandPassNorm(c.Noise.White()));
        var o = Looping.Seamless(noise, c.Sr, loop, 0.3);
        double L = (double)o.Length / c.Sr;
        double hum = Periodic(MainsHz, L);
        double wob = Periodic(2, L);
        var tone = Motor(c, L, _ => hum, t => 0.35 * (1 + 0.05 * Math.Sin(2 * Math.PI * wob * t)), 12);
        Wrapped.Add(o, tone);
        return o;
    }

    public static float[] GeneratorStart(Ctx c)
    {
        double len = 2.2;
        var o = Motor(c, len, t => MainsHz * Sig.SmoothStep(0.15 + t / 1.6) + 8, t => 0.35 * Sig.SmoothStep(t / 0.6), 12);
        Sig.Mix(o, Friction.RatchetClick(c, 0.6), c.Sr, 0, 0.8);
        Sig.Mix(o, Impacts.Metal(c, 520, 0.3, 6000, 0.4), c.Sr, 0.02, 0.5);
        // The arc as it comes up to speed.
        Sig.Mix(o, Water.Band(c, 1.2, t => 1500 + 1500 * t, 1.0, t => 0.08 * Env.Swell(t, 0.3, 0.5, 0.4)), c.Sr, 0.3);
        Sig.Fade(o, c.Sr, 0.005, 0.15);
        return o;
    }

    public static float[] GeneratorFade(Ctx c)
    {
        double len = 3.0;
        var o = Motor(c, len, t => 8 + (MainsHz - 8) * Math.Exp(-t / 0.9), t => 0.35 * Math.Exp(-t / 1.2), 12);
        Sig.Mix(o, Friction.RatchetClick(c, 0.5), c.Sr, 0.05, 0.6);
        Sig.Fade(o, c.Sr, 0.01, 0.4);
        return o;
    }

    /// <summary>One diesel cylinder firing: a low thump with a puff of exhaust.</summary>
    private static float[] Chug(Ctx c, double amp)
    {
        var o = c.Buf(0.18);
        Sig.Mix(o, Impacts.Thump(c, 0.18, 90, 55, 0.12, amp), c.Sr, 0);
        Sig.Mix(o, Impacts.Grit(c, 0.15, 420, 0.8, 0.08, amp * 0.7, 0.005), c.Sr, 0);
        return o;
    }

    /// <summary>The tug boat's diesel: steady chugs over the engine's drone and water churning at the stern.</summary>
    public static float[] TugLoop(Ctx c)
    {
        const double loop = 4.0;
        var bed = c.Buf(loop + 1);
        Sig.Mix(bed, Water.Band(c, loop + 1, _ => 300, 0.6, _ => 0.15, pink: true), c.Sr, 0);
        var o = Looping.Seamless(bed, c.Sr, loop, 0.3);
        double L = (double)o.Length / c.Sr;
        const int chugs = 22;
        for (int k = 0; k < chugs; k++)
            Wrapped.Mix(o, Chug(c, k % 2 == 0 ? 0.9 : 0.65), c.Sr, k * L / chugs);
        double drone = Periodic(chugs / L * 4, L);
        Wrapped.Add(o, Motor(c, L, _ => drone, _ => 0.08, 2));
        return o;
    }

    /// <summary>Cranking and catching: the starter motor, a few misfires, then the diesel settling into its chug.</summary>
    public static float[] TugStart(Ctx c)
    {
        double len = 2.6;
        var o = c.Buf(len);
        Sig.Mix(o, Motor(c, 0.9, t => 18 + 6 * Math.Sin(2 * Math.PI * 5 * t), t => 0.25 * Env.Swell(t, 0.05, 0.6, 0.25), 9), c.Sr, 0);
        Sig.Mix(o, Chug(c, 0.6), c.Sr, 0.45);
        Sig.Mix(o, Chug(c, 0.8), c.Sr, 0.8);
        double t = 1.0, gap = 0.3;
        int k = 0;
        while (t < len - 0.2)
        {
            Sig.Mix(o, Chug(c, k % 2 == 0 ? 0.9 : 0.65), c.Sr, t);
            t += gap;
            gap = Math.Max(4.0 / 22, gap * 0.85);
            k++;
        }
        Sig.Mix(o, Water.Band(c, 1.6, _ => 300, 0.6, tt => 0.15 * Sig.SmoothStep(tt / 1.0), pink: true), c.Sr, 1.0);
        Sig.Fade(o, c.Sr, 0.01, 0.2);
        return o;
    }

    /// <summary>
    /// The boss level's air: a low, slowly beating drone of detuned tones, wind in the rigging and
    /// distant metal groaning, all tuned and placed round the loop.
    /// </summary>
    public static float[] BossAtmos(Ctx c)
    {
        const double loop = 10.0;
        var bed = Weather.Wind(c, loop + 1, 0.25, 250, 500, loop);
        var o = Looping.Seamless(bed, c.Sr, loop, 0.8);
        double L = (double)o.Length / c.Sr;
        var drone = new float[o.Length];
        (double hz, double amp)[] tones = { (36.7, 0.5), (37.2, 0.4), (55.0, 0.3), (73.4, 0.18), (77.8, 0.08), (110.2, 0.06) };
        foreach (var (hz, amp) in tones)
        {
            double f = Periodic(hz, L);
            double sw = Periodic(0.3, L);
            for (int i = 0; i < drone.Length; i++)
            {
                double t = c.T(i);
                drone[i] += (float)(amp * Math.Sin(2 * Math.PI * f * t) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * sw * t + hz)));
            }
        }
        Wrapped.Add(o, drone);
        Wrapped.Mix(o, Friction.Creak(c, 2.2, 180, 0.7, 20, 45, 0.15), c.Sr, 2.0, 0.3);
        var clang = Reverb.ApplyMono(Impacts.Metal(c, 95, 2.5, 1500, 2.5), c.Sr, 0.6, 0.9, 0.6, 1.5);
        Wrapped.Mix(o, clang, c.Sr, 6.3, 0.1);
        return o;
    }

    /// <summary>A servo or hydraulic arm moving: a filtered saw gliding between two pitches.</summary>
    public static float[] Servo(Ctx c, double seconds, double fromHz, double toHz)
    {
        var o = c.Buf(seconds);
        var lp = new Svf(c.Sr, 1500, 1.5);
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = fromHz + (toHz - fromHz) * Sig.SmoothStep(t / seconds);
            ph += f / c.Sr;
            double saw = 2 * (ph - Math.Floor(ph)) - 1;
            o[i] = (float)(lp.LowPass(saw) * Env.Swell(t, 0.03, seconds * 0.6, seconds * 0.3));
        }
        return o;
    }

    /// <summary>A failing light: a mains buzz that flickers on and off with little arcing crackles.</summary>
    public static float[] Buzz(Ctx c)
    {
        double len = 0.7;
        var o = Motor(c, len, _ => MainsHz, _ => 1, 20);
        var hp = new Svf(c.Sr, 300, 0.7);
        double on = 1;
        double next = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            if (t >= next)
            {
                on = c.Rng.Chance(0.7) ? 1 : 0.15;
                next = t + c.Rng.Range(0.02, 0.08);
            }
            o[i] = (float)(hp.HighPass(Sig.Soft(o[i] * 2.5)) * on * 0.35 * Env.Swell(t, 0.01, len * 0.8, len * 0.15));
        }
        for (int k = 0; k < 6; k++)
            Sig.Mix(o, Impacts.Grit(c, 0.02, c.Rng.Range(3000, 7000), 1, 0.006, 0.4), c.Sr, c.Rng.Range(0, len - 0.05));
        return o;
    }

    /// <summary>A lamp powering up: hum rising into a bright, singing tone with a glimmer on top.</summary>
    public static float[] PowerUp(Ctx c)
    {
        double len = 2.2;
        var o = c.Buf(len);
        double ph = 0, ph2 = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double u = t / 1.8;
            double f = 180 * Math.Pow(8, Sig.SmoothStep(u));
            ph += 2 * Math.PI * f / c.Sr;
            ph2 += 2 * Math.PI * f * 1.503 / c.Sr;
            double x = Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.2 * Math.Sin(ph2);
            o[i] = (float)(x * 0.3 * Env.Swell(t, 1.2, 0.5, 0.5));
        }
        Sig.Mix(o, Motor(c, len, _ => MainsHz, t => 0.15 * Env.Swell(t, 0.2, 1.5, 0.5), 20), c.Sr, 0);
        return Reverb.ApplyMono(o, c.Sr, 0.25, 0.7, 0.4, 0.6);
    }

    /// <summary>A searchlight beam sweeping past: an airy whoosh carrying a shimmering chorus of tones.</summary>
    public static float[] BeamSwipe(Ctx c)
    {
        double len = 1.6;
        var o = Water.Band(c, len, t => 600 + 2400 * Math.Sin(Math.PI * t / len), 1.2, t => 0.6 * Math.Pow(Math.Sin(Math.PI * t / len), 2));
        double[] ratios = { 1, 1.007, 1.5, 2.003 };
        var ph = new double[ratios.Length];
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            double f = 520 + 260 * Math.Sin(Math.PI * t / len);
            double x = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                ph[k] += 2 * Math.PI * f * ratios[k] / c.Sr;
                x += Math.Sin(ph[k]) / (k + 1);
            }
            o[i] += (float)(x * 0.2 * Math.Pow(Math.Sin(Math.PI * t / len), 2));
        }
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.7, 0.4, 0.6);
    }
}
