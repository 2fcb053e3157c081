/*
 * Holds the shipped WAV files under data/Audio to the name lists in SoundNames, reading each
 * through WavClip.Read. AllClips and LoopedClips turn those lists into theory rows of folder and
 * name, so a name added to a list is tested without further code. ClipPath maps a row to its file
 * below the repository root, and LengthRange and IsLoopedEffect choose the limits that apply to
 * it. Levels are compared as RMS values from the shared Rms helper, where 1.0 is full scale. The
 * tests need the real audio files on disk but keep no state beyond the cached root path.
 */
using Vellomar.Audio;

namespace Vellomar.Tests.Audio;

/// <summary>
/// Every sound the game names must ship as a clip that decodes, is of a sensible length for what
/// it is, does not clip, and, if the game loops it, joins end to start without a click or a dip.
/// </summary>
public class SoundClipTests
{
    private const double MaxEffectSec = 12;
    private const double MinEffectSec = 0.03;
    private const double MinLoopSec = 1;
    private const double MinMainSec = 60;
    private const double MinStingerSec = 1;
    private const double MaxStingerSec = 10;
    /// <summary>
    /// Three full-scale samples in a row still pass; a fourth fails the clip.
    /// </summary>
    private const int MaxFullScaleRun = 3;
    private const double MaxSeamStep = 0.03;
    private const double EdgeWindowSec = 0.1;
    /// <summary>
    /// A ratio, not an absolute level: each edge must reach a quarter of the clip's own RMS, about
    /// 12 dB below it.
    /// </summary>
    private const double MinEdgeLevel = 0.25;
    private const long MaxTotalBytes = 40L * 1024 * 1024;
    // A loop runs for minutes under everything else: audible, never loud.
    private const double MinLoopRmsDb = -32;
    private const double MaxLoopRmsDb = -15;
    private const double LoudestWindowSec = 0.05;

    // Effects the game starts with its loop flag on, besides those whose names end in "_loop".
    private static readonly string[] LoopedEffects = { "crab_box", "bossAtmos" };

    /// <summary>
    /// Lazy, so the walk up the folders runs on first use and its result serves the later tests.
    /// </summary>
    private static readonly Lazy<string> RepoRoot = new(FindRepoRoot);

    private static string FindRepoRoot()
    {
        // The walk climbs from the test output folder. Parent is null above the drive root, which
        // ends the loop and leads to the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellomar.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Vellomar.slnx above " + AppContext.BaseDirectory);
    }

    private static string ClipPath(string folder, string name) => Path.Combine(RepoRoot.Value, "data", "Audio", folder, name + ".wav");

    /// <summary>
    /// The match is case-sensitive. A looped name gets the seam and level tests and also a minimum
    /// length of 1 s instead of 0.03 s.
    /// </summary>
    private static bool IsLoopedEffect(string name) => name.EndsWith("_loop", StringComparison.Ordinal) || LoopedEffects.Contains(name);

    public static TheoryData<string, string> AllClips()
    {
        var d = new TheoryData<string, string>();
        foreach (var n in SoundNames.Effects) d.Add("SFX", n);
        foreach (var n in SoundNames.Music) d.Add("Music", n);
        return d;
    }

    public static TheoryData<string, string> LoopedClips()
    {
        var d = new TheoryData<string, string>();
        foreach (var n in SoundNames.Effects.Where(IsLoopedEffect)) d.Add("SFX", n);
        // Of the music only main is held to the loop rules; LengthRange treats the other tracks as
        // stingers of 1 to 10 seconds.
        d.Add("Music", "main");
        return d;
    }

    private static (double min, double max) LengthRange(string folder, string name)
    {
        if (folder == "Music")
            return name == "main" ? (MinMainSec, double.MaxValue) : (MinStingerSec, MaxStingerSec);
        return IsLoopedEffect(name) ? (MinLoopSec, MaxEffectSec) : (MinEffectSec, MaxEffectSec);
    }

    [Fact]
    public void NameListsMatchTheEnumerationsInSizeAndAreUnique()
    {
        // A new effect needs this count raised. The spot checks at 0, 42 and 122 then catch an
        // insertion that shifts the order.
        Assert.Equal(123, SoundNames.Effects.Length);
        Assert.Equal(4, SoundNames.Music.Length);
        Assert.Equal(SoundNames.Effects.Length, SoundNames.Effects.Distinct().Count());
        Assert.Equal(new[] { "main", "room_complete", "level_complete", "gameover" }, SoundNames.Music);
        // Spot checks of the order, which is the enumeration's value order.
        Assert.Equal("btn_click", SoundNames.Effects[0]);
        Assert.Equal("axe_swing", SoundNames.Effects[42]);
        Assert.Equal("bossAtmos", SoundNames.Effects[122]);
        Assert.All(SoundNames.Effects, n => Assert.Matches("^[A-Za-z0-9_]+$", n));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void ClipDecodesWithASensibleLengthAndNoClipping(string folder, string name)
    {
        string path = ClipPath(folder, name);
        Assert.True(File.Exists(path), $"missing clip {path}");
        var clip = WavClip.Read(File.ReadAllBytes(path));

        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        if (folder == "SFX") Assert.Equal(1, clip.Channels);
        else Assert.InRange(clip.Channels, 1, 2);

        var (min, max) = LengthRange(folder, name);
        Assert.InRange(clip.Seconds, min, max);

        int run = 0, longest = 0, peak = 0;
        foreach (short s in clip.Samples)
        {
            // Widening to int first matters: Math.Abs on the short -32768 throws, while as an int
            // it gives 32768 and counts as full scale below.
            int a = Math.Abs((int)s);
            peak = Math.Max(peak, a);
            run = a >= short.MaxValue ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest <= MaxFullScaleRun, $"{name} sits at full scale for {longest} samples in a row");
        // Not silent: the loudest sample is within 30 dB of full scale.
        Assert.True(peak > short.MaxValue / 32, $"{name} is nearly silent (peak {peak})");
    }

    [Theory]
    [MemberData(nameof(LoopedClips))]
    public void LoopJoinsEndToStartWithoutAClickOrADip(string folder, string name)
    {
        var clip = WavClip.Read(File.ReadAllBytes(ClipPath(folder, name)));
        // At 22050 Hz the edge is 2205 frames. The tail window starts at Frames - edge, so the
        // clip must last at least 0.1 s.
        int edge = (int)(EdgeWindowSec * clip.SampleRate);
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            double first = clip.Sample(0, ch) / 32768.0;
            double last = clip.Sample(clip.Frames - 1, ch) / 32768.0;
            Assert.True(Math.Abs(first - last) <= MaxSeamStep, $"{name} channel {ch} jumps {first - last:0.000} at the seam");

            double whole = Rms(clip, ch, 0, clip.Frames);
            double head = Rms(clip, ch, 0, edge);
            double tail = Rms(clip, ch, clip.Frames - edge, clip.Frames);
            // A loop that fades in or out would pulse each time round.
            Assert.True(head >= MinEdgeLevel * whole, $"{name} starts faded ({head:0.0000} against {whole:0.0000})");
            Assert.True(tail >= MinEdgeLevel * whole, $"{name} ends faded ({tail:0.0000} against {whole:0.0000})");
        }
    }

    [Theory]
    [MemberData(nameof(LoopedClips))]
    public void LoopRunsAtAComfortableLevel(string folder, string name)
    {
        var clip = WavClip.Read(File.ReadAllBytes(ClipPath(folder, name)));
        // Only channel 0 is measured. The allowed range is an RMS of roughly 0.025 to 0.178, and a
        // silent clip gives negative infinity, which fails.
        double rmsDb = 20 * Math.Log10(Rms(clip, 0, 0, clip.Frames));
        Assert.InRange(rmsDb, MinLoopRmsDb, MaxLoopRmsDb);
    }

    [Fact]
    public void MenuClicksSitUnderImpactsAndBlastsAboveThem()
    {
        double Loudest(string name)
        {
            var clip = WavClip.Read(File.ReadAllBytes(ClipPath("SFX", name)));
            // The window is 1102 frames at 22050 Hz and moves by a quarter of itself, so a short
            // peak is not split between two windows. A clip shorter than one window yields 0.
            int win = (int)(LoudestWindowSec * clip.SampleRate);
            double best = 0;
            for (int start = 0; start + win <= clip.Frames; start += win / 4)
                best = Math.Max(best, Rms(clip, 0, start, start + win));
            return best;
        }

        double click = Math.Max(Loudest("btn_click"), Loudest("btn_back"));
        // The louder click meets the quietest impact, so passing means both clicks lie under all
        // three impacts. The quieter explosion is compared with that same quietest impact.
        double impact = new[] { "impact_wood_1", "impact_metal_1", "impact_rock_1" }.Min(Loudest);
        double blast = Math.Min(Loudest("explosion_1"), Loudest("explosion_2"));
        Assert.True(click < impact, $"menu clicks ({click:0.000}) are as loud as the girl landing ({impact:0.000})");
        Assert.True(impact < blast, $"explosions ({blast:0.000}) are no louder than a landing ({impact:0.000})");
    }

    [Fact]
    public void AllAudioFitsTheSizeBudget()
    {
        var dir = Path.Combine(RepoRoot.Value, "data", "Audio");
        // Counts files of every type, not just clips. The lower bound of 1 makes an empty folder
        // fail.
        long total = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, MaxTotalBytes);
    }

    [Fact]
    public void ReaderRejectsFilesThatAreNotWholePcmClips()
    {
        var good = File.ReadAllBytes(ClipPath("SFX", "btn_click"));
        Assert.NotEmpty(WavClip.Read(good).Samples);

        // The first half keeps the header, whose declared data size now exceeds the bytes that
        // follow.
        var truncated = good[..(good.Length / 2)];
        Assert.Throws<InvalidDataException>(() => WavClip.Read(truncated));

        // Each case damages its own clone, so only one thing is wrong with the bytes it passes.
        var notRiff = (byte[])good.Clone();
        notRiff[0] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => WavClip.Read(notRiff));

        var floatFormat = (byte[])good.Clone();
        // In the plain WAV layout byte 20 is the low byte of the format tag, where 1 is PCM and 3
        // is floating point.
        floatFormat[20] = 3;
        Assert.Throws<InvalidDataException>(() => WavClip.Read(floatFormat));
    }

    /// <summary>
    /// Covers frames from up to but not including to, for one channel. A constant sample of 16384
    /// gives 0.5, and an empty range gives 0 because the divisor is at least 1.
    /// </summary>
    private static double Rms(WavClip clip, int ch, int from, int to)
    {
        double sum = 0;
        for (int f = from; f < to; f++)
        {
            double v = clip.Sample(f, ch) / 32768.0;
            sum += v * v;
        }
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
