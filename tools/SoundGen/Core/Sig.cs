namespace SoundGen.Core;

/// <summary>Mono buffer arithmetic shared by every sound family.</summary>
public static class Sig
{
    public static float[] New(int sr, double seconds) => new float[Math.Max(1, (int)Math.Round(seconds * sr))];

    public static int Samples(int sr, double seconds) => (int)Math.Round(seconds * sr);

    /// <summary>Adds src into dst starting at the given time, scaled by gain; anything past the end is dropped.</summary>
    public static void Mix(float[] dst, float[] src, int sr, double at, double gain = 1)
    {
        int off = (int)Math.Round(at * sr);
        for (int i = 0; i < src.Length; i++)
        {
            int j = off + i;
            if (j < 0) continue;
            if (j >= dst.Length) break;
            dst[j] += (float)(src[i] * gain);
        }
    }

    public static void Scale(float[] buf, double gain)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)(buf[i] * gain);
    }

    public static float[] Concat(params float[][] parts)
    {
        var r = new float[parts.Sum(p => p.Length)];
        int o = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, r, o, p.Length);
            o += p.Length;
        }
        return r;
    }

    /// <summary>Short raised-cosine fades so a one-shot never starts or stops on a step.</summary>
    public static void Fade(float[] buf, int sr, double inSec, double outSec)
    {
        int ni = Math.Min(buf.Length, (int)(inSec * sr));
        int no = Math.Min(buf.Length, (int)(outSec * sr));
        for (int i = 0; i < ni; i++) buf[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / ni));
        for (int i = 0; i < no; i++) buf[buf.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / no));
    }

    /// <summary>Cuts trailing near-silence (below about -70 dB) and fades the new end, keeping files small.</summary>
    public static float[] TrimTail(float[] buf, int sr, double threshold = 3e-4, double fadeSec = 0.02)
    {
        int end = buf.Length;
        while (end > 1 && Math.Abs(buf[end - 1]) < threshold) end--;
        end = Math.Min(buf.Length, end + (int)(0.01 * sr));
        var r = new float[end];
        Array.Copy(buf, r, end);
        Fade(r, sr, 0, fadeSec);
        return r;
    }

    public static double Peak(float[] buf)
    {
        double p = 0;
        foreach (float s in buf) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    /// <summary>Soft saturation used as a sound colour (grit, overdrive), not as a level guard.</summary>
    public static double Soft(double x) => Math.Tanh(x);

    public static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static double SmoothStep(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double g) => g <= 1e-9 ? -180 : 20 * Math.Log10(g);
}

/// <summary>
/// Piecewise envelope through (time, value) points, linear between them and held past the ends.
/// Most pitch glides, amplitude shapes and filter sweeps are written as one of these.
/// </summary>
public sealed class Env
{
    private readonly double[] _t;
    private readonly double[] _v;

    public Env(params double[] pairs)
    {
        if (pairs.Length < 2 || pairs.Length % 2 != 0) throw new ArgumentException("pairs of time and value");
        _t = new double[pairs.Length / 2];
        _v = new double[pairs.Length / 2];
        for (int i = 0; i < _t.Length; i++)
        {
            _t[i] = pairs[2 * i];
            _v[i] = pairs[2 * i + 1];
        }
    }

    public double End => _t[^1];

    public double this[double t]
    {
        get
        {
            if (t <= _t[0]) return _v[0];
            for (int i = 1; i < _t.Length; i++)
            {
                if (t <= _t[i])
                {
                    double span = _t[i] - _t[i - 1];
                    double f = span <= 0 ? 1 : (t - _t[i - 1]) / span;
                    return _v[i - 1] + (_v[i] - _v[i - 1]) * f;
                }
            }
            return _v[^1];
        }
    }

    /// <summary>Percussive shape: a short linear rise then an exponential fall reaching -60 dB after 'decay' seconds.</summary>
    public static double Strike(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-6.9077552789821 * (t - attack) / decay);
    }

    /// <summary>Attack-hold-release with raised-cosine edges, for sustained tones and noise swells.</summary>
    public static double Swell(double t, double attack, double hold, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
        t -= attack;
        if (t < hold) return 1;
        t -= hold;
        if (t < release) return 0.5 + 0.5 * Math.Cos(Math.PI * t / release);
        return 0;
    }
}
