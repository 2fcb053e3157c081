namespace SoundGen.Core;

/// <summary>How a family of clips is levelled: which measure is matched, to what, and the peak ceiling.</summary>
public sealed record LoudnessTarget(string Family, bool MatchWhole, double TargetDb, double CeilingDb, string Why);

/// <summary>
/// Peak and RMS as they are, plus the whole-clip and loudest-50-ms levels after K-weighting
/// (the ear's weighting used by broadcast loudness meters: rumble counts for less, presence for more).
/// </summary>
public readonly record struct Measurement(double PeakDb, double RmsDb, double WeightedDb, double LoudestDb, double Seconds);

/// <summary>
/// Measures and levels clips. One-shots are matched on their loudest 50 ms (their whole-clip RMS
/// mostly measures how long their tail is); loops are matched on their whole level, which is what
/// a listener hears while one runs under the game. Both are K-weighted, so a boom full of sub-bass
/// is not mistaken for a loud one.
/// </summary>
public static class Loudness
{
    public const double WindowSec = 0.05;
    private const double HopSec = 0.01;
    private const double LimiterLookaheadSec = 0.002;
    private const double LimiterReleaseSec = 0.06;
    /// <summary>At most 6 dB of peak reduction.</summary>
    private const double MaxLimitGain = 2.0;
    // K-weighting: a +4 dB shelf above 1.7 kHz (the head's effect) and a high-pass at 38 Hz.
    private const double ShelfHz = 1681.97;
    private const double ShelfDb = 4.0;
    private const double RumbleHz = 38.135;
    private const double RumbleQ = 0.5003;

    public static Measurement Measure(Clip clip)
    {
        var s = clip.Samples;
        int ch = clip.Channels;
        int frames = clip.Frames;
        var shelf = new Biquad[ch];
        var hp = new Biquad[ch];
        for (int c = 0; c < ch; c++)
        {
            shelf[c] = Biquad.HighShelf(clip.SampleRate, ShelfHz, ShelfDb);
            hp[c] = Biquad.HighPass(clip.SampleRate, RumbleHz, RumbleQ);
        }
        double peak = 0, sum = 0, wsum = 0;
        var energy = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double e = 0, we = 0;
            for (int c = 0; c < ch; c++)
            {
                double v = s[f * ch + c];
                peak = Math.Max(peak, Math.Abs(v));
                e += v * v;
                double w = hp[c].Process(shelf[c].Process(v));
                we += w * w;
            }
            sum += e / ch;
            energy[f] = we / ch;
            wsum += energy[f];
        }
        double rms = Math.Sqrt(sum / Math.Max(1, frames));
        double weighted = Math.Sqrt(wsum / Math.Max(1, frames));

        int win = Math.Max(1, (int)(WindowSec * clip.SampleRate));
        int hop = Math.Max(1, (int)(HopSec * clip.SampleRate));
        double loudest = 0;
        if (frames <= win)
            loudest = weighted;
        else
        {
            var prefix = new double[frames + 1];
            for (int f = 0; f < frames; f++) prefix[f + 1] = prefix[f] + energy[f];
            for (int start = 0; start + win <= frames; start += hop)
                loudest = Math.Max(loudest, (prefix[start + win] - prefix[start]) / win);
            loudest = Math.Sqrt(loudest);
        }
        return new Measurement(Sig.GainToDb(peak), Sig.GainToDb(rms), Sig.GainToDb(weighted), Sig.GainToDb(loudest), clip.Seconds);
    }

    /// <summary>
    /// Scales a clip to its family's target; peaks above the ceiling are caught by a look-ahead
    /// limiter. A loop is limited as the circle it is, so the gain is the same on both sides of the seam.
    /// </summary>
    public static Clip Normalise(Clip clip, LoudnessTarget target, bool isLoop)
    {
        var m = Measure(clip);
        double measured = target.MatchWhole ? m.WeightedDb : m.LoudestDb;
        double gain = Sig.DbToGain(target.TargetDb - measured);
        double ceiling = Sig.DbToGain(target.CeilingDb);
        var s = (float[])clip.Samples.Clone();
        double peakAfter = Sig.DbToGain(m.PeakDb) * gain;
        // Limiting beyond a few dB would flatten the very transients that make clicks and knocks
        // read; such a clip is left a little under its target instead.
        if (peakAfter > ceiling * MaxLimitGain)
        {
            gain *= ceiling * MaxLimitGain / peakAfter;
            peakAfter = ceiling * MaxLimitGain;
        }
        Sig.Scale(s, gain);
        if (peakAfter > ceiling)
        {
            if (isLoop)
                LimitCircular(s, clip.Channels, clip.SampleRate, ceiling);
            else
                Limit(s, clip.Channels, clip.SampleRate, ceiling);
        }
        return new Clip(s, clip.SampleRate, clip.Channels);
    }

    private const double CircularPadSec = 0.5;

    public static void LimitCircular(float[] s, int channels, int sr, double ceiling)
    {
        int frames = s.Length / channels;
        int pad = Math.Min(frames, (int)(CircularPadSec * sr));
        var ext = new float[(frames + 2 * pad) * channels];
        for (int f = 0; f < frames + 2 * pad; f++)
        {
            int src = ((f - pad) % frames + frames) % frames;
            for (int c = 0; c < channels; c++) ext[f * channels + c] = s[src * channels + c];
        }
        Limit(ext, channels, sr, ceiling);
        Array.Copy(ext, pad * channels, s, 0, frames * channels);
    }

    /// <summary>
    /// Gain that never lets a sample exceed the ceiling: the needed gain is held over the look-ahead
    /// window, allowed to recover exponentially, then averaged over the same window. Every averaged
    /// value includes the hold of the sample it is applied to, so the bound is exact.
    /// </summary>
    public static void Limit(float[] s, int channels, int sr, double ceiling)
    {
        int frames = s.Length / channels;
        int look = Math.Max(1, (int)(LimiterLookaheadSec * sr));
        var need = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double p = 0;
            for (int c = 0; c < channels; c++) p = Math.Max(p, Math.Abs(s[f * channels + c]));
            need[f] = p > ceiling ? ceiling / p : 1;
        }
        var held = new double[frames];
        var window = new LinkedList<int>();
        for (int f = frames - 1; f >= 0; f--)
        {
            while (window.Count > 0 && need[window.Last.Value] >= need[f]) window.RemoveLast();
            window.AddLast(f);
            while (window.First.Value > f + look) window.RemoveFirst();
            held[f] = need[window.First.Value];
        }
        double rel = 1 - Math.Exp(-1.0 / (LimiterReleaseSec * sr));
        double g = 1;
        for (int f = 0; f < frames; f++)
        {
            g = Math.Min(held[f], g + (1 - g) * rel);
            held[f] = g;
        }
        double acc = 0;
        var q = new Queue<double>();
        for (int f = 0; f < frames; f++)
        {
            q.Enqueue(held[f]);
            acc += held[f];
            if (q.Count > look + 1) acc -= q.Dequeue();
            // Before the queue fills the average would include unseen unity gains, so take the smaller.
            double gain = Math.Min(acc / q.Count, held[f]);
            for (int c = 0; c < channels; c++) s[f * channels + c] = (float)(s[f * channels + c] * gain);
        }
    }
}
