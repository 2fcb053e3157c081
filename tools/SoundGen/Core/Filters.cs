namespace SoundGen.Core;

/// <summary>
/// Topology-preserving state-variable filter: stays stable while its cutoff is swept every sample,
/// which most of the whooshes, waves and voices need.
/// </summary>
public sealed class Svf
{
    private readonly double _sr;
    private double _ic1, _ic2;
    private double _g, _k, _a1, _a2, _a3;

    public Svf(int sampleRate, double cutoff = 1000, double q = 0.707)
    {
        _sr = sampleRate;
        Set(cutoff, q);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Set(double cutoff, double q)
    {
        double fc = Math.Clamp(cutoff, 5.0, _sr * 0.49);
        _g = Math.Tan(Math.PI * fc / _sr);
        _k = 1.0 / Math.Max(q, 0.05);
        _a1 = 1.0 / (1.0 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public void Tick(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public double LowPass(double x) { Tick(x); return Low; }
    public double BandPass(double x) { Tick(x); return Band; }
    public double HighPass(double x) { Tick(x); return High; }

    /// <summary>Band-pass normalised to unity gain at the centre.</summary>
    public double BandPassNorm(double x) { Tick(x); return Band * _k; }
}

/// <summary>RBJ cookbook biquad for fixed equalisation.</summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad() { }

    private static Biquad Make(double b0, double b1, double b2, double a0, double a1, double a2) =>
        new() { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };

    private static (double w, double cos, double alpha) Prep(int sr, double f, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(f, 5, sr * 0.49) / sr;
        return (w, Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(int sr, double f, double q = 0.707)
    {
        var (_, c, a) = Prep(sr, f, q);
        return Make((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(int sr, double f, double q = 0.707)
    {
        var (_, c, a) = Prep(sr, f, q);
        return Make((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Band-pass with 0 dB at the centre frequency.</summary>
    public static Biquad BandPass(int sr, double f, double q)
    {
        var (_, c, a) = Prep(sr, f, q);
        return Make(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad Peak(int sr, double f, double q, double gainDb)
    {
        var (_, c, a) = Prep(sr, f, q);
        double A = Math.Pow(10, gainDb / 40);
        return Make(1 + a * A, -2 * c, 1 - a * A, 1 + a / A, -2 * c, 1 - a / A);
    }

    public static Biquad LowShelf(int sr, double f, double gainDb)
    {
        var (_, c, _) = Prep(sr, f, 0.707);
        double A = Math.Pow(10, gainDb / 40);
        double w = 2 * Math.PI * f / sr;
        double a = Math.Sin(w) / 2 * Math.Sqrt(2);
        double sq = 2 * Math.Sqrt(A) * a;
        return Make(A * ((A + 1) - (A - 1) * c + sq), 2 * A * ((A - 1) - (A + 1) * c), A * ((A + 1) - (A - 1) * c - sq),
            (A + 1) + (A - 1) * c + sq, -2 * ((A - 1) + (A + 1) * c), (A + 1) + (A - 1) * c - sq);
    }

    public static Biquad HighShelf(int sr, double f, double gainDb)
    {
        var (_, c, _) = Prep(sr, f, 0.707);
        double A = Math.Pow(10, gainDb / 40);
        double w = 2 * Math.PI * f / sr;
        double a = Math.Sin(w) / 2 * Math.Sqrt(2);
        double sq = 2 * Math.Sqrt(A) * a;
        return Make(A * ((A + 1) + (A - 1) * c + sq), -2 * A * ((A - 1) + (A + 1) * c), A * ((A + 1) + (A - 1) * c - sq),
            (A + 1) - (A - 1) * c + sq, 2 * ((A - 1) - (A + 1) * c), (A + 1) - (A - 1) * c - sq);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    public void Run(float[] buf)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)Process(buf[i]);
    }
}

/// <summary>One-pole smoothing low-pass; also the building block of the softer noise colours.</summary>
public sealed class OnePole
{
    private double _a, _y;
    private readonly int _sr;

    public OnePole(int sampleRate, double cutoff)
    {
        _sr = sampleRate;
        Set(cutoff);
    }

    public void Set(double cutoff) => _a = Math.Exp(-2 * Math.PI * Math.Clamp(cutoff, 1, _sr * 0.49) / _sr);

    public double Low(double x) => _y = x + _a * (_y - x);

    public double High(double x) => x - Low(x);
}

/// <summary>
/// Two-pole resonator that rings at one frequency with a given 60 dB decay time; a bank of these
/// struck by a short burst is how wood, metal and stone are made to ring.
/// </summary>
public sealed class Resonator
{
    private readonly double _c1, _c2, _gain;
    private double _y1, _y2;

    public Resonator(int sr, double freq, double t60, double gain = 1)
    {
        double r = Math.Exp(-6.9077552789821 / (Math.Max(t60, 1e-4) * sr));
        double w = 2 * Math.PI * Math.Min(freq, sr * 0.48) / sr;
        _c1 = 2 * r * Math.Cos(w);
        _c2 = -r * r;
        // Scale so an impulse gives a peak near 'gain' whatever the decay.
        _gain = gain * Math.Sin(w);
    }

    public double Process(double x)
    {
        double y = _c1 * _y1 + _c2 * _y2 + _gain * x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>Removes DC drift that low-frequency synthesis and asymmetric shaping leave behind.</summary>
public sealed class DcBlocker
{
    private double _x1, _y1;
    private readonly double _r;

    public DcBlocker(int sr, double cutoff = 12) => _r = Math.Exp(-2 * Math.PI * cutoff / sr);

    public double Process(double x)
    {
        double y = x - _x1 + _r * _y1;
        _x1 = x;
        _y1 = y;
        return y;
    }
}

/// <summary>Fractional delay line with linear interpolation, for combs, chorus and Karplus-Strong strings.</summary>
public sealed class DelayLine
{
    private readonly float[] _buf;
    private int _w;

    public DelayLine(int maxSamples) => _buf = new float[Math.Max(4, maxSamples + 2)];

    public void Write(double x)
    {
        _buf[_w] = (float)x;
        _w = (_w + 1) % _buf.Length;
    }

    /// <summary>Reads 'delay' samples back from the last write (delay ≥ 1).</summary>
    public double Read(double delay)
    {
        double pos = _w - delay;
        while (pos < 0) pos += _buf.Length;
        int i0 = (int)pos;
        double frac = pos - i0;
        int i1 = (i0 + 1) % _buf.Length;
        return _buf[i0] * (1 - frac) + _buf[i1] * frac;
    }
}
