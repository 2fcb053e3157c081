using SoundGen.Core;

namespace SoundGen;

/// <summary>Render, tidy and level one clip.</summary>
public static class Generator
{
    private const double OneShotFadeInSec = 0.0005;
    private const double OneShotFadeOutSec = 0.01;

    public static Clip Make(ClipSpec spec)
    {
        var clip = spec.Render(new Ctx(spec.Name, spec.SampleRate));
        if (clip.Channels == 1 && !spec.IsLoop)
        {
            var dc = new DcBlocker(clip.SampleRate, 15);
            var s = clip.Samples.Select(x => (float)dc.Process(x)).ToArray();
            s = Sig.TrimTail(s, clip.SampleRate);
            Sig.Fade(s, clip.SampleRate, OneShotFadeInSec, OneShotFadeOutSec);
            clip = new Clip(s, clip.SampleRate, 1);
        }
        return Loudness.Normalise(clip, spec.Target, spec.IsLoop);
    }
}
