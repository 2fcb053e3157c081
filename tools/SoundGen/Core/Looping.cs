namespace SoundGen.Core;

/// <summary>Turns rendered material into clips that repeat without a seam.</summary>
public static class Looping
{
    /// <summary>How far either side of the nominal length the cut may move to find a quiet step.</summary>
    private const double CutSearchSec = 0.02;

    /// <summary>
    /// Cuts a loop of about 'loopSec' from a longer render and crossfades the material that follows
    /// the cut into the head. The last output sample is then immediately followed, in the original
    /// render, by the first one, so the wrap is an ordinary sample step. The cut is placed where that
    /// step is smallest within a short search window. The source must hold loopSec + crossfadeSec + 0.05 s.
    /// </summary>
    public static float[] Seamless(float[] src, int sr, double loopSec, double crossfadeSec)
    {
        int x = (int)(crossfadeSec * sr);
        int search = (int)(CutSearchSec * sr);
        int nominal = (int)(loopSec * sr);
        if (nominal + search + x >= src.Length) throw new ArgumentException("render too short for the loop");
        int best = nominal;
        double bestCost = double.MaxValue;
        for (int n = nominal - search; n <= nominal + search; n++)
        {
            double cost = Math.Abs(src[n] - src[n - 1]) + 0.25 * Math.Abs(src[n]);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = n;
            }
        }
        var o = new float[best];
        Array.Copy(src, o, best);
        for (int i = 0; i < x && i < best; i++)
        {
            double t = (double)i / x;
            // Equal power suits the uncorrelated noise beds these loops are made of.
            double head = Math.Sin(0.5 * Math.PI * t);
            double tail = Math.Cos(0.5 * Math.PI * t);
            o[i] = (float)(src[i] * head + src[best + i] * tail);
        }
        return o;
    }

    /// <summary>
    /// For music that is composed to repeat: notes and reverb ringing past the loop length are
    /// folded back onto the start, exactly as they would sound on the next time round.
    /// </summary>
    public static float[] WrapTail(float[] interleaved, int channels, int loopFrames)
    {
        var o = new float[loopFrames * channels];
        Array.Copy(interleaved, o, Math.Min(o.Length, interleaved.Length));
        for (int i = o.Length; i < interleaved.Length; i++)
            o[(i - o.Length) % o.Length] += interleaved[i];
        return o;
    }
}

/// <summary>Mixing into a loop buffer with wrap-around, so events near the end spill over into the start.</summary>
public static class Wrapped
{
    public static void Mix(float[] loop, float[] src, int sr, double at, double gain = 1)
    {
        int off = (int)Math.Round(at * sr) % loop.Length;
        if (off < 0) off += loop.Length;
        for (int i = 0; i < src.Length; i++)
            loop[(off + i) % loop.Length] += (float)(src[i] * gain);
    }

    public static void Add(float[] loop, float[] other)
    {
        for (int i = 0; i < loop.Length; i++) loop[i] += other[i % other.Length];
    }
}
