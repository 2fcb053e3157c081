namespace SoundGen.Core;

/// <summary>What a clip renderer is given: its sample rate and its own seeded random source.</summary>
public sealed class Ctx
{
    public Ctx(string name, int sampleRate, int salt = 0)
    {
        Name = name;
        Sr = sampleRate;
        Rng = Rng.ForName(name, salt);
        Noise = new Noise(Rng);
    }

    public string Name { get; }
    public int Sr { get; }
    public Rng Rng { get; }
    public Noise Noise { get; }

    public float[] Buf(double seconds) => Sig.New(Sr, seconds);

    public double T(int i) => (double)i / Sr;

    public int N(double seconds) => Sig.Samples(Sr, seconds);

    /// <summary>A fresh noise generator with its own stream, for layers that must not share samples.</summary>
    public Noise NewNoise() => new(new Rng(Rng.NextULong()));
}

public readonly record struct Mode(double Freq, double T60, double Amp);

/// <summary>Modal synthesis: a struck object is a set of decaying resonances excited by a short contact burst.</summary>
public static class Modal
{
    public static float[] Ring(Ctx c, double seconds, IEnumerable<Mode> modes, float[] excite)
    {
        var o = c.Buf(seconds);
        foreach (var m in modes)
        {
            if (m.Freq >= c.Sr * 0.47) continue;
            var r = new Resonator(c.Sr, m.Freq, m.T60, m.Amp);
            for (int i = 0; i < o.Length; i++)
                o[i] += (float)r.Process(i < excite.Length ? excite[i] : 0);
        }
        return o;
    }

    /// <summary>
    /// Contact burst: a Hann-shaped noise pulse, low-passed by 'hardness'. Short and bright for
    /// metal on metal, long and dull for a soft body landing.
    /// </summary>
    public static float[] Mallet(Ctx c, double ms, double hardnessHz)
    {
        int n = Math.Max(2, (int)(ms * 0.001 * c.Sr));
        var o = new float[n];
        var lp = new Svf(c.Sr, hardnessHz, 0.6);
        // Scaled so the burst's low-frequency content is one: a mode of amplitude a then rings at
        // about a whatever the contact time, and the layers mixed over it keep their balance.
        double norm = 1.0 / (0.6 * 0.5 * n);
        for (int i = 0; i < n; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            // A pulse plus noise: the pulse carries the thump, the noise the texture of the surface.
            double x = 0.6 * w + 0.8 * c.Noise.White() * w;
            o[i] = (float)(lp.LowPass(x) * norm);
        }
        return o;
    }

    /// <summary>Modes at the given ratios of a base frequency, with decays that shorten towards the top.</summary>
    public static Mode[] Series(Rng rng, double baseHz, double[] ratios, double t60, double t60Tilt, double detune = 0.01, double ampTilt = 0.7)
    {
        var modes = new Mode[ratios.Length];
        for (int i = 0; i < ratios.Length; i++)
        {
            double f = baseHz * ratios[i] * rng.Vary(detune);
            double decay = t60 * Math.Pow(ratios[i], -t60Tilt) * rng.Vary(0.15);
            double amp = Math.Pow(ampTilt, i) * rng.Vary(0.3);
            modes[i] = new Mode(f, decay, amp);
        }
        return modes;
    }
}
