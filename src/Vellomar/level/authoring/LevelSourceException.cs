namespace Vellomar;

/// <summary>
/// A level source that cannot be compiled. The message starts with "file:line:" (and the column when one
/// character is at fault) so that editors and terminals can jump to it.
/// </summary>
public sealed class LevelSourceException : Exception
{
    public string File { get; }
    /// <summary>1-based line, 0 when the fault belongs to the whole file.</summary>
    public int Line { get; }
    /// <summary>1-based column, 0 when the whole line is at fault.</summary>
    public int Column { get; }
    public string Problem { get; }

    public LevelSourceException(string file, int line, int column, string problem)
        : base(Compose(file, line, column, problem))
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public LevelSourceException(string file, int line, string problem) : this(file, line, 0, problem) { }

    private static string Compose(string file, int line, int column, string problem)
    {
        string where = string.IsNullOrEmpty(file) ? "level source" : file;
        if (line > 0) where += ":" + line;
        if (line > 0 && column > 0) where += ":" + column;
        return where + ": " + problem;
    }
}
