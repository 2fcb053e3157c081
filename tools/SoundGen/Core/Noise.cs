namespace SoundGen.Core;

/// <summary>Coloured noise sources; pink and brown are what make sea, wind and rumble sound natural rather than hissy.</summary>
public sealed class Noise
{
    private readonly Rng _rng;
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;
    private double _brown;

    public Noise(Rng rng) => _rng = rng;

    public double White() => _rng.Bipolar();

    /// <summary>Pink noise (-3 dB/octave), Paul Kellet's refined filter.</summary>
    public double Pink()
    {
        double w = _rng.Bipolar();
        _b0 = 0.99886 * _b0 + w * 0.0555179;
        _b1 = 0.99332 * _b1 + w * 0.0750759;
        _b2 = 0.96900 * _b2 + w * 0.1538520;
        _b3 = 0.86650 * _b3 + w * 0.3104856;
        _b4 = 0.55000 * _b4 + w * 0.5329522;
        _b5 = -0.7616 * _b5 - w * 0.0168980;
        double p = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362;
        _b6 = w * 0.115926;
        return p * 0.11;
    }

    /// <summary>Brown noise (-6 dB/octave) from a leaky integrator.</summary>
    public double Brown()
    {
        _brown = 0.995 * _brown + _rng.Bipolar() * 0.1;
        return _brown * 0.6;
    }
}
