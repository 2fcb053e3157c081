using SoundGen.Core;

namespace SoundGen;

/// <summary>Render, tidy and level one clip.</summary>
public static class Generator
{
    private const double OneShotFadeInSec = 0.0005;
    private const double OneShotFadeOutSec = 0.01;
    private const double SubsonicHz = 28;

    public static Clip Make(ClipRecipe recipe)
    {
        var clip = recipe.Render(new Ctx(recipe.Name, recipe.SampleRate));
        if (clip.Channels == 1 && !recipe.IsLoop)
        {
            // Nothing a game speaker can play lies below this; cutting it keeps booms from wasting headroom.
            var hp = Biquad.HighPass(clip.SampleRate, SubsonicHz, 0.7);
            var s = clip.Samples.Select(x => (float)hp.Process(x)).ToArray();
            s = Sig.TrimTail(s, clip.SampleRate);
            Sig.Fade(s, clip.SampleRate, OneShotFadeInSec, OneShotFadeOutSec);
            clip = new Clip(s, clip.SampleRate, 1);
        }
        else if (recipe.IsLoop)
            RemoveMean(clip);
        return Loudness.Normalise(clip, recipe.Target, recipe.IsLoop);
    }

    /// <summary>
    /// A loop cannot be high-passed without a transient at its start, but its offset is just its
    /// mean, and taking a constant away leaves the seam exactly as smooth.
    /// </summary>
    private static void RemoveMean(Clip clip)
    {
        for (int c = 0; c < clip.Channels; c++)
        {
            double sum = 0;
            for (int f = 0; f < clip.Frames; f++) sum += clip.Samples[f * clip.Channels + c];
            float mean = (float)(sum / clip.Frames);
            for (int f = 0; f < clip.Frames; f++) clip.Samples[f * clip.Channels + c] -= mean;
        }
    }
}
