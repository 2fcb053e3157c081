/*
 * Turns the command line into one of two jobs. Report mode measures WAV files already on disk and
 * returns before anything is rendered. Otherwise the chosen recipes are synthesised, encoded,
 * written and measured in parallel, and a summary line per clip is printed once all have finished.
 */
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using SoundGen;
using SoundGen.Core;

// Renders every clip of the game, or measures clips already written.
//   SoundGen <outdir> [--only name,name]             write <outdir>/SFX/*.wav and <outdir>/Music/*.wav
//   SoundGen --report <audiodir> [--update <md>]     print the loudness table, or splice it into a document

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// Pool threads take the default set above; this covers the main thread, so both print decimal
// points.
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
// Names must match exactly, including case; unknown ones select nothing, and a trailing --only
// without a list renders everything.
if (o >= 0 && o + 1 < args.Length) only = new HashSet<string>(args[o + 1].Split(','));

var recipes = Catalogue.All.Where(s => only == null || only.Contains(s.Name)).ToList();
Directory.CreateDirectory(Path.Combine(outDir, "SFX"));
Directory.CreateDirectory(Path.Combine(outDir, "Music"));
var sw = Stopwatch.StartNew();
// Each iteration fills its own slot, so no lock is needed and the printout keeps catalogue order
// however the threads finish.
var lines = new string[recipes.Count];
Parallel.For(0, recipes.Count, i =>
{
    var recipe = recipes[i];
    var clip = Generator.Make(recipe);
    var bytes = Wav.Encode(clip);
    File.WriteAllBytes(Path.Combine(outDir, recipe.Folder, recipe.Name + ".wav"), bytes);
    var m = Loudness.Measure(clip);
    string hash = Convert.ToHexString(SHA256.HashData(bytes))[..12];
    lines[i] = $"{recipe.Name,-20} {m.Seconds,6:0.00}s peak {m.PeakDb,6:0.0} rms {m.RmsDb,6:0.0} K {m.WeightedDb,6:0.0} loudest {m.LoudestDb,6:0.0}  {hash}";
});
foreach (var l in lines) Console.WriteLine(l);
Console.WriteLine($"{recipes.Count} clips in {sw.Elapsed.TotalSeconds:0.0}s");
return 0;
