/*
 * Turns level sources into XML documents and checks them, from the command line. Main maps
 * expected failures to an exit code, and Run picks the mode from the first argument. Compiling one
 * source or all of them goes through WriteAndLint, while --check goes through Compare, which
 * writes nothing. Below Run, methods report trouble as a count or code that ends up as EXIT_OK or
 * EXIT_FAULT.
 */
using System.Xml;

namespace Vellomar.LevelCompiler;

/// <summary>
/// Compiles level sources (data/levels/src/levelN.lvl) into the level documents the game reads
/// (data/levels/levelN.xml), then decodes and lints what it wrote.
/// </summary>
public static class Program
{
    private const int EXIT_OK = 0;
    /// <summary>
    /// Any number of faults gives this one code; EXIT_USAGE is kept for a wrong command line.
    /// </summary>
    private const int EXIT_FAULT = 1;
    private const int EXIT_USAGE = 2;

    private const string USAGE = @"LevelCompiler — level sources to level documents

  LevelCompiler SOURCE.lvl [-o OUT.xml]   compile one source (default: data/levels/levelN.xml)
  LevelCompiler --all                      compile every data/levels/src/level*.lvl
  LevelCompiler --check                    compile every source and fail if a committed document differs
  LevelCompiler --lint FILE.xml ...        lint level documents
  LevelCompiler --blank-wheel              print an empty wheel grid to draw in

Run from the repository root (or anywhere below it).";

    /// <summary>
    /// Bad sources and file errors end as one line on the error stream and EXIT_FAULT. A missing
    /// file or folder is covered too, as those exceptions derive from IOException.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (LevelSourceException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return EXIT_FAULT;
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return EXIT_FAULT;
        }
    }

    private static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine(USAGE);
            // Asking for help succeeds, but running with no arguments prints the same text and
            // counts as a usage error.
            return args.Length == 0 ? EXIT_USAGE : EXIT_OK;
        }
        switch (args[0])
        {
            case "--blank-wheel":
                Console.Write(WheelGeometry.BlankGrid());
                return EXIT_OK;
            case "--all":
                return CompileAll(check: false);
            case "--check":
                return CompileAll(check: true);
            case "--lint":
                return LintFiles(args.Skip(1));
        }

        // A first argument that matched no mode is taken as the path of a source.
        string source = args[0];
        string output = null;
        for (int i = 1; i < args.Length; i++)
        {
            // An -o with nothing after it falls through to the usage error; if -o is repeated, the
            // last one wins.
            if (args[i] == "-o" && i + 1 < args.Length) output = args[++i];
            else
            {
                Console.Error.WriteLine("unexpected argument \"" + args[i] + "\"\n\n" + USAGE);
                return EXIT_USAGE;
            }
        }
        CompiledLevel level = LevelSourceCompiler.CompileFile(source);
        // The default name uses the number in the compiled level, not the source's file name.
        // LevelsDir is called only when -o is absent, so with -o this step needs no repository
        // around the working directory.
        output ??= Path.Combine(LevelsDir(), XMLManager.LEVEL_FILE_PREFIX + level.level + XMLManager.LEVEL_FILE_EXTENSION);
        return WriteAndLint(level, output);
    }

    private static int CompileAll(bool check)
    {
        string dir = LevelsDir();
        // Sorted by number, so level2 comes before level10, which plain text order would reverse.
        string[] sources = Directory.GetFiles(Path.Combine(dir, "src"), "level*.lvl").OrderBy(LevelNumber).ToArray();
        // Finding no sources is a fault, so --check can't pass by having compared nothing.
        if (sources.Length == 0)
        {
            Console.Error.WriteLine("no level sources in " + Path.Combine(dir, "src"));
            return EXIT_FAULT;
        }
        int faults = 0;
        foreach (string source in sources)
        {
            // Caught per source, so one that doesn't compile counts as a fault and the rest are
            // still handled. An IOException isn't caught here and ends the whole run.
            try
            {
                CompiledLevel level = LevelSourceCompiler.CompileFile(source);
                string output = Path.Combine(dir, XMLManager.LEVEL_FILE_PREFIX + level.level + XMLManager.LEVEL_FILE_EXTENSION);
                if (check) faults += Compare(level, output);
                else faults += WriteAndLint(level, output);
            }
            catch (LevelSourceException ex)
            {
                Console.Error.WriteLine(ex.Message);
                faults++;
            }
        }
        return faults == 0 ? EXIT_OK : EXIT_FAULT;
    }

    /// <summary>
    /// Writes the document first and lints it afterwards, so a file with problems stays on disk to
    /// be looked at. Returns 0 or 1, which serves both as an exit code and as CompileAll's fault
    /// count, however many problems there were.
    /// </summary>
    private static int WriteAndLint(CompiledLevel level, string output)
    {
        string xml = LevelXmlWriter.Write(level);
        // The full path is taken first because a bare name such as "out.xml" has an empty
        // directory part, which CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output)));
        File.WriteAllText(output, xml);
        // Lints a fresh parse of the written text rather than the compiled level, so mistakes made
        // in writing the XML can show up too.
        List<string> problems = LevelLint.Check(XMLManager.ParseLevelXML(xml, level.level), level.level);
        Console.WriteLine(output + ": level " + level.level + ", " + level.width + " x " + level.height + " cells, "
                          + Summary(level) + (problems.Count == 0 ? "" : ", " + problems.Count + " problems"));
        foreach (string p in problems) Console.Error.WriteLine(output + ": " + p);
        return problems.Count == 0 ? EXIT_OK : EXIT_FAULT;
    }

    /// <summary>
    /// Compares the whole text exactly, so a difference in white space alone counts. A missing
    /// document counts as different, and the result is 1 for a difference so that CompileAll can
    /// add it up.
    /// </summary>
    private static int Compare(CompiledLevel level, string output)
    {
        string xml = LevelXmlWriter.Write(level);
        bool same = File.Exists(output) && File.ReadAllText(output) == xml;
        Console.WriteLine(output + (same ? ": up to date" : ": differs from its source (run LevelCompiler --all)"));
        return same ? 0 : 1;
    }

    /// <summary>
    /// Takes documents as they are, with no source or level number. Every problem in every file is
    /// printed before the total decides the exit code.
    /// </summary>
    private static int LintFiles(IEnumerable<string> files)
    {
        int faults = 0;
        foreach (string file in files)
        {
            var doc = new XmlDocument();
            doc.Load(file);
            List<string> problems = LevelLint.Check(doc);
            foreach (string p in problems) Console.Error.WriteLine(file + ": " + p);
            if (problems.Count == 0) Console.WriteLine(file + ": sound");
            faults += problems.Count;
        }
        return faults == 0 ? EXIT_OK : EXIT_FAULT;
    }

    private static string Summary(CompiledLevel level)
    {
        int wheels = level.Cells(LevelLayer.Wheels).Count;
        // Pictures, wheels and outer curves are left out. The sum runs over layers, so a place
        // filled in two layers counts twice.
        int tiles = level.layers.Where(kv => kv.Key is not (LevelLayer.Img or LevelLayer.Wheels or LevelLayer.Outer)).Sum(kv => kv.Value.Count);
        return wheels + (wheels == 1 ? " wheel, " : " wheels, ") + tiles + " cells in use, " + level.paths.Count + " paths";
    }

    /// <summary>
    /// Joins all digits in the file name: "level12.lvl" gives 12. A name without digits, or with a
    /// number too large for an int, sorts last.
    /// </summary>
    private static int LevelNumber(string path)
    {
        string digits = new(Path.GetFileNameWithoutExtension(path).Where(char.IsDigit).ToArray());
        return int.TryParse(digits, out int n) ? n : int.MaxValue;
    }

    /// <summary>data/levels of the repository that holds the working directory.</summary>
    private static string LevelsDir()
    {
        // Climbs from the working directory to the first folder holding the solution file, so the
        // tool works from any subfolder.
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vellomar.slnx")))
                return Path.Combine(d.FullName, "data", "levels");
        // Thrown as an IOException so that Main prints the message and returns EXIT_FAULT.
        throw new IOException("run LevelCompiler inside the repository (no Vellomar.slnx above " + Directory.GetCurrentDirectory() + ")");
    }
}
