using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using SoundGen;
using SoundGen.Core;

// Renders every clip of the game, or measures clips already written.
//   SoundGen <outdir> [--only name,name]             write <outdir>/SFX/*.wav and <outdir>/Music/*.wav
//   SoundGen --report <audiodir> [--update <md>]     print the loudness table, or splice it into a document

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

if (args.Length == 0)
{
    Console.Error.WriteLine("usage: SoundGen <outdir> [--only a,b] | SoundGen --report <audiodir> [--update <markdown file>]");
    return 2;
}

if (args[0] == "--report")
{
    string dir = args.Length > 1 ? args[1] : "data/Audio";
    string table = Report.Table(dir);
    int u = Array.IndexOf(args, "--update");
    if (u >= 0 && u + 1 < args.Length)
    {
        Report.Splice(args[u + 1], table);
        Console.WriteLine($"updated {args[u + 1]}");
    }
    else
        Console.Write(table);
    return 0;
}

string outDir = args[0];
HashSet<string> only = null;
int o = Array.IndexOf(args, "--only");
if (o >= 0 && o + 1 < args.Length) only = new HashSet<string>(args[o + 1].Split(','));

var specs = Catalogue.All.Where(s => only == null || only.Contains(s.Name)).ToList();
Directory.CreateDirectory(Path.Combine(outDir, "SFX"));
Directory.CreateDirectory(Path.Combine(outDir, "Music"));
var sw = Stopwatch.StartNew();
var lines = new string[specs.Count];
Parallel.For(0, specs.Count, i =>
{
    var spec = specs[i];
    var clip = Generator.Make(spec);
    var bytes = Wav.Encode(clip);
    File.WriteAllBytes(Path.Combine(outDir, spec.Folder, spec.Name + ".wav"), bytes);
    var m = Loudness.Measure(clip);
    string hash = Convert.ToHexString(SHA256.HashData(bytes))[..12];
    lines[i] = $"{spec.Name,-20} {m.Seconds,6:0.00}s peak {m.PeakDb,6:0.0} rms {m.RmsDb,6:0.0} loudest {m.LoudestDb,6:0.0}  {hash}";
});
foreach (var l in lines) Console.WriteLine(l);
Console.WriteLine($"{specs.Count} clips in {sw.Elapsed.TotalSeconds:0.0}s");
return 0;

namespace SoundGen
{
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

    /// <summary>The measured loudness of every written clip, as a markdown table.</summary>
    public static class Report
    {
        private const string Begin = "<!-- loudness-report:begin -->";
        private const string End = "<!-- loudness-report:end -->";

        public static string Table(string audioDir)
        {
            var sb = new StringBuilder();
            sb.AppendLine("| clip | family | kind | rate | ch | length s | peak dBFS | RMS dBFS | loudest 50 ms dBFS |");
            sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
            long total = 0;
            foreach (var spec in Catalogue.All)
            {
                string path = Path.Combine(audioDir, spec.Folder, spec.Name + ".wav");
                if (!File.Exists(path))
                {
                    sb.AppendLine($"| {spec.Name} | {spec.Target.Family} | missing | | | | | | |");
                    continue;
                }
                var bytes = File.ReadAllBytes(path);
                total += bytes.Length;
                var clip = Wav.Decode(bytes);
                var m = Loudness.Measure(clip);
                string kind = spec.IsLoop ? "loop" : spec.Kind.ToString().ToLowerInvariant();
                sb.AppendLine($"| {spec.Name} | {spec.Target.Family} | {kind} | {clip.SampleRate} | {clip.Channels} | {m.Seconds:0.00} | {m.PeakDb:0.0} | {m.RmsDb:0.0} | {m.LoudestDb:0.0} |");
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
            if (a < 0 || b < a) throw new InvalidOperationException($"{markdownPath} has no {Begin} ... {End} section");
            doc = doc[..(a + Begin.Length)] + "\n" + table + doc[b..];
            File.WriteAllText(markdownPath, doc);
        }
    }
}
