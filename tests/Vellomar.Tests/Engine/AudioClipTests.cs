/*
 * Tests how AudioClip decodes WAV bytes, takes generated samples, and is loaded and cached through
 * Resources. Wav writes a whole RIFF file in memory; the decoding tests pass it to FromWav as it
 * is, or first patch or cut it at known offsets. The last two tests write such files under a
 * temporary Resources.DataRoot and load them while an engine runs, because that engine holds the
 * cache. Both reset DataRoot and delete the folder in a finally block, so a failed assertion
 * leaves neither behind.
 */
using System.Text;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

public class AudioClipTests
{
    /// <summary>Builds a WAV file; extra chunks go between fmt and data, as many writers put LIST there.</summary>
    public static byte[] Wav(int channels, int rate, int bits, bool isFloat, double[] samples, byte[] extraChunk = null)
    {
        int bytes = bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // With no extra chunk the layout is fixed: format tag at byte 20, data id at 36, data size
        // at 40, samples from 44. Tests below patch and cut the file by these offsets.
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        // In the fmt chunk, tag 3 means IEEE float samples and tag 1 integer PCM.
        w.Write((short)(isFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bytes);
        w.Write((short)(channels * bytes));
        w.Write((short)bits);
        // Written exactly as given, so the caller supplies the chunk's id, size and any padding
        // byte.
        if (extraChunk != null) w.Write(extraChunk);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Length * bytes);
        foreach (double s in samples)
        {
            switch (bits, isFloat)
            {
                // Eight-bit WAV samples are unsigned with silence at 128, so 1 becomes 255 and -1
                // becomes 1; the wider integer formats are signed.
                case (8, false): w.Write((byte)Math.Round(s * 127 + 128)); break;
                case (16, false): w.Write((short)Math.Round(s * 32767)); break;
                case (24, false):
                    int v = (int)Math.Round(s * 8388607);
                    // BinaryWriter has no 24-bit write, so the low three bytes go out one by one,
                    // lowest first as WAV expects; a negative value keeps its two's complement
                    // form.
                    w.Write((byte)v);
                    w.Write((byte)(v >> 8));
                    w.Write((byte)(v >> 16));
                    break;
                case (32, false): w.Write((int)Math.Round(s * 2147483647.0)); break;
                case (32, true): w.Write((float)s); break;
                // Takes the 64-bit float case: s is a double, so eight bytes are written.
                default: w.Write(s); break;
            }
        }
        w.Flush();
        var data = ms.ToArray();
        // The RIFF size excludes the first eight bytes and is known only once everything is
        // written: three 16-bit mono samples give 50 bytes and a size of 42.
        BitConverter.GetBytes(data.Length - 8).CopyTo(data, 4);
        return data;
    }

    [Theory]
    [InlineData(1, 8000, 16, false)]
    [InlineData(2, 44100, 16, false)]
    [InlineData(1, 22050, 8, false)]
    [InlineData(2, 11025, 24, false)]
    [InlineData(1, 48000, 32, false)]
    [InlineData(2, 16000, 32, true)]
    [InlineData(1, 8000, 64, true)]
    public void Wav_decodes_to_the_samples_written(int channels, int rate, int bits, bool isFloat)
    {
        // Integer division may drop part of a frame: 11025 Hz gives 1102 frames, or 0.09995
        // seconds, which the length tolerance below still accepts.
        int frames = rate / 10;
        var samples = new double[frames * channels];
        // In stereo the second channel is inverted at half strength, so swapped or merged channels
        // would not match.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.8 * Math.Sin(i * 0.37) * (i % channels == 0 ? 1 : -0.5);
        var clip = AudioClip.FromWav(Wav(channels, rate, bits, isFloat, samples), "tone");

        Assert.Equal("tone", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(0.1f, clip.length, 1e-4f);
        var back = new float[samples.Length];
        Assert.True(clip.GetData(back, 0));
        // Eight bits carry about two decimal digits; the others are read back at 16-bit precision.
        double tolerance = bits == 8 ? 2.0 / 128 : 1.0 / 16000;
        for (int i = 0; i < samples.Length; i++) Assert.True(Math.Abs(samples[i] - back[i]) < tolerance, $"sample {i}: {samples[i]} vs {back[i]}");
    }

    [Fact]
    public void Odd_sized_chunks_before_the_data_are_skipped_with_their_padding()
    {
        // Size 3, three bytes, then one padding byte outside that size. A reader that skipped only
        // three would start one byte early and miss the data id.
        var list = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var clip = AudioClip.FromWav(Wav(1, 8000, 16, false, new[] { 0.5, -0.5 }, list), "x");
        Assert.Equal(2, clip.samples);
        var back = new float[2];
        clip.GetData(back, 0);
        Assert.Equal(0.5f, back[0], 1e-3f);
        Assert.Equal(-0.5f, back[1], 1e-3f);
    }

    [Fact]
    public void A_data_size_larger_than_the_file_reads_what_is_there()
    {
        var wav = Wav(1, 8000, 16, false, new[] { 0.1, 0.2, 0.3 });
        // Three 16-bit samples fill the last 6 bytes, and the 4 bytes before them are the data
        // size.
        BitConverter.GetBytes(int.MaxValue).CopyTo(wav, wav.Length - 6 - 4);
        Assert.Equal(3, AudioClip.FromWav(wav, "long").samples);
    }

    [Fact]
    public void Non_wav_and_unsupported_files_are_refused_with_their_name()
    {
        var ogg = Encoding.ASCII.GetBytes("OggS\0\u0002....................");
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(ogg, "music_1"));
        Assert.Contains("music_1", e.Message);
        Assert.Contains("not a WAV", e.Message);

        var adpcm = Wav(1, 8000, 16, false, new[] { 0.0 });
        // Overwrites the low byte of the format tag, turning PCM into ADPCM while the rest of the
        // header stays valid.
        adpcm[20] = 2;
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(adpcm, "adpcm"));

        // Keeps the 36 bytes up to the end of the fmt chunk, so there is no data chunk at all.
        var noData = Wav(1, 8000, 16, false, Array.Empty<double>())[..36];
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(noData, "empty"));
    }

    [Fact]
    public void Generated_clips_keep_their_shape()
    {
        // Six values in two channels make three frames, 0.03 seconds at 100 Hz. The 2 and -3 lie
        // outside the range and must come back as 1 and -1.
        var clip = AudioClip.Create("beep", new[] { 0f, 1f, -1f, 0.5f, 2f, -3f }, 2, 100);
        Assert.Equal(3, clip.samples);
        Assert.Equal(0.03f, clip.length, 1e-6f);
        var back = new float[6];
        clip.GetData(back, 0);
        Assert.Equal(1f, back[1], 1e-3f);
        Assert.Equal(1f, back[4], 1e-3f);
        Assert.Equal(-1f, back[5], 1e-3f);
        var tail = new float[2];
        // The offset counts frames, not values: frame 2 starts at value 4, the clamped 2. Offset 4
        // is past the three frames, so the next call returns false.
        Assert.True(clip.GetData(tail, 2));
        Assert.Equal(1f, tail[0], 1e-3f);
        Assert.False(clip.GetData(tail, 4));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 100));
    }

    [Fact]
    public void Clips_load_from_the_data_folder_by_path_without_extension()
    {
        var dir = Directory.CreateTempSubdirectory("vellomar-clip-").FullName;
        // Loaded clips are cached by the running engine.
        using var engine = new Platform.Engine();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Audio", "SFX"));
            File.WriteAllBytes(Path.Combine(dir, "Audio", "SFX", "btn_click.wav"), Wav(1, 8000, 16, false, new double[800]));
            Resources.DataRoot = dir;
            var clip = Resources.LoadClip("Audio/SFX/btn_click");
            Assert.Equal("btn_click", clip.name);
            Assert.Equal(0.1f, clip.length, 1e-5f);
            Assert.Same(clip, Resources.LoadClip("Audio/SFX/btn_click"));
            Assert.Null(Resources.LoadClip("Audio/SFX/missing"));
        }
        finally
        {
            Resources.DataRoot = null;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Each_game_keeps_the_clips_it_loaded_so_another_game_unloading_changes_nothing_in_it()
    {
        var dir = Directory.CreateTempSubdirectory("vellomar-clips-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Audio", "SFX"));
            File.WriteAllBytes(Path.Combine(dir, "Audio", "SFX", "pop.wav"), Wav(1, 8000, 16, false, new double[80]));
            Resources.DataRoot = dir;
            // The barriers fix the order across both threads: both clips are loaded before one
            // game unloads, and neither loads again until that is done.
            using var loaded = new Barrier(2);
            using var unloaded = new Barrier(2);
            var kept = GameThreads.Each(new[] { true, false }, unloads =>
            {
                using var engine = new Platform.Engine();
                var clip = Resources.LoadClip("Audio/SFX/pop");
                loaded.SignalAndWait();
                if (unloads) Resources.UnloadUnusedAssets();
                unloaded.SignalAndWait();
                return (clip, again: Resources.LoadClip("Audio/SFX/pop"));
            });
            // Results come in input order, so index 0 is the game that unloaded: it gets a new
            // clip, while the other still gets its first.
            Assert.NotSame(kept[0].clip, kept[1].clip);
            Assert.NotSame(kept[0].clip, kept[0].again);
            Assert.Same(kept[1].clip, kept[1].again);
        }
        finally
        {
            Resources.DataRoot = null;
            Directory.Delete(dir, true);
        }
    }
}
