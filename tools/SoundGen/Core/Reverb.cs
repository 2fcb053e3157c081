/*
 * Feeds a signal sample by sample through delay lines to add a decaying tail. Process merges both
 * inputs, sums a bank of parallel combs for each side, then passes each sum through that side's
 * all-passes in series. The delay contents carry over between calls, so an instance belongs to one
 * continuous signal fed in order; ApplyMono builds a fresh one per buffer.
 */
namespace SoundGen.Core;

/// <summary>
/// Schroeder-Moorer reverberator (eight damped combs into four all-passes per side, the right side
/// offset for width). Gives chimes, music and outdoor sounds a space without any recorded impulse.
/// </summary>
public sealed class Reverb
{
    /// <summary>
    /// Delay lengths in samples at 44.1 kHz; the constructor rescales them, so 1116 becomes 1214 at
    /// 48 kHz and the delay times stay nearly the same.
    /// </summary>
    private static readonly int[] CombTuning = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassTuning = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    /// <summary>Input scaling that keeps eight summed combs near unity gain.</summary>
    private const double InputGain = 0.015;
    /// <summary>
    /// Feedback is 0.7 + 0.28 * roomSize: 0.924 at the default 0.8 and 0.98 at 1. It must stay
    /// below 1 or the combs stop decaying, so roomSize has to stay under about 1.07.
    /// </summary>
    private const double MinFeedback = 0.7;
    private const double FeedbackRange = 0.28;

    private readonly Comb[] _combL, _combR;
    private readonly Allpass[] _apL, _apR;

    public Reverb(int sr, double roomSize = 0.8, double damping = 0.4)
    {
        double scale = sr / 44100.0;
        double feedback = MinFeedback + FeedbackRange * roomSize;
        _combL = CombTuning.Select(n => new Comb((int)(n * scale), feedback, damping)).ToArray();
        _combR = CombTuning.Select(n => new Comb((int)((n + StereoSpread) * scale), feedback, damping)).ToArray();
        _apL = AllpassTuning.Select(n => new Allpass((int)(n * scale))).ToArray();
        _apR = AllpassTuning.Select(n => new Allpass((int)((n + StereoSpread) * scale))).ToArray();
    }

    public (double l, double r) Process(double inL, double inR)
    {
        double input = (inL + inR) * InputGain;
        double l = 0, r = 0;
        foreach (var c in _combL) l += c.Process(input);
        foreach (var c in _combR) r += c.Process(input);
        foreach (var a in _apL) l = a.Process(l);
        foreach (var a in _apR) r = a.Process(r);
        return (l, r);
    }

    /// <summary>Returns the mono wet signal of a mono input, extended by 'tailSec', mixed with the dry.</summary>
    public static float[] ApplyMono(float[] dry, int sr, double wet, double roomSize, double damping, double tailSec)
    {
        var rv = new Reverb(sr, roomSize, damping);
        var outp = new float[dry.Length + (int)(tailSec * sr)];
        // Past the end of the dry input the loop feeds zeros, letting the delays ring out until
        // tailSec cuts them off.
        for (int i = 0; i < outp.Length; i++)
        {
            double x = i < dry.Length ? dry[i] : 0;
            var (l, r) = rv.Process(x, x);
            // The dry part only falls to half: wet 0.3 gives 0.85 dry plus 0.3 of the averaged
            // sides, and wet 1 still keeps 0.5 dry.
            outp[i] = (float)(x * (1 - wet * 0.5) + (l + r) * 0.5 * wet);
        }
        return outp;
    }

    private sealed class Comb
    {
        private readonly float[] _buf;
        private readonly double _fb, _damp;
        private double _store;
        private int _i;

        public Comb(int size, double fb, double damp)
        {
            _buf = new float[Math.Max(1, size)];
            _fb = fb;
            _damp = damp;
        }

        public double Process(double x)
        {
            double y = _buf[_i];
            // One-pole low-pass inside the feedback loop, so highs die sooner than lows. Damping 0
            // passes the echo unchanged; damping 1 holds _store at zero, leaving a single echo.
            _store = y * (1 - _damp) + _store * _damp;
            _buf[_i] = (float)(x + _store * _fb);
            _i = (_i + 1) % _buf.Length;
            return y;
        }
    }

    private sealed class Allpass
    {
        private readonly float[] _buf;
        private int _i;

        public Allpass(int size) => _buf = new float[Math.Max(1, size)];

        public double Process(double x)
        {
            // The slot is read before it is overwritten, so the delay equals the buffer length.
            double b = _buf[_i];
            double y = b - x;
            _buf[_i] = (float)(x + b * 0.5);
            _i = (_i + 1) % _buf.Length;
            return y;
        }
    }
}
