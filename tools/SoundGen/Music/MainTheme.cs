using SoundGen.Core;

namespace SoundGen.Music;

/// <summary>
/// The main theme: a barcarolle in D major, 6/8 at a rocking 56 to the dotted crotchet, 32 bars
/// (about 69 seconds) in the form A A' B A''. It ends on the dominant so it flows back into its
/// first bar; notes still ringing at the end are folded onto the start.
/// </summary>
public static class MainTheme
{
    public const int SampleRate = 44100;
    private const double DottedCrotchetBpm = 56;
    public const double Eighth = 60.0 / (DottedCrotchetBpm * 3);
    private const int EighthsPerBar = 6;
    private const int Bars = 32;
    private const double TailSec = 5;
    private const double Humanise = 0.006;
    /// <summary>
    /// Everything is played this late within the loop, so no note starts right on the seam; the
    /// last bar's notes that spill past the end are folded onto the start with the rest of the tail.
    /// </summary>
    private const double SeamOffset = 0.03;
    /// <summary>Lowest bass note (E2): keeps the bass line moving by step rather than leaping octaves.</summary>
    private const int BassLow = 40;

    private const int D = 2, E = 4, Fs = 6, G = 7, A = 9, B = 11, Cs = 1;

    private static readonly Chord[] Harmony =
    {
        // A
        Chord.Major(D), Chord.Major(A, Cs), Chord.Minor(B), Chord.Minor(Fs), Chord.Major(G), Chord.Major(D, Fs), Chord.Min7(E), Chord.Dom7(A),
        // A'
        Chord.Major(D), Chord.Major(A, Cs), Chord.Minor(B), Chord.Minor(Fs), Chord.Major(G), Chord.Major(A), Chord.Major(D), Chord.Major(D),
        // B
        Chord.Minor(B), Chord.Major(G), Chord.Major(D), Chord.Major(A), Chord.Minor(B), Chord.Major(G), Chord.Minor(E), Chord.Dom7(A),
        // A''
        Chord.Major(D), Chord.Major(A, Cs), Chord.Minor(B), Chord.Minor(Fs), Chord.Major(G), Chord.Major(D, Fs), Chord.Min7(E), Chord.Dom7(A),
    };

    private const string PhraseA =
        "F#5:2 E5:1 D5:2 A4:1 | E5:3 C#5:2 A4:1 | D5:2 C#5:1 B4:2 F#5:1 | F#5:3 E5:3 | " +
        "D5:2 E5:1 F#5:2 G5:1 | A5:3 F#5:2 D5:1 | G5:2 F#5:1 E5:2 D5:1 | E5:3 C#5:2 A4:1";

    private const string PhraseA2 =
        "F#5:2 E5:1 D5:2 A4:1 | E5:3 C#5:2 A4:1 | D5:2 C#5:1 B4:2 D5:1 | F#5:3 A5:3 | " +
        "B5:2 A5:1 G5:2 D5:1 | A5:2 G5:1 E5:2 C#5:1 | D5:6 | r:3 A4:1 B4:1 C#5:1";

    private const string PhraseB =
        "D5:2 C#5:1 B4:3 | G4:2 A4:1 B4:2 D5:1 | A5:3 F#5:3 | E5:2 F#5:1 E5:2 C#5:1 | " +
        "D5:2 C#5:1 B4:2 F#5:1 | B5:2 A5:1 G5:2 F#5:1 | G5:2 F#5:1 E5:2 G5:1 | E5:3 C#5:2 A4:1";

    // A held counter-line for the flute under the B melody's celesta.
    private const string CounterB =
        "F#4:6 | G4:6 | F#4:6 | E4:6 | F#4:6 | D4:6 | E4:3 G4:3 | C#4:3 E4:3";

    /// <summary>Parses "F#5:2 r:1 | ..." into (midi or -1 for a rest, length in eighths).</summary>
    public static List<(int midi, int eighths)> Parse(string line)
    {
        var r = new List<(int, int)>();
        foreach (var tok in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (tok == "|") continue;
            var parts = tok.Split(':');
            int len = int.Parse(parts[1]);
            if (parts[0] == "r")
            {
                r.Add((-1, len));
                continue;
            }
            string p = parts[0];
            int pc = "C D EF G A B".IndexOf(p[0]);
            int i = 1;
            if (p[i] == '#') { pc++; i++; }
            else if (p[i] == 'b') { pc--; i++; }
            int octave = int.Parse(p[i..]);
            r.Add(((octave + 1) * 12 + pc, len));
        }
        return r;
    }

    private static void Line(Score s, Rng rng, Voice v, string notes, int startBar, int transpose, double vel, double pan, double legato = 0.95)
    {
        double t = startBar * EighthsPerBar * Eighth + SeamOffset;
        foreach (var (midi, eighths) in Parse(notes))
        {
            double dur = eighths * Eighth;
            if (midi >= 0)
            {
                // The first note of each group of three leans a little.
                int pos = (int)Math.Round((t - SeamOffset) / Eighth) % 3;
                double accent = pos == 0 ? 1.0 : 0.85;
                s.Add(v, midi + transpose, t + rng.Range(-Humanise, Humanise), dur * legato, vel * accent * rng.Vary(0.05), pan);
            }
            t += dur;
        }
    }

    private static void Accompany(Score s, Rng rng, int bar, bool pad, bool harpHigh, double harpVel, double bassVel)
    {
        var ch = Harmony[bar];
        double t0 = bar * EighthsPerBar * Eighth + SeamOffset;
        // Harp: a rocking broken chord, one note per quaver, rising and falling.
        var tones = ch.Tones(50, 76);
        int baseIdx = Array.FindIndex(tones, m => m % 12 == ch.Root);
        if (baseIdx < 0) baseIdx = 0;
        int[] pattern = harpHigh ? new[] { 0, 2, 3, 4, 3, 2 } : new[] { 0, 1, 2, 3, 2, 1 };
        for (int k = 0; k < EighthsPerBar; k++)
        {
            int idx = Math.Min(tones.Length - 1, baseIdx + pattern[k]);
            double vel = harpVel * (k == 0 || k == 3 ? 1.0 : 0.75) * rng.Vary(0.08);
            s.Add(Voice.Harp, tones[idx], t0 + k * Eighth + rng.Range(-Humanise, Humanise), Eighth, vel, -0.35);
        }
        // Bass: the root on the first beat, the fifth (or the root again) on the second.
        int bassNote = ch.BassNote(BassLow);
        int second = ch.Bass != ch.Root
            ? new Chord(ch.Root, ch.Intervals, ch.Root).BassNote(BassLow)
            : bassNote + 7 > BassLow + 12 ? bassNote - 5 : bassNote + 7;
        s.Add(Voice.Bass, bassNote, t0, 2.8 * Eighth, bassVel, 0.05);
        s.Add(Voice.Bass, second, t0 + 3 * Eighth, 2.8 * Eighth, bassVel * 0.75, 0.05);
        if (pad)
        {
            var voicing = ch.Tones(57, 71).Take(4).ToArray();
            foreach (int m in voicing)
            {
                s.Add(Voice.Pad, m, t0, EighthsPerBar * Eighth * 1.02, 0.5, -0.55);
                s.Add(Voice.Pad, m, t0, EighthsPerBar * Eighth * 1.02, 0.5, 0.55);
            }
        }
    }

    /// <summary>A little glockenspiel answer at the end of each phrase.</summary>
    private static void Sparkle(Score s, int bar, double vel)
    {
        var tones = Harmony[bar].Tones(81, 96);
        double t0 = bar * EighthsPerBar * Eighth + 3 * Eighth + SeamOffset;
        for (int k = 0; k < 3 && k < tones.Length; k++)
            s.Add(Voice.Glockenspiel, tones[tones.Length - 1 - k], t0 + k * Eighth, Eighth, vel, 0.45);
    }

    /// <summary>A shaker on every quaver, leaning on the two beats of the bar.</summary>
    private static void Pulse(Score s, Rng rng, int fromBar, int toBar, double vel)
    {
        double[] lean = { 1.0, 0.45, 0.6, 0.85, 0.45, 0.6 };
        for (int b = fromBar; b < toBar; b++)
            for (int k = 0; k < EighthsPerBar; k++)
                s.Add(Voice.Shaker, 0, b * EighthsPerBar * Eighth + k * Eighth + SeamOffset + rng.Range(-Humanise, Humanise), Eighth, vel * lean[k] * rng.Vary(0.1), 0.35);
    }

    public static Score Compose()
    {
        var rng = new Rng(0x5EA51DE);
        var s = new Score();
        // A: music box alone over harp and bass.
        Line(s, rng, Voice.MusicBox, PhraseA, 0, 12, 0.75, 0.1);
        for (int b = 0; b < 8; b++) Accompany(s, rng, b, pad: false, harpHigh: false, 0.6, 0.55);
        Sparkle(s, 7, 0.35);
        // A': the flute takes the tune, the strings come in.
        Line(s, rng, Voice.Flute, PhraseA2, 8, 0, 0.8, 0.0);
        for (int b = 8; b < 16; b++) Accompany(s, rng, b, pad: true, harpHigh: false, 0.6, 0.6);
        Sparkle(s, 11, 0.3);
        // B: celesta up high, the flute holding a counter-line below.
        Line(s, rng, Voice.Celesta, PhraseB, 16, 12, 0.95, 0.25);
        Line(s, rng, Voice.Flute, CounterB, 16, 0, 0.4, -0.15, 0.98);
        for (int b = 16; b < 24; b++) Accompany(s, rng, b, pad: true, harpHigh: true, 0.55, 0.65);
        Pulse(s, rng, 16, 24, 0.5);
        Sparkle(s, 19, 0.3);
        Sparkle(s, 23, 0.35);
        // A'': everyone, flute and music box together.
        Line(s, rng, Voice.Flute, PhraseA, 24, 0, 0.75, -0.05);
        Line(s, rng, Voice.MusicBox, PhraseA, 24, 12, 0.55, 0.2);
        for (int b = 24; b < 32; b++) Accompany(s, rng, b, pad: true, harpHigh: b >= 28, 0.6, 0.65);
        Pulse(s, rng, 24, 32, 0.6);
        Sparkle(s, 27, 0.3);
        return s;
    }

    public static Clip Render()
    {
        double seconds = Bars * EighthsPerBar * Eighth;
        var s = Compose();
        var raw = s.Render("main", SampleRate, seconds, TailSec);
        int frames = (int)Math.Round(seconds * SampleRate);
        return new Clip(Looping.WrapTail(raw, 2, frames), SampleRate, 2);
    }
}
