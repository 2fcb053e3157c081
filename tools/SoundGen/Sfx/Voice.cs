using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>Who is speaking: their vowel formants and the character of their voice.</summary>
public sealed class Speaker
{
    public required Dictionary<string, double[]> Vowels { get; init; }
    /// <summary>Fixed top formant above the vowel formants.</summary>
    public double F5 { get; init; }
    public double BandwidthScale { get; init; } = 1;
    /// <summary>Spectral fall of the glottal harmonics: higher is softer and rounder.</summary>
    public double Tilt { get; init; } = 1.1;
    public double Jitter { get; init; } = 0.01;
    public double Shimmer { get; init; } = 0.05;
    public double VibratoHz { get; init; } = 5;
    public double VibratoDepth { get; init; }
    /// <summary>Period doubling: the rasp of a tired old voice or a crow.</summary>
    public double Roughness { get; init; }
    public double MaxHarmonicHz { get; init; } = 8000;
    /// <summary>Saturation after the vocal tract: 0 for people, more for the harsh call of a crow.</summary>
    public double Drive { get; init; }

    // Formants (F1..F4, Hz). The girl's are those of a small child: a short vocal tract puts every
    // formant well above an adult's.
    public static readonly Speaker Girl = new()
    {
        Vowels = new()
        {
            ["a"] = new double[] { 1100, 1750, 3400, 4500 },
            ["o"] = new double[] { 850, 1250, 3300, 4400 },
            ["u"] = new double[] { 480, 1200, 3300, 4300 },
            ["w"] = new double[] { 400, 950, 3200, 4300 },
            ["i"] = new double[] { 450, 3200, 3900, 5000 },
            ["e"] = new double[] { 620, 2800, 3600, 4700 },
            ["E"] = new double[] { 820, 2450, 3500, 4600 },
            ["ae"] = new double[] { 1050, 2300, 3500, 4600 },
            ["U"] = new double[] { 850, 1650, 3300, 4400 },
            ["m"] = new double[] { 320, 1400, 2800, 4100 },
        },
        F5 = 6200,
        BandwidthScale = 1.3,
        Tilt = 1.15,
        Jitter = 0.008,
        Shimmer = 0.06,
        VibratoHz = 6,
        VibratoDepth = 0.004,
        MaxHarmonicHz = 9000,
    };

    public static readonly Speaker Grandpa = new()
    {
        Vowels = new()
        {
            ["a"] = new double[] { 700, 1090, 2440, 3300 },
            ["o"] = new double[] { 560, 850, 2410, 3300 },
            ["u"] = new double[] { 310, 870, 2240, 3300 },
            ["w"] = new double[] { 290, 650, 2200, 3300 },
            ["i"] = new double[] { 280, 2250, 2950, 3600 },
            ["e"] = new double[] { 480, 1900, 2480, 3400 },
            ["E"] = new double[] { 560, 1780, 2500, 3400 },
            ["ae"] = new double[] { 640, 1700, 2410, 3400 },
            ["U"] = new double[] { 620, 1190, 2390, 3300 },
            ["m"] = new double[] { 260, 1100, 2200, 3300 },
        },
        F5 = 4600,
        BandwidthScale = 1.0,
        Tilt = 0.9,
        Jitter = 0.018,
        Shimmer = 0.09,
        VibratoHz = 5.2,
        VibratoDepth = 0.012,
        Roughness = 0.12,
        MaxHarmonicHz = 7000,
    };
}

/// <summary>
/// A short utterance written as key frames (time, vowel, pitch, voicing, breath, frication), glided
/// between linearly and rendered by a formant synthesiser: a band-limited glottal source and
/// breath noise through a cascade of vocal-tract resonances, plus frication for consonants.
/// </summary>
public sealed class Utterance
{
    private const string NasalHum = "m";
    private const double NasalDamping = 3;
    private readonly Speaker _sp;
    private readonly List<Key> _keys = new();

    private readonly record struct Key(double T, double F1, double F2, double F3, double F4, double F0, double Av, double Ah, double Af, double Ff, double Nasal);

    public Utterance(Speaker speaker) => _sp = speaker;

    /// <summary>
    /// av is voicing, ah breath (aspiration through the vowel), af frication noise centred at ff.
    /// </summary>
    public Utterance At(double t, string vowel, double f0, double av, double ah = 0, double af = 0, double ff = 3000)
    {
        var v = _sp.Vowels[vowel];
        return Add(t, v, f0, av, ah, af, ff, vowel == NasalHum ? 1 : 0);
    }

    public Utterance At(double t, double[] formants, double f0, double av, double ah = 0, double af = 0, double ff = 3000) =>
        Add(t, formants, f0, av, ah, af, ff, 0);

    private Utterance Add(double t, double[] formants, double f0, double av, double ah, double af, double ff, double nasal)
    {
        _keys.Add(new Key(t, formants[0], formants[1], formants[2], formants[3], f0, av, ah, af, ff, nasal));
        return this;
    }

    public double End => _keys.Count == 0 ? 0 : _keys[^1].T;

    private Key Sample(double t)
    {
        if (t <= _keys[0].T) return _keys[0];
        for (int i = 1; i < _keys.Count; i++)
        {
            if (t <= _keys[i].T)
            {
                var a = _keys[i - 1];
                var b = _keys[i];
                double f = (t - a.T) / Math.Max(1e-9, b.T - a.T);
                double L(double x, double y) => x + (y - x) * f;
                return new Key(t, L(a.F1, b.F1), L(a.F2, b.F2), L(a.F3, b.F3), L(a.F4, b.F4), L(a.F0, b.F0), L(a.Av, b.Av), L(a.Ah, b.Ah), L(a.Af, b.Af), L(a.Ff, b.Ff), L(a.Nasal, b.Nasal));
            }
        }
        return _keys[^1];
    }

    public float[] Render(Ctx c, double tail = 0.08)
    {
        var o = c.Buf(End + tail);
        var f = new Formant[5];
        for (int k = 0; k < 5; k++) f[k] = new Formant(c.Sr);
        var fric = new Svf(c.Sr, 3000, 2);
        var aspLp = new OnePole(c.Sr, 6000);
        var jitter = new OnePole(c.Sr, 25);
        var shimmer = new OnePole(c.Sr, 40);
        var dc = new DcBlocker(c.Sr, 40);
        var harshLp = new Svf(c.Sr, 8000, 0.7);
        double end = End;
        var n = c.NewNoise();
        double phase = c.Rng.Range(0, 1);
        double vibPh = c.Rng.Range(0, 6.28);
        double[] bw = { 90, 110, 170, 250, 300 };
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            var k = Sample(t);
            double f0 = k.F0 * (1 + _sp.Jitter * 8 * jitter.Low(n.White()) + _sp.VibratoDepth * Math.Sin(vibPh + 2 * Math.PI * _sp.VibratoHz * t));
            phase += f0 / c.Sr;
            if (phase >= 2) phase -= 2;
            double phi = 2 * Math.PI * phase;
            // Glottal source: harmonics with a spectral tilt, summed by the Chebyshev recurrence.
            int harmonics = Math.Max(1, (int)(Math.Min(_sp.MaxHarmonicHz, c.Sr * 0.45) / Math.Max(f0, 30)));
            double s1 = Math.Sin(phi), cs = Math.Cos(phi);
            double sPrev = 0, sCur = s1, voiced = 0;
            for (int h = 1; h <= harmonics; h++)
            {
                voiced += sCur * Math.Pow(h, -_sp.Tilt);
                double next = 2 * cs * sCur - sPrev;
                sPrev = sCur;
                sCur = next;
            }
            // Roughness: every other cycle weaker, which puts a rasping subharmonic under the tone.
            if (_sp.Roughness > 0) voiced *= 1 + _sp.Roughness * Math.Sin(phi * 0.5);
            voiced *= 1 + _sp.Shimmer * 6 * shimmer.Low(n.White());
            // Breath is strongest while the folds are open.
            double open = 0.55 + 0.45 * Math.Cos(phi);
            double asp = aspLp.Low(n.White()) * (k.Av > 0.05 ? open : 1);
            // Past the last key the voice dies away rather than holding its final breath.
            double release = t <= end ? 1 : Math.Max(0, 1 - (t - end) / Math.Max(1e-3, tail * 0.6));
            double src = (k.Av * voiced * 0.35 + k.Ah * asp) * release;
            double y = src;
            double[] fs = { k.F1, k.F2, k.F3, k.F4, _sp.F5 };
            for (int m = 0; m < 5; m++)
            {
                // With the mouth closed the sound leaves through the nose, which damps everything above the first resonance.
                double nasalDamp = m == 0 ? 1 : 1 + NasalDamping * k.Nasal;
                f[m].Set(fs[m], bw[m] * _sp.BandwidthScale * nasalDamp);
                y = f[m].Process(y);
            }
            fric.Set(k.Ff, 1.8);
            y += k.Af * fric.BandPassNorm(n.White()) * 0.5 * release;
            if (_sp.Drive > 0) y = harshLp.LowPass(Math.Tanh(y * _sp.Drive) / _sp.Drive);
            o[i] = (float)dc.Process(y);
        }
        return o;
    }

    /// <summary>Klatt's cascade resonator: unity gain at DC, so formants shape without changing loudness.</summary>
    private sealed class Formant
    {
        private readonly double _t;
        private double _a, _b, _c, _y1, _y2;

        public Formant(int sr) => _t = 1.0 / sr;

        public void Set(double f, double bw)
        {
            f = Math.Min(f, 0.45 / _t);
            _c = -Math.Exp(-2 * Math.PI * bw * _t);
            _b = 2 * Math.Exp(-Math.PI * bw * _t) * Math.Cos(2 * Math.PI * f * _t);
            _a = 1 - _b - _c;
        }

        public double Process(double x)
        {
            double y = _a * x + _b * _y1 + _c * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
