using System.Globalization;
using System.Text;

namespace Vellomar.Platform;

/// <summary>
/// A recorded run: a few header values (the seed, which level, a hash of its document) and the input of every
/// frame. Stored as text so a reviewer can read it and a diff shows what changed; runs of identical frames are
/// written once with a repeat count, so an idle minute costs one line. In memory the frames stay in those runs
/// too: a file's repeat counts are never expanded, so a huge count costs nothing but the check that refuses it.
/// </summary>
public sealed class RunRecording
{
    public const string Magic = "vellomar-run";
    public const int FormatVersion = 1;

    /// <summary>The longest run a file may hold: a whole day of play at 30 frames a second.</summary>
    public const int MAX_FRAMES = 30 * 60 * 60 * 24;

    /// <summary>A run file larger than this is refused unread (a day of distinct frames fits well inside).</summary>
    public const long MAX_FILE_BYTES = 256L * 1024 * 1024;

    private struct Stretch
    {
        public int start;
        public int count;
        public InputFrame frame;
    }

    public readonly Dictionary<string, string> header = new(StringComparer.Ordinal);
    private readonly List<Stretch> _stretches = new();
    private int _frameCount;
    // The stretch the last lookup landed in: a replay reads its frames in order.
    private int _cursor;

    public int frameCount => _frameCount;

    /// <summary>Every frame in order, read through the stored stretches.</summary>
    public IReadOnlyList<InputFrame> frames => new FrameView(this);

    /// <summary>
    /// Gives null for an absent key, so callers can tell it from a stored empty value.
    /// </summary>
    public string Get(string key) => header.TryGetValue(key, out var v) ? v : null;

    /// <summary>Appends one frame; a frame equal to the one before only lengthens its stretch.</summary>
    public void Add(in InputFrame f) => Append(f, 1);

    private void Append(in InputFrame f, int count)
    {
        int last = _stretches.Count - 1;
        if (last >= 0 && _stretches[last].frame.Equals(f))
        {
            var s = _stretches[last];
            s.count += count;
            _stretches[last] = s;
        }
        else
        {
            _stretches.Add(new Stretch { start = _frameCount, count = count, frame = f });
        }
        _frameCount += count;
    }

    /// <summary>The input of frame <paramref name="index"/> (0-based).</summary>
    public InputFrame FrameAt(int index)
    {
        if ((uint)index >= (uint)_frameCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (_cursor >= _stretches.Count || !Holds(_stretches[_cursor], index))
        {
            if (_cursor + 1 < _stretches.Count && Holds(_stretches[_cursor + 1], index)) _cursor++;
            else
            {
                int lo = 0, hi = _stretches.Count - 1;
                while (lo < hi)
                {
                    int mid = (lo + hi + 1) / 2;
                    if (_stretches[mid].start <= index) lo = mid;
                    else hi = mid - 1;
                }
                _cursor = lo;
            }
        }
        return _stretches[_cursor].frame;
    }

    private static bool Holds(in Stretch s, int index) => index >= s.start && index < s.start + s.count;

    private sealed class FrameView : IReadOnlyList<InputFrame>
    {
        private readonly RunRecording _run;

        public FrameView(RunRecording run) => _run = run;

        public int Count => _run._frameCount;

        public InputFrame this[int index] => _run.FrameAt(index);

        public IEnumerator<InputFrame> GetEnumerator()
        {
            foreach (var s in _run._stretches)
                for (int k = 0; k < s.count; k++) yield return s.frame;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public void Save(string path)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        foreach (var kv in header.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (kv.Key.Any(char.IsWhiteSpace) || kv.Value.Contains('\n'))
                throw new ArgumentException($"run header entry '{kv.Key}' cannot be stored");
            sb.Append("# ").Append(kv.Key).Append(' ').Append(kv.Value).Append('\n');
        }
        foreach (var st in _stretches) AppendFrame(sb, st.count, st.frame);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string tmp = full + ".tmp";
        using (var fs = SafeFiles.CreateFresh(tmp))
        {
            byte[] bytes = new UTF8Encoding(false).GetBytes(sb.ToString());
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, full, overwrite: true);
    }

    private static void AppendFrame(StringBuilder sb, int count, in InputFrame f)
    {
        var c = CultureInfo.InvariantCulture;
        // "R" with the invariant culture lets each float parse back to the same value under any
        // locale. Keys are written as hex bits: Space (2) with Right (8) gives "a".
        sb.Append(count.ToString(c)).Append(' ')
          .Append(f.pointerDown ? '1' : '0').Append(' ')
          .Append(f.pointerX.ToString("R", c)).Append(' ')
          .Append(f.pointerY.ToString("R", c)).Append(' ')
          .Append(((uint)f.keys).ToString("x", c)).Append(' ')
          .Append(f.stickX.ToString("R", c)).Append(' ')
          .Append(f.scroll.ToString("R", c)).Append(' ')
          .Append(f.unfocused ? '1' : '0').Append('\n');
    }

    /// <summary>
    /// Reads a run; a malformed file raises <see cref="FormatException"/> naming the line, and a path that is not a
    /// regular file of at most <see cref="MAX_FILE_BYTES"/> (a pipe, a device, a folder) raises <see cref="IOException"/>
    /// before anything is read from it.
    /// </summary>
    public static RunRecording Load(string path)
    {
        byte[] bytes = SafeFiles.ReadBounded(path, MAX_FILE_BYTES);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{path}: not a run file (not text)");
        }
        var run = new RunRecording();
        var c = CultureInfo.InvariantCulture;
        int lineNo = 0;
        bool sawMagic = false;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            string line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            if (!sawMagic)
            {
                var m = line.Split(' ');
                if (m.Length != 2 || m[0] != Magic || !int.TryParse(m[1], NumberStyles.Integer, c, out int v) || v != FormatVersion)
                    throw new FormatException($"{path}:{lineNo}: not a run file of version {FormatVersion}");
                sawMagic = true;
                continue;
            }
            if (line.StartsWith("# ", StringComparison.Ordinal))
            {
                int sp = line.IndexOf(' ', 2);
                if (sp < 0) throw new FormatException($"{path}:{lineNo}: header line without a value");
                run.header[line[2..sp]] = line[(sp + 1)..];
                continue;
            }
            var p = line.Split(' ');
            if (p.Length != 8
                || !int.TryParse(p[0], NumberStyles.Integer, c, out int count) || count <= 0
                || (p[1] != "0" && p[1] != "1")
                || !float.TryParse(p[2], NumberStyles.Float, c, out float x)
                || !float.TryParse(p[3], NumberStyles.Float, c, out float y)
                || !uint.TryParse(p[4], NumberStyles.HexNumber, c, out uint keys)
                || !float.TryParse(p[5], NumberStyles.Float, c, out float stick)
                || !float.TryParse(p[6], NumberStyles.Float, c, out float scroll)
                || (p[7] != "0" && p[7] != "1"))
                throw new FormatException($"{path}:{lineNo}: malformed frame line \"{line}\"");
            if (count > MAX_FRAMES - run._frameCount)
                throw new FormatException($"{path}:{lineNo}: the run would be longer than {MAX_FRAMES} frames (a day of play)");
            var f = new InputFrame
            {
                pointerDown = p[1] == "1", pointerX = x, pointerY = y, keys = (Keys)keys,
                stickX = stick, scroll = scroll, unfocused = p[7] == "1",
            };
            run.Append(f, count);
        }
        if (!sawMagic) throw new FormatException($"{path}: empty run file");
        return run;
    }
}
