using SoundGen.Core;
using SoundGen.Music;

namespace SoundGen.Sfx;

/// <summary>
/// Musical cues: the timer's ting, cups, the exit, the studio sting, the girl dying and coming back,
/// and the story's flourishes. They borrow the music's instruments so they sit in the same world.
/// </summary>
public static class Chimes
{
    private static double Hz(double midi) => Sig.MidiToHz(midi);

    /// <summary>A small hand bell: the timer's par ting.</summary>
    public static float[] Ting(Ctx c)
    {
        var o = Instruments.Bell(c, Hz(88), 1.0, 1.8);
        return Reverb.ApplyMono(o, c.Sr, 0.2, 0.6, 0.4, 0.4);
    }

    /// <summary>A cup appearing: a bright bell with a quick sparkle of glockenspiel above it.</summary>
    public static float[] CupTing(Ctx c)
    {
        var o = c.Buf(2.0);
        Sig.Mix(o, Instruments.Bell(c, Hz(84), 1.0, 1.8), c.Sr, 0);
        int[] sparkle = { 96, 100, 103, 108 };
        for (int k = 0; k < sparkle.Length; k++)
            Sig.Mix(o, Instruments.Glockenspiel(c, Hz(sparkle[k]), 0.35, 0.8), c.Sr, 0.05 + 0.045 * k);
        Sig.Mix(o, Water.Band(c, 0.6, _ => 9000, 0.8, t => 0.08 * Math.Exp(-t / 0.15)), c.Sr, 0.02);
        return Reverb.ApplyMono(o, c.Sr, 0.25, 0.7, 0.3, 0.6);
    }

    /// <summary>Reaching the exit: a rising harp run over D major and a celesta chord on top.</summary>
    public static float[] Goal(Ctx c)
    {
        var o = c.Buf(2.2);
        int[] run = { 62, 66, 69, 74, 78, 81 };
        for (int k = 0; k < run.Length; k++)
            Sig.Mix(o, Instruments.Harp(c, Hz(run[k]), 0.7, 1.6), c.Sr, 0.055 * k, 0.8);
        foreach (int m in new[] { 86, 90, 93 })
            Sig.Mix(o, Instruments.Celesta(c, Hz(m), 0.5, 1.5), c.Sr, 0.36);
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.75, 0.35, 0.7);
    }

    /// <summary>The studio's sting: three warm celesta notes over a soft pad chord and a deep bell.</summary>
    public static float[] Studio(Ctx c)
    {
        var o = c.Buf(3.4);
        int[] notes = { 74, 81, 78 };
        double[] at = { 0, 0.28, 0.56 };
        for (int k = 0; k < notes.Length; k++)
        {
            Sig.Mix(o, Instruments.Celesta(c, Hz(notes[k]), 0.9, 2.4), c.Sr, at[k]);
            Sig.Mix(o, Instruments.MusicBox(c, Hz(notes[k] + 12), 0.25, 2.0), c.Sr, at[k]);
        }
        foreach (int m in new[] { 50, 57, 62, 66 })
            Sig.Mix(o, Instruments.Pad(c, Hz(m), 0.22, 1.6, 0.4, 1.2), c.Sr, 0.5);
        Sig.Mix(o, Instruments.Bell(c, Hz(50), 0.4, 2.5), c.Sr, 0.56);
        return Reverb.ApplyMono(o, c.Sr, 0.35, 0.8, 0.4, 0.8);
    }

    /// <summary>She pops back into the world: a soft pop and a bright two-note "ta-da".</summary>
    public static float[] Alive(Ctx c)
    {
        var o = c.Buf(1.3);
        Sig.Mix(o, Water.Bubble(c, 700, 0.8), c.Sr, 0, 0.6);
        Sig.Mix(o, Instruments.Celesta(c, Hz(79), 0.8, 1.0), c.Sr, 0.04);
        Sig.Mix(o, Instruments.Celesta(c, Hz(86), 0.9, 1.2), c.Sr, 0.15);
        Sig.Mix(o, Instruments.Glockenspiel(c, Hz(98), 0.3, 0.8), c.Sr, 0.15);
        return Reverb.ApplyMono(o, c.Sr, 0.25, 0.6, 0.4, 0.4);
    }

    /// <summary>Being carried back: an airy rising rush with a glittering upward run of tiny chimes.</summary>
    public static float[] Revive(Ctx c)
    {
        double len = 1.5;
        var o = Water.Band(c, len, t => 800 + 4000 * t / len, 1.5, t => 0.3 * Env.Swell(t, 0.6, 0.4, 0.5));
        int[] run = { 74, 76, 78, 81, 83, 86, 88, 90, 93, 95 };
        for (int k = 0; k < run.Length; k++)
            Sig.Mix(o, Instruments.Glockenspiel(c, Hz(run[k]), 0.3 + 0.03 * k, 0.6), c.Sr, 0.1 * k);
        return Reverb.ApplyMono(o, c.Sr, 0.35, 0.75, 0.4, 0.7);
    }

    /// <summary>Caught: a soft puff and a little sinking phrase on the music box, sad but not harsh.</summary>
    public static float[] Die(Ctx c)
    {
        var o = c.Buf(1.6);
        Sig.Mix(o, Water.Band(c, 0.35, t => 1400 - 2000 * t, 0.9, t => 0.5 * Env.Strike(t, 0.01, 0.25), pink: true), c.Sr, 0);
        int[] fall = { 81, 77, 74, 69 };
        for (int k = 0; k < fall.Length; k++)
            Sig.Mix(o, Instruments.MusicBox(c, Hz(fall[k]), 0.8 - 0.1 * k, 1.0), c.Sr, 0.06 + 0.13 * k);
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.7, 0.4, 0.5);
    }

    /// <summary>The ending's lift: a two-octave harp glissando opening into a shimmering chord.</summary>
    public static float[] MusicalRise(Ctx c)
    {
        var o = c.Buf(4.5);
        int[] scale = { 0, 2, 4, 7, 9 };
        int k = 0;
        for (int oct = 0; oct < 3; oct++)
            foreach (int s in scale)
            {
                Sig.Mix(o, Instruments.Harp(c, Hz(50 + 12 * oct + s), 0.6 + 0.02 * k, 2.5), c.Sr, 0.07 * k, 0.7);
                k++;
            }
        foreach (int m in new[] { 62, 66, 69, 74 })
            Sig.Mix(o, Instruments.Pad(c, Hz(m), 0.25, 1.8, 0.8, 1.5), c.Sr, 0.4);
        foreach (int m in new[] { 86, 90, 93 })
            Sig.Mix(o, Instruments.Celesta(c, Hz(m), 0.45, 2.0), c.Sr, 1.05);
        return Reverb.ApplyMono(o, c.Sr, 0.35, 0.8, 0.35, 0.9);
    }

    /// <summary>Something lifting into view: a breath of air rising with a soft climbing tone.</summary>
    public static float[] Rise(Ctx c)
    {
        double len = 1.6;
        var o = Water.Band(c, len, t => 400 + 2500 * Math.Pow(t / len, 1.5), 1.3, t => 0.5 * Env.Swell(t, 1.0, 0.2, 0.4));
        double ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            ph += 2 * Math.PI * (300 * Math.Pow(2, 1.5 * t / len)) / c.Sr;
            o[i] += (float)(0.25 * (Math.Sin(ph) + 0.3 * Math.Sin(2 * ph)) * Env.Swell(t, 1.0, 0.2, 0.4));
        }
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.7, 0.4, 0.6);
    }

    /// <summary>A cartoon eye blink: two tiny soft wooden plinks, the second a step higher.</summary>
    public static float[] Blinking(Ctx c)
    {
        var o = c.Buf(0.45);
        Sig.Mix(o, Modal.Ring(c, 0.2, new[] { new Mode(Hz(91), 0.06, 1), new Mode(Hz(91) * 3.9, 0.02, 0.2) }, Modal.Mallet(c, 0.8, 8000)), c.Sr, 0);
        Sig.Mix(o, Modal.Ring(c, 0.2, new[] { new Mode(Hz(96), 0.06, 1), new Mode(Hz(96) * 3.9, 0.02, 0.2) }, Modal.Mallet(c, 0.8, 8000)), c.Sr, 0.11);
        return o;
    }

    /// <summary>A shock: a low bass hit under a tense, trembling high cluster.</summary>
    public static float[] Shock(Ctx c)
    {
        var o = c.Buf(1.8);
        Sig.Mix(o, Instruments.Bass(c, Hz(38), 1.0, 0.8), c.Sr, 0);
        Sig.Mix(o, Impacts.Thump(c, 0.8, 90, 45, 0.4, 0.7), c.Sr, 0);
        foreach (int m in new[] { 81, 82, 87 })
        {
            var p = Instruments.Pad(c, Hz(m), 0.8, 0.7, 0.02, 0.6);
            for (int i = 0; i < p.Length; i++) p[i] *= (float)(0.6 + 0.4 * Math.Sin(2 * Math.PI * 14 * c.T(i)));
            Sig.Mix(o, p, c.Sr, 0);
        }
        Sig.Mix(o, Instruments.Harp(c, Hz(63), 1.0, 1.0), c.Sr, 0, 0.6);
        return Reverb.ApplyMono(o, c.Sr, 0.3, 0.7, 0.4, 0.6);
    }
}
