using System.Globalization;
using System.Text;

namespace Vellomar.Platform;

/// <summary>
/// The on-disk text form of a <see cref="KeyValueStore"/>: UTF-8, one entry a line, tab-separated.
/// <code>
/// vellomar-kv	1
/// i	lvl_1	1
/// f	lvlTime_1	20
/// s	some key	some text
/// end	3	1f2e3d4c5b6a7980
/// </code>
/// Keys and texts escape backslash, tab, line breaks, other control characters and lone surrogates,
/// so any string survives. The closing line carries the entry count and a 64-bit FNV-1a hash of every
/// byte before it: a truncated file loses the closing line, and a damaged one fails the hash.
/// The hash also means a hand-edited file is treated as damaged; the store then falls back to its backup.
/// </summary>
internal static class KeyValueStoreFile
{
    public const string MAGIC = "vellomar-kv";
    public const int VERSION = 1;
    private const string END = "end";
    private const char SEP = '\t';
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    // Invalid bytes must be reported, not silently replaced, or garbage could parse as text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(Dictionary<string, KeyValueStore.Entry> entries)
    {
        var all = new KeyValuePair<string, KeyValueStore.Entry>[entries.Count];
        int n = 0;
        foreach (var kv in entries) all[n++] = kv;
        return Serialize(all);
    }

    /// <summary>The file for these entries, in any order (the array is sorted in place).</summary>
    public static byte[] Serialize(KeyValuePair<string, KeyValueStore.Entry>[] entries)
    {
        // Ordinal order keeps the file stable from one save to the next, which makes it diff cleanly.
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));

        var sb = new StringBuilder(64 + entries.Length * 32);
        sb.Append(MAGIC).Append(SEP).Append(VERSION.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, e) in entries)
        {
            switch (e.Kind)
            {
                case KeyValueStore.ValueKind.Int:
                    sb.Append('i').Append(SEP);
                    AppendEscaped(sb, key);
                    sb.Append(SEP).Append(e.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case KeyValueStore.ValueKind.Float:
                    sb.Append('f').Append(SEP);
                    AppendEscaped(sb, key);
                    // "R" gives the shortest text that parses back to the identical bits (NaN and infinities included).
                    sb.Append(SEP).Append(e.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append('s').Append(SEP);
                    AppendEscaped(sb, key);
                    sb.Append(SEP);
                    AppendEscaped(sb, e.Text);
                    break;
            }
            sb.Append('\n');
        }

        byte[] body = StrictUtf8.GetBytes(sb.ToString());
        string end = END + SEP + entries.Length.ToString(CultureInfo.InvariantCulture) + SEP + Hash(body, body.Length).ToString("x16") + "\n";
        byte[] tail = StrictUtf8.GetBytes(end);
        var all = new byte[body.Length + tail.Length];
        Buffer.BlockCopy(body, 0, all, 0, body.Length);
        Buffer.BlockCopy(tail, 0, all, body.Length, tail.Length);
        return all;
    }

    /// <summary>
    /// Checks only the closing line and the checksum, and gives the checksum: enough to tell a file we wrote
    /// ourselves, untouched, from one that changed, without parsing every entry.
    /// </summary>
    public static bool TrySeal(byte[] data, out ulong hash)
    {
        hash = 0;
        if (data.Length == 0 || data[^1] != (byte)'\n') return false;
        int lastLineStart = data.Length - 1;
        while (lastLineStart > 0 && data[lastLineStart - 1] != (byte)'\n') lastLineStart--;
        if (lastLineStart == 0) return false;
        string endLine;
        try
        {
            endLine = StrictUtf8.GetString(data, lastLineStart, data.Length - 1 - lastLineStart);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        string[] endParts = endLine.Split(SEP);
        if (endParts.Length != 3 || endParts[0] != END
            || !int.TryParse(endParts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            || !ulong.TryParse(endParts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out hash))
            return false;
        return hash == Hash(data, lastLineStart);
    }

    /// <summary>Parses a whole file; on any fault returns false with a short reason and leaves <paramref name="into"/> unspecified.</summary>
    public static bool TryParse(byte[] data, Dictionary<string, KeyValueStore.Entry> into, out string error)
    {
        into.Clear();
        if (data.Length == 0) { error = "empty file"; return false; }
        if (data[^1] != (byte)'\n') { error = "truncated (no closing line)"; return false; }

        int lastLineStart = data.Length - 1;
        while (lastLineStart > 0 && data[lastLineStart - 1] != (byte)'\n') lastLineStart--;
        if (lastLineStart == 0) { error = "truncated (no closing line)"; return false; }

        string endLine, body;
        try
        {
            endLine = StrictUtf8.GetString(data, lastLineStart, data.Length - 1 - lastLineStart);
            body = StrictUtf8.GetString(data, 0, lastLineStart);
        }
        catch (DecoderFallbackException)
        {
            error = "not UTF-8 text";
            return false;
        }

        string[] endParts = endLine.Split(SEP);
        if (endParts.Length != 3 || endParts[0] != END) { error = "truncated (no closing line)"; return false; }
        if (!int.TryParse(endParts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || !ulong.TryParse(endParts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
        {
            error = "closing line \"" + endLine + "\" is malformed";
            return false;
        }
        if (hash != Hash(data, lastLineStart)) { error = "checksum mismatch"; return false; }

        string[] lines = body.Split('\n');
        // body ends with '\n', so the split leaves one empty piece at the end.
        int lineCount = lines.Length - 1;
        if (lineCount < 1) { error = "no version line"; return false; }
        if (lines[0] != MAGIC + SEP + VERSION.ToString(CultureInfo.InvariantCulture))
        {
            error = "unknown format or version \"" + lines[0] + "\"";
            return false;
        }
        if (lineCount - 1 != count) { error = "holds " + (lineCount - 1) + " entries, closing line says " + count; return false; }

        for (int i = 1; i < lineCount; i++)
        {
            if (!TryParseEntry(lines[i], out string key, out KeyValueStore.Entry entry, out string why))
            {
                error = "line " + (i + 1) + ": " + why;
                return false;
            }
            if (!into.TryAdd(key, entry))
            {
                error = "line " + (i + 1) + ": key \"" + key + "\" appears twice";
                return false;
            }
        }
        error = null;
        return true;
    }

    private static bool TryParseEntry(string line, out string key, out KeyValueStore.Entry entry, out string why)
    {
        entry = default;
        key = null;
        string[] parts = line.Split(SEP);
        if (parts.Length != 3 || parts[0].Length != 1) { why = "not an entry"; return false; }
        if (!TryUnescape(parts[1], out key)) { why = "bad escape in key"; return false; }
        switch (parts[0][0])
        {
            case 'i':
                if (!int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                {
                    why = "int value \"" + parts[2] + "\" does not parse";
                    return false;
                }
                entry = KeyValueStore.Entry.OfInt(iv);
                break;
            case 'f':
                if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                {
                    why = "float value \"" + parts[2] + "\" does not parse";
                    return false;
                }
                entry = KeyValueStore.Entry.OfFloat(fv);
                break;
            case 's':
                if (!TryUnescape(parts[2], out string sv)) { why = "bad escape in text"; return false; }
                entry = KeyValueStore.Entry.OfString(sv);
                break;
            default:
                why = "unknown value type '" + parts[0] + "'";
                return false;
        }
        why = null;
        return true;
    }

    internal static void AppendEscaped(StringBuilder sb, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); continue;
                case '\t': sb.Append("\\t"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (c < ' ' || c == '\u007f' || char.IsSurrogate(c))
            {
                // A lone surrogate cannot be written as UTF-8; keep its code unit instead.
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    internal static bool TryUnescape(string s, out string result)
    {
        if (s.IndexOf('\\') < 0) { result = s; return true; }
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) { result = null; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u':
                    if (i + 4 >= s.Length) { result = null; return false; }
                    if (!ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                    {
                        result = null;
                        return false;
                    }
                    sb.Append((char)code);
                    i += 4;
                    break;
                default:
                    result = null;
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }

    internal static ulong Hash(byte[] data, int length)
    {
        ulong h = FNV_OFFSET;
        for (int i = 0; i < length; i++)
        {
            h ^= data[i];
            h *= FNV_PRIME;
        }
        return h;
    }
}
