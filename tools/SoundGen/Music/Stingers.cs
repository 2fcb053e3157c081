/*
 * Builds three short stereo clips by listing notes in a Score and rendering them. Each cue method
 * fills a fresh Score with start times in seconds, then hands it to Finish, which renders the
 * notes with reverb and fades the end. Unlike the main theme, nothing is wrapped back to the
 * start, so the tail passed to Finish must leave room for notes and reverb to die away.
 */
using SoundGen.Core;

namespace SoundGen.Music;

/// <summary>The three short cues: leaving a wheel, finishing a level, and game over.</summary>
public static class Stingers
{
    public const int SampleRate = 44100;
    /// <summary>
    /// Seconds per length unit in LevelComplete's tune, so "A5:6" lasts 1.14 s; the other two cues
    /// give their times directly in seconds.
    /// </summary>
    private const double Beat = 0.19;

    /// <summary>
    /// Only the sum of seconds and tail sets the clip's length. It must be at least the 0.4 s fade,
    /// or the loop would start at a negative frame.
    /// </summary>
    private static Clip Finish(Score s, string name, double seconds, double tail)
    {
        var raw = s.Render(name, SampleRate, seconds, tail);
        var clip = new Clip(raw, SampleRate, 2);
        int frames = clip.Frames;
        // Gentle release so the reverb tail ends on silence rather than being cut.
        int fade = (int)(0.4 * SampleRate);
        for (int f = frames - fade; f < frames; f++)
        {
            // Half a cosine: gain is 1 at the first faded frame, 0.5 midway and almost 0 at the
            // last.
            double g = 0.5 + 0.5 * Math.Cos(Math.PI * (f - (frames - fade)) / fade);
            raw[2 * f] *= (float)g;
            raw[2 * f + 1] *= (float)g;
        }
        return clip;
    }

    /// <summary>Leaving a wheel: a quick rising harp arpeggio crowned by a music-box note.</summary>
    public static Clip RoomComplete()
    {
        var s = new Score();
        int[] run = { 62, 66, 69, 74, 78 };
        // The 0.3 s duration does not damp the string: Score lets a harp note ring for at least
        // 3.5 s, past this clip's 2.8 s, so the final fade ends it.
        for (int k = 0; k < run.Length; k++)
            s.Add(Voice.Harp, run[k], k * 0.085, 0.3, 0.7 + 0.05 * k, -0.3 + 0.15 * k);
        s.Add(Voice.MusicBox, 86, 0.42, 1.0, 0.8, 0.2);
        s.Add(Voice.MusicBox, 93, 0.42, 1.0, 0.35, 0.3);
        s.Add(Voice.Glockenspiel, 98, 0.5, 0.5, 0.3, 0.45);
        s.Add(Voice.Bass, 50, 0, 1.2, 0.6, 0);
        return Finish(s, "room_complete", 1.2, 1.6);
    }

    /// <summary>Level complete: a bright little tune over D, G and A and home to D, ending on a full chord and bells.</summary>
    public static Clip LevelComplete()
    {
        var s = new Score();
        // Keep rests out of this tune: Parse returns -1 for them, and the loop below would play
        // that as a pitch.
        var tune = MainTheme.Parse("A4:1 D5:1 F#5:1 | G5:1 F#5:1 G5:1 | E5:1 F#5:1 G5:1 | A5:6");
        double t = 0;
        foreach (var (m, len) in tune)
        {
            s.Add(Voice.Flute, m, t, len * Beat * 0.95, 0.85, 0);
            s.Add(Voice.MusicBox, m + 12, t, len * Beat, 0.5, 0.2);
            t += len * Beat;
        }
        (int bass, int[] chord, double at)[] plan =
        {
            (38, new[] { 62, 66, 69 }, 0),
            (43, new[] { 59, 62, 67 }, 3 * Beat),
            (45, new[] { 61, 64, 67, 69 }, 6 * Beat),
        };
        foreach (var (bass, chord, at) in plan)
        {
            s.Add(Voice.Bass, bass, at, 3 * Beat, 0.7, 0);
            foreach (int m in chord)
            {
                s.Add(Voice.Pad, m, at, 3 * Beat, 0.45, -0.5);
                s.Add(Voice.Pad, m, at, 3 * Beat, 0.45, 0.5);
                // The chord tone's index staggers the strum by 30 ms per note, so the pitches in a
                // chord must be distinct.
                s.Add(Voice.Harp, m, at + 0.03 * Array.IndexOf(chord, m), 0.4, 0.6, -0.35);
            }
        }
        // Nine units in, 1.71 s, is where the tune's held A5 begins, so the closing chord lands
        // with it.
        double end = 9 * Beat;
        s.Add(Voice.Bass, 38, end, 1.8, 0.8, 0);
        foreach (int m in new[] { 62, 66, 69, 74 })
        {
            s.Add(Voice.Pad, m, end, 1.8, 0.5, -0.5);
            s.Add(Voice.Pad, m, end, 1.8, 0.5, 0.5);
        }
        int[] gliss = { 62, 66, 69, 74, 78, 81, 86 };
        for (int k = 0; k < gliss.Length; k++)
            s.Add(Voice.Harp, gliss[k], end + 0.05 * k, 0.5, 0.65, -0.4 + 0.12 * k);
        s.Add(Voice.Celesta, 86, end + 0.35, 1.5, 0.6, 0.3);
        s.Add(Voice.Celesta, 90, end + 0.35, 1.5, 0.5, 0.3);
        s.Add(Voice.Bell, 74, end, 2.5, 0.5, 0.1);
        return Finish(s, "level_complete", end + 1.8, 2.2);
    }

    /// <summary>Game over: the music box winding down through D minor, slowing as it goes.</summary>
    public static Clip GameOver()
    {
        var s = new Score();
        int[] tune = { 81, 77, 76, 74, 73, 74 };
        // The running sum places the notes at 0, 0.34, 0.7, 1.1, 1.56 and 2.16 s. The second and
        // third chords below start at 0.7 and 1.56 to meet the third and fifth notes, so change
        // both tables together.
        double[] gaps = { 0.34, 0.36, 0.4, 0.46, 0.6, 0.8 };
        double t = 0;
        for (int k = 0; k < tune.Length; k++)
        {
            s.Add(Voice.MusicBox, tune[k], t, 0.8, 0.8 - 0.05 * k, 0.1);
            s.Add(Voice.Flute, tune[k] - 12, t, gaps[k] * 0.95, 0.45, -0.1);
            t += gaps[k];
        }
        (int bass, int[] chord, double at, double len)[] plan =
        {
            (38, new[] { 62, 65, 69 }, 0, 0.7),
            (46, new[] { 62, 67, 70 }, 0.7, 0.86),
            (45, new[] { 61, 64, 69 }, 1.56, 1.06),
            (38, new[] { 62, 65, 69 }, 2.62, 2.0),
        };
        foreach (var (bass, chord, at, len) in plan)
        {
            s.Add(Voice.Bass, bass, at, len, 0.6, 0);
            for (int k = 0; k < chord.Length; k++)
            {
                s.Add(Voice.Pad, chord[k], at, len, 0.4, -0.5);
                s.Add(Voice.Pad, chord[k], at, len, 0.4, 0.5);
                s.Add(Voice.Harp, chord[k] - 12, at + 0.08 * k, 0.5, 0.45, -0.3);
            }
        }
        return Finish(s, "gameover", 4.6, 1.6);
    }
}
