using SoundGen.Core;

namespace SoundGen.Music;

public enum Voice { Harp, MusicBox, Celesta, Flute, Pad, Bass, Bell, Glockenspiel, Shaker }

/// <summary>One note of a score: which instrument, what pitch, when, how long, how hard, where in the stereo field.</summary>
public readonly record struct Note(Voice Voice, double Midi, double Start, double Duration, double Velocity, double Pan);

/// <summary>
/// Renders a score to stereo: every note on its own (so they can be rendered in parallel and still
/// mix in a fixed order), placed by constant-power panning, with a reverb send per instrument.
/// </summary>
public sealed class Score
{
    private const double PreDelaySec = 0.025;
    private const double ReverbReturn = 1.2;
    private const double RumbleCutHz = 20;

    private readonly List<Note> _notes = new();

    public IReadOnlyList<Note> Notes => _notes;

    public void Add(Note n) => _notes.Add(n);

    public void Add(Voice v, double midi, double start, double dur, double vel, double pan) => _notes.Add(new Note(v, midi, start, dur, vel, pan));

    private static double RingSeconds(Note n) => n.Voice switch
    {
        Voice.Harp => Math.Max(n.Duration, 3.5),
        Voice.MusicBox => Math.Max(n.Duration, 2.8),
        Voice.Celesta => Math.Max(n.Duration, 2.5),
        Voice.Bell => Math.Max(n.Duration, 3.0),
        Voice.Glockenspiel => 1.8,
        Voice.Shaker => 0.12,
        _ => n.Duration,
    };

    private static double ReverbSend(Voice v) => v switch
    {
        Voice.Bass => 0.1,
        Voice.Shaker => 0.2,
        Voice.Pad => 0.45,
        Voice.Flute => 0.35,
        Voice.Harp => 0.3,
        _ => 0.4,
    };

    /// <summary>Level of each instrument in the band, so the score can use plain velocities.</summary>
    private static double VoiceGain(Voice v) => v switch
    {
        Voice.Harp => 0.55,
        Voice.MusicBox => 0.5,
        Voice.Celesta => 0.45,
        Voice.Flute => 0.6,
        Voice.Pad => 0.35,
        Voice.Bass => 0.7,
        Voice.Bell => 0.3,
        Voice.Glockenspiel => 0.3,
        Voice.Shaker => 0.4,
        _ => 0.5,
    };

    public static float[] RenderNote(Ctx c, Note n)
    {
        double hz = Sig.MidiToHz(n.Midi);
        return n.Voice switch
        {
            Voice.Harp => Instruments.Harp(c, hz, n.Velocity, RingSeconds(n)),
            Voice.MusicBox => Instruments.MusicBox(c, hz, n.Velocity, RingSeconds(n)),
            Voice.Celesta => Instruments.Celesta(c, hz, n.Velocity, RingSeconds(n)),
            Voice.Flute => Instruments.Flute(c, hz, n.Velocity, n.Duration),
            Voice.Pad => Instruments.Pad(c, hz, n.Velocity, n.Duration),
            Voice.Bass => Instruments.Bass(c, hz, n.Velocity, n.Duration),
            Voice.Bell => Instruments.Bell(c, hz, n.Velocity, RingSeconds(n)),
            Voice.Glockenspiel => Instruments.Glockenspiel(c, hz, n.Velocity, RingSeconds(n)),
            Voice.Shaker => Instruments.Shaker(c, n.Velocity, RingSeconds(n)),
            _ => throw new ArgumentOutOfRangeException(nameof(n)),
        };
    }

    /// <summary>Renders to interleaved stereo of 'seconds' plus whatever rings on past it.</summary>
    public float[] Render(string name, int sr, double seconds, double tail, double roomSize = 0.82, double damping = 0.45)
    {
        var rendered = new float[_notes.Count][];
        Parallel.For(0, _notes.Count, i => rendered[i] = RenderNote(new Ctx(name, sr, i + 1), _notes[i]));
        int frames = (int)((seconds + tail) * sr);
        var dryL = new float[frames];
        var dryR = new float[frames];
        var sendL = new float[frames];
        var sendR = new float[frames];
        for (int i = 0; i < _notes.Count; i++)
        {
            var n = _notes[i];
            var s = rendered[i];
            double angle = (Math.Clamp(n.Pan, -1, 1) + 1) * Math.PI / 4;
            double gl = Math.Cos(angle) * VoiceGain(n.Voice), gr = Math.Sin(angle) * VoiceGain(n.Voice);
            double send = ReverbSend(n.Voice);
            int off = (int)Math.Round(n.Start * sr);
            for (int j = 0; j < s.Length; j++)
            {
                int k = off + j;
                if (k < 0) continue;
                if (k >= frames) break;
                dryL[k] += (float)(s[j] * gl);
                dryR[k] += (float)(s[j] * gr);
                sendL[k] += (float)(s[j] * gl * send);
                sendR[k] += (float)(s[j] * gr * send);
            }
        }
        var rv = new Reverb(sr, roomSize, damping);
        var pre = new DelayLine((int)(PreDelaySec * sr) + 4);
        var pre2 = new DelayLine((int)(PreDelaySec * sr) + 4);
        var hpL = new DcBlocker(sr, RumbleCutHz);
        var hpR = new DcBlocker(sr, RumbleCutHz);
        var outp = new float[frames * 2];
        for (int k = 0; k < frames; k++)
        {
            // A short pre-delay keeps the notes clear of their own reverb.
            pre.Write(sendL[k]);
            pre2.Write(sendR[k]);
            var (wl, wr) = rv.Process(pre.Read(PreDelaySec * sr), pre2.Read(PreDelaySec * sr));
            outp[2 * k] = (float)hpL.Process(dryL[k] + wl * ReverbReturn);
            outp[2 * k + 1] = (float)hpR.Process(dryR[k] + wr * ReverbReturn);
        }
        return outp;
    }
}

/// <summary>Chords as pitch classes over a bass note, with the voicings the arrangements use.</summary>
public readonly record struct Chord(int Root, int[] Intervals, int Bass)
{
    public static Chord Major(int root, int bass = -1) => new(root, new[] { 0, 4, 7 }, bass < 0 ? root : bass);
    public static Chord Minor(int root, int bass = -1) => new(root, new[] { 0, 3, 7 }, bass < 0 ? root : bass);
    public static Chord Dom7(int root) => new(root, new[] { 0, 4, 7, 10 }, root);
    public static Chord Min7(int root) => new(root, new[] { 0, 3, 7, 10 }, root);

    public int[] PitchClasses
    {
        get
        {
            int root = Root;
            return Intervals.Select(i => (root + i) % 12).ToArray();
        }
    }

    /// <summary>Every chord tone from 'lo' to 'hi' (MIDI), ascending.</summary>
    public int[] Tones(int lo, int hi)
    {
        var pcs = PitchClasses;
        var r = new List<int>();
        for (int m = lo; m <= hi; m++)
            if (pcs.Contains(((m % 12) + 12) % 12)) r.Add(m);
        return r.ToArray();
    }

    /// <summary>The bass note in the octave starting at 'lo'.</summary>
    public int BassNote(int lo)
    {
        int m = lo;
        while (((m % 12) + 12) % 12 != Bass) m++;
        return m;
    }
}
