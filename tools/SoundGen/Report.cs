/*
 * Builds the loudness report and places it in a markdown document. Table lists the family targets,
 * then walks the catalogue, decoding and measuring each WAV found under the audio folder. Splice
 * replaces whatever lies between two marker comments with the text it is given, so the document
 * must already contain both markers.
 */
using System.Text;
using SoundGen.Core;

namespace SoundGen;

/// <summary>The measured loudness of every written clip, as a markdown table.</summary>
public static class Report
{
    private const string Begin = "<!-- loudness-report:begin -->";
    private const string End = "<!-- loudness-report:end -->";

    public static string Table(string audioDir)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Targets by family:");
        sb.AppendLine();
        sb.AppendLine("| family | measure | target dBFS | ceiling dBFS | for |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var f in Catalogue.Families)
            sb.AppendLine($"| {f.Family} | {(f.MatchWhole ? "whole clip, K-weighted" : "loudest 50 ms, K-weighted")} | {f.TargetDb:0.#} | {f.CeilingDb:0.#} | {f.Why} |");
        sb.AppendLine();
        sb.AppendLine("Measured, per clip:");
        sb.AppendLine();
        sb.AppendLine("| clip | family | kind | rate | ch | length s | peak dBFS | RMS dBFS | K-weighted dB | loudest 50 ms K dB |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        long total = 0;
        foreach (var recipe in Catalogue.All)
        {
            string path = Path.Combine(audioDir, recipe.Folder, recipe.Name + ".wav");
            if (!File.Exists(path))
            {
                // A clip without a file still gets a row, its seven empty cells filling the ten
                // columns, and adds nothing to the total.
                sb.AppendLine($"| {recipe.Name} | {recipe.Target.Family} | missing | | | | | | | |");
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            total += bytes.Length;
            var clip = Wav.Decode(bytes);
            var m = Loudness.Measure(clip);
            string kind = recipe.IsLoop ? "loop" : recipe.Kind.ToString().ToLowerInvariant();
            sb.AppendLine($"| {recipe.Name} | {recipe.Target.Family} | {kind} | {clip.SampleRate} | {clip.Channels} | {m.Seconds:0.00} | {m.PeakDb:0.0} | {m.RmsDb:0.0} | {m.WeightedDb:0.0} | {m.LoudestDb:0.0} |");
        }
        sb.AppendLine();
        sb.AppendLine($"Total size of the clips: {total / (1024.0 * 1024.0):0.0} MiB.");
        return sb.ToString();
    }

    public static void Splice(string markdownPath, string table)
    {
        string doc = File.ReadAllText(markdownPath);
        int a = doc.IndexOf(Begin, StringComparison.Ordinal);
        int b = doc.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives b = -1, so with a at 0 or more, b < a catches both that and
        // markers in the wrong order.
        if (a < 0 || b < a) throw new InvalidOperationException($"{markdownPath} has no {Begin} ... {End} section");
        // Both markers are kept, so a later run can splice again; the table's own final line break
        // puts the end marker on a fresh line.
        doc = doc[..(a + Begin.Length)] + "\n" + table + doc[b..];
        File.WriteAllText(markdownPath, doc);
    }
}
