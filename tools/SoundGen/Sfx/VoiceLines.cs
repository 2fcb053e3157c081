using SoundGen.Core;

namespace SoundGen.Sfx;

/// <summary>
/// The little girl's sounds (giggles, "aw", yawns, gasps, a thinking "hmm", small efforts) and her
/// grandfather's lines in the ending story. Every line is an utterance of key frames.
/// </summary>
public static class VoiceLines
{
    private static Speaker G => Speaker.Girl;
    private static Speaker Gp => Speaker.Grandpa;

    /// <summary>A giggle: breathy "hee" syllables that tumble down in pitch and loudness.</summary>
    public static float[] Giggle(Ctx c, int syllables, double startHz, string vowel, double gap)
    {
        var u = new Utterance(G);
        double t = 0;
        double f = startHz;
        double amp = 1;
        u.At(0, vowel, f, 0, 0);
        for (int s = 0; s < syllables; s++)
        {
            double len = gap * c.Rng.Range(0.55, 0.7);
            u.At(t + 0.001, vowel, f * 1.05, 0, 0.35 * amp);
            u.At(t + 0.025, vowel, f * 1.08, 0.9 * amp, 0.25 * amp);
            u.At(t + len * 0.6, vowel, f * 0.97, 0.8 * amp, 0.2 * amp);
            u.At(t + len, vowel, f * 0.9, 0, 0.05);
            t += gap * c.Rng.Range(0.9, 1.1);
            u.At(t - 0.005, vowel, f * 0.9, 0, 0);
            f *= c.Rng.Range(0.93, 0.98);
            amp *= 0.88;
        }
        u.At(t + 0.05, vowel, f, 0, 0);
        return u.Render(c);
    }

    public static float[] Laugh(Ctx c, int variant) => variant switch
    {
        1 => Giggle(c, 5, 560, "i", 0.13),
        _ => Giggle(c, 4, 520, "E", 0.15),
    };

    /// <summary>"Aw": the let-down sound when she is caught; falls in pitch and closes towards "oo".</summary>
    public static float[] Aw(Ctx c, int variant)
    {
        var u = new Utterance(G);
        switch (variant)
        {
            case 1:
                u.At(0, "o", 480, 0).At(0.03, "o", 500, 1, 0.1).At(0.25, "a", 430, 1, 0.1).At(0.42, "o", 340, 0.6, 0.15).At(0.5, "u", 320, 0, 0.02);
                break;
            case 2:
                u.At(0, "w", 520, 0).At(0.05, "o", 540, 1, 0.08).At(0.35, "a", 470, 1, 0.1).At(0.6, "o", 380, 0.7, 0.12).At(0.75, "u", 330, 0, 0.03);
                break;
            case 3:
                // "Uh-oh": two falling notes with a catch of the breath between them.
                u.At(0, "U", 520, 0).At(0.02, "U", 540, 1, 0.1).At(0.14, "U", 530, 0.9, 0.1).At(0.16, "U", 520, 0, 0)
                 .At(0.22, "o", 400, 0, 0).At(0.24, "o", 420, 1, 0.08).At(0.45, "u", 360, 0.7, 0.1).At(0.52, "u", 340, 0, 0.02);
                break;
            default:
                u.At(0, "a", 470, 0, 0.2).At(0.02, "a", 480, 1, 0.15).At(0.2, "o", 400, 0.8, 0.15).At(0.3, "u", 350, 0, 0.05);
                break;
        }
        return u.Render(c);
    }

    /// <summary>Small efforts as she uncurls and gets up.</summary>
    public static float[] GetUp(Ctx c, int variant)
    {
        var u = new Utterance(G);
        switch (variant)
        {
            case 1: // "hnn-up"
                u.At(0, "m", 380, 0).At(0.02, "m", 390, 0.7, 0.1).At(0.16, "m", 420, 0.8, 0.05).At(0.18, "U", 430, 0.2, 0.1)
                 .At(0.22, "U", 460, 1, 0.1).At(0.34, "U", 430, 0.9, 0.05).At(0.36, "U", 420, 0, 0);
                break;
            case 2: // "hup!"
                u.At(0, "U", 420, 0, 0).At(0.01, "U", 420, 0, 0.5).At(0.06, "U", 450, 1, 0.15).At(0.16, "U", 520, 1, 0.05).At(0.18, "U", 510, 0, 0)
                 .At(0.19, "U", 510, 0, 0, 0.4, 1200).At(0.21, "U", 510, 0, 0, 0, 1200);
                break;
            case 3: // a stretching "mmh-aah"
                u.At(0, "m", 340, 0).At(0.05, "m", 350, 0.6, 0.15).At(0.25, "m", 380, 0.7, 0.1).At(0.32, "a", 420, 0.9, 0.2)
                 .At(0.55, "a", 380, 0.7, 0.3).At(0.7, "U", 330, 0, 0.1);
                break;
            default: // "hee-yup"
                u.At(0, "i", 460, 0, 0.4).At(0.04, "i", 480, 0.9, 0.1).At(0.16, "i", 540, 1, 0.05).At(0.22, "U", 500, 0.9, 0.05)
                 .At(0.34, "U", 470, 0.8, 0.05).At(0.36, "U", 470, 0, 0).At(0.37, "U", 470, 0, 0, 0.4, 1200).At(0.39, "U", 470, 0, 0);
                break;
        }
        return u.Render(c);
    }

    /// <summary>Bumped: "oof" (breath pushed out through rounded lips) or "ow!".</summary>
    public static float[] Impact(Ctx c, int variant)
    {
        var u = new Utterance(G);
        if (variant == 1)
            u.At(0, "u", 470, 0, 0.6).At(0.02, "u", 480, 1, 0.3).At(0.14, "u", 400, 0.8, 0.2).At(0.2, "u", 360, 0, 0.15, 0.3, 1800).At(0.3, "u", 360, 0, 0);
        else
            u.At(0, "a", 560, 0, 0.3).At(0.015, "a", 580, 1, 0.1).At(0.12, "o", 520, 1, 0.08).At(0.28, "w", 420, 0.6, 0.1).At(0.34, "u", 400, 0, 0);
        return u.Render(c);
    }

    /// <summary>A yawn: a breath in, a long open "aaah" rising then sinking, closing to a hum.</summary>
    public static float[] Yawn(Ctx c, int variant)
    {
        var u = new Utterance(G);
        double s = variant == 1 ? 1.0 : 1.25;
        u.At(0, "a", 330, 0, 0).At(0.15 * s, "a", 330, 0, 0.35).At(0.3 * s, "a", 360, 0.6, 0.35).At(0.6 * s, "a", 460, 0.9, 0.3)
         .At(0.95 * s, "o", 380, 0.8, 0.35).At(1.2 * s, "U", 300, 0.5, 0.3).At(1.3 * s, "m", 290, 0.5, 0.1).At(1.5 * s, "m", 270, 0, 0.02);
        return u.Render(c, 0.1);
    }

    /// <summary>Thinking: a closed-mouth "hmm", wondering (rise and fall) or asking (rising at the end).</summary>
    public static float[] Thinking(Ctx c, int variant)
    {
        var u = new Utterance(G);
        if (variant == 1)
            u.At(0, "m", 360, 0).At(0.06, "m", 370, 0.8, 0.05).At(0.35, "m", 420, 0.9, 0.03).At(0.7, "m", 340, 0.7, 0.03).At(0.8, "m", 330, 0, 0);
        else
            u.At(0, "m", 380, 0).At(0.05, "m", 380, 0.8, 0.05).At(0.3, "m", 360, 0.8, 0.03).At(0.55, "m", 470, 0.9, 0.03).At(0.62, "m", 490, 0, 0);
        return u.Render(c);
    }

    /// <summary>"Brrr": a lip trill as she shakes herself off.</summary>
    public static float[] Shake(Ctx c)
    {
        var u = new Utterance(G);
        u.At(0, "u", 360, 0).At(0.03, "u", 380, 1, 0.2).At(0.55, "u", 340, 0.9, 0.2).At(0.65, "u", 330, 0, 0.02);
        var o = u.Render(c);
        // The lips flap about thirty times a second.
        for (int i = 0; i < o.Length; i++)
        {
            double t = c.T(i);
            o[i] *= (float)(0.15 + 0.85 * Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 28 * t), 2));
        }
        return o;
    }

    /// <summary>"Phew": a puff of breath out, mostly air with a little voice.</summary>
    public static float[] Exhale(Ctx c)
    {
        var u = new Utterance(G);
        u.At(0, "u", 360, 0, 0, 0.5, 1200).At(0.02, "u", 360, 0, 0.6, 0.2, 1400).At(0.12, "u", 380, 0.25, 0.8, 0.1, 1500)
         .At(0.35, "U", 330, 0.15, 0.6).At(0.6, "U", 300, 0, 0.2).At(0.75, "U", 300, 0, 0);
        return u.Render(c);
    }

    /// <summary>A gasp: a sharp breath in through an open mouth that catches in a tiny squeak.</summary>
    public static float[] Gasp(Ctx c)
    {
        var u = new Utterance(G);
        u.At(0, "a", 600, 0, 0).At(0.04, "a", 600, 0, 0.9).At(0.16, "E", 640, 0.35, 1.0).At(0.22, "E", 680, 0.2, 0.5).At(0.3, "E", 680, 0, 0);
        return u.Render(c);
    }

    /// <summary>Calling out "hey-ey!", bright and a little raised.</summary>
    public static float[] Call(Ctx c)
    {
        var u = new Utterance(G);
        u.At(0, "e", 480, 0, 0.5).At(0.05, "e", 500, 1, 0.15).At(0.2, "e", 560, 1, 0.1).At(0.3, "E", 600, 1, 0.05)
         .At(0.42, "i", 620, 0.9, 0.05).At(0.5, "i", 560, 0, 0);
        return Reverb.ApplyMono(u.Render(c), c.Sr, 0.25, 0.6, 0.5, 0.5);
    }

    /// <summary>She lands on wooden boards: a soft body thud and a small "uh".</summary>
    public static float[] Land(Ctx c)
    {
        var o = c.Buf(0.6);
        Sig.Mix(o, Impacts.Wood(c, 150, 0.18, 1400, 0.5), c.Sr, 0, 0.9);
        Sig.Mix(o, Impacts.Thump(c, 0.4, 120, 60, 0.15, 0.8), c.Sr, 0);
        var u = new Utterance(G);
        u.At(0, "U", 420, 0, 0.3).At(0.02, "U", 430, 0.8, 0.2).At(0.1, "U", 380, 0.6, 0.1).At(0.14, "U", 370, 0, 0);
        Sig.Mix(o, u.Render(c), c.Sr, 0.02, 0.6);
        return o;
    }

    /// <summary>Falling away: "whoa-aah" that sinks and fades as she drops.</summary>
    public static float[] Fall(Ctx c)
    {
        var u = new Utterance(G);
        u.At(0, "w", 600, 0).At(0.06, "w", 620, 0.9, 0.1).At(0.25, "o", 640, 1, 0.1).At(0.5, "a", 560, 1, 0.12)
         .At(1.0, "a", 430, 0.6, 0.12).At(1.3, "o", 380, 0.25, 0.1).At(1.45, "o", 360, 0, 0);
        var o = Reverb.ApplyMono(u.Render(c), c.Sr, 0.3, 0.7, 0.5, 0.6);
        return o;
    }

    // ---- grandpa ----

    public static float[] GrandpaThinking(Ctx c)
    {
        var u = new Utterance(Gp);
        u.At(0, "m", 110, 0).At(0.08, "m", 112, 0.8, 0.08).At(0.5, "m", 122, 0.9, 0.05).At(1.0, "m", 104, 0.7, 0.05).At(1.2, "m", 98, 0, 0);
        return u.Render(c);
    }

    /// <summary>"What?": lips rounded, opening, the pitch jumping up, and a final "t".</summary>
    public static float[] GrandpaWhat(Ctx c)
    {
        var u = new Utterance(Gp);
        u.At(0, "w", 120, 0, 0.2).At(0.04, "w", 125, 0.8, 0.1).At(0.12, "U", 140, 1, 0.05).At(0.3, "U", 185, 1, 0.05)
         .At(0.36, "U", 190, 0, 0).At(0.41, "U", 190, 0, 0).At(0.42, "U", 190, 0, 0, 0.6, 4200).At(0.46, "U", 190, 0, 0.1, 0.1, 4200).At(0.5, "U", 190, 0, 0);
        return u.Render(c);
    }

    /// <summary>"Whoa!": a startled breath into an open "oh" that leaps and falls.</summary>
    public static float[] GrandpaShock(Ctx c)
    {
        var u = new Utterance(Gp);
        u.At(0, "o", 150, 0, 0.6).At(0.05, "o", 170, 1, 0.3).At(0.15, "o", 220, 1, 0.15).At(0.4, "a", 175, 0.9, 0.15).At(0.6, "o", 140, 0.4, 0.2).At(0.7, "o", 130, 0, 0);
        return u.Render(c);
    }

    /// <summary>"A-ha!": noticing something, low then up.</summary>
    public static float[] GrandpaNotice(Ctx c)
    {
        var u = new Utterance(Gp);
        u.At(0, "a", 130, 0).At(0.03, "a", 132, 0.9, 0.1).At(0.2, "a", 118, 0.8, 0.1).At(0.23, "a", 118, 0, 0.5)
         .At(0.28, "a", 160, 0.2, 0.5).At(0.32, "a", 170, 1, 0.15).At(0.55, "a", 195, 0.9, 0.1).At(0.65, "a", 180, 0, 0);
        return u.Render(c);
    }

    /// <summary>A warm "ho ho ho".</summary>
    public static float[] GrandpaChuckle(Ctx c)
    {
        var u = new Utterance(Gp);
        double t = 0, f = 150, a = 1;
        u.At(0, "o", f, 0);
        for (int s = 0; s < 4; s++)
        {
            u.At(t + 0.001, "o", f, 0, 0.5 * a).At(t + 0.05, "o", f, 0.9 * a, 0.2).At(t + 0.16, "o", f * 0.93, 0.7 * a, 0.15).At(t + 0.2, "o", f * 0.9, 0, 0.05);
            t += 0.24;
            u.At(t - 0.005, "o", f * 0.9, 0, 0);
            f *= 0.94;
            a *= 0.85;
        }
        return u.Render(c);
    }

    /// <summary>"O-kay": round "o", the closure and burst of the "k", then a falling "ay".</summary>
    public static float[] GrandpaOk(Ctx c)
    {
        var u = new Utterance(Gp);
        u.At(0, "o", 125, 0).At(0.03, "o", 128, 0.9, 0.08).At(0.16, "o", 132, 0.8, 0.06).At(0.18, "o", 130, 0, 0)
         .At(0.23, "e", 150, 0, 0).At(0.235, "e", 150, 0, 0, 0.7, 2200).At(0.26, "e", 150, 0, 0.5, 0.1, 2200)
         .At(0.29, "e", 155, 1, 0.1).At(0.45, "e", 135, 0.9, 0.05).At(0.55, "i", 118, 0.6, 0.05).At(0.62, "i", 112, 0, 0);
        return u.Render(c);
    }
}
