/*
 * Keeps a run in memory as header pairs plus one InputFrame per frame, and converts it to and from
 * a line-based text file. FrameLoop appends to the frame list while recording and indexes it by
 * frame number while replaying. Save writes a version line, then the headers, then the frames with
 * equal neighbours folded into counted lines. Load checks the version line first and expands the
 * counts again, so list positions match frame numbers. Field order and number formats in
 * AppendFrame must stay in step with the parsing in Load.
 */
using System.Globalization;
using System.Text;

namespace Vellomar.Platform;

/// <summary>
/// A recorded run: a few header values (the seed, which level, a hash of its document) and the input of every
/// frame. Stored as text so a reviewer can read it and a diff shows what changed; runs of identical frames are
/// written once with a repeat count, so an idle minute costs one line.
/// </summary>
public sealed class RunRecording
{
    public const string Magic = "vellomar-run";
    public const int FormatVersion = 1;

    public readonly Dictionary<string, string> header = new(StringComparer.Ordinal);
    public readonly List<InputFrame> frames = new();

    public int frameCount => frames.Count;

    /// <summary>
    /// Gives null for an absent key, so callers can tell it from a stored empty value.
    /// </summary>
    public string Get(string key) => header.TryGetValue(key, out var v) ? v : null;

    public void Save(string path)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append(' ').Append(FormatVersion).Append('\n');
        // Sorting by key makes the output independent of insertion order, so equal runs give equal
        // text.
        foreach (var kv in header.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            // Load ends the key at the first space and the entry at the line break, so either
            // character here would read back as something else. The throw comes before the disk is
            // touched.
            if (kv.Key.Any(char.IsWhiteSpace) || kv.Value.Contains('\n'))
                throw new ArgumentException($"run header entry '{kv.Key}' cannot be stored");
            sb.Append("# ").Append(kv.Key).Append(' ').Append(kv.Value).Append('\n');
        }
        int i = 0;
        while (i < frames.Count)
        {
            // Starting at i + 1 guarantees a count of at least 1, which Load demands, and progress
            // on each pass. Frames A A A B become two lines with counts 3 and 1.
            int j = i + 1;
            while (j < frames.Count && frames[j].Equals(frames[i])) j++;
            AppendFrame(sb, j - i, frames[i]);
            i = j;
        }
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The text goes to a sibling file that is then renamed, so a write that fails midway
        // leaves the earlier recording in place.
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, sb.ToString());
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

    /// <summary>Reads a run; a malformed file raises <see cref="FormatException"/> naming the line.</summary>
    public static RunRecording Load(string path)
    {
        var run = new RunRecording();
        var c = CultureInfo.InvariantCulture;
        int lineNo = 0;
        bool sawMagic = false;
        foreach (var raw in File.ReadLines(path))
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
                // The search starts after "# ", so "# seed 42 7" yields key "seed" and value "42
                // 7". A repeated key keeps its last value.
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
            var f = new InputFrame
            {
                pointerDown = p[1] == "1", pointerX = x, pointerY = y, keys = (Keys)keys,
                stickX = stick, scroll = scroll, unfocused = p[7] == "1",
            };
            for (int k = 0; k < count; k++) run.frames.Add(f);
        }
        if (!sawMagic) throw new FormatException($"{path}: empty run file");
        return run;
    }
}
