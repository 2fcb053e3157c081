using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// Checks the paths given on the command line before anything runs, so that a wrong one ends the run at once with
/// a message, rather than with a stack trace, a pipe that waits for ever, or a recording lost after the whole run.
/// Each check answers null when the path will do, else what is wrong, beginning with the flag.
/// </summary>
public static class PathArguments
{
    private const string PROBE_PREFIX = ".vellomar-probe-";

    /// <summary>A file the game will read: it must be a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static string CheckInputFile(string flag, string path, string what, long maxBytes)
    {
        if (path.Length == 0) return flag + " needs a file name";
        SafeFiles.Kind kind = SafeFiles.KindOfTarget(path);
        if (kind == SafeFiles.Kind.Missing) return "no " + what + " at " + path;
        if (kind != SafeFiles.Kind.Regular) return flag + " " + path + " is " + SafeFiles.Describe(kind) + ", not a " + what;
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return flag + " " + path + " cannot be read: " + ex.Message;
        }
        if (length > maxBytes) return flag + " " + path + " is " + length + " bytes, more than the " + maxBytes + " " + what + " may be";
        return null;
    }

    /// <summary>
    /// A file the game will write at the end of the run: not a folder, a device or a pipe, and in a folder that exists
    /// (it is made when missing) and can be written.
    /// </summary>
    public static string CheckOutputFile(string flag, string path)
    {
        if (path.Length == 0) return flag + " needs a file name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return flag + " " + path + " is not a usable path: " + ex.Message;
        }
        SafeFiles.Kind kind = SafeFiles.KindOfTarget(full);
        if (kind == SafeFiles.Kind.Directory) return flag + " " + path + " is a folder; give a file name";
        if (kind != SafeFiles.Kind.Missing && kind != SafeFiles.Kind.Regular)
            return flag + " " + path + " is " + SafeFiles.Describe(kind) + "; give a file name";
        string folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return flag + " " + path + " has no folder to be written in";
        string problem = EnsureWritableFolder(folder);
        return problem == null ? null : flag + " " + path + ": " + problem;
    }

    /// <summary>The data folder: a folder, or a path where one can be made. A folder that cannot be written will do (the game then plays without keeping progress, and says so).</summary>
    public static string CheckDataDir(string path)
    {
        if (path.Length == 0) return "--data-dir needs a folder name";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "--data-dir " + path + " is not a usable path: " + ex.Message;
        }
        SafeFiles.Kind kind = SafeFiles.KindOfTarget(full);
        if (kind == SafeFiles.Kind.Directory) return null;
        if (kind != SafeFiles.Kind.Missing) return "--data-dir " + path + " is " + SafeFiles.Describe(kind) + ", not a folder";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "--data-dir " + path + " cannot be made: " + ex.Message;
        }
    }

    /// <summary>Makes the folder when missing and proves it can be written by creating and removing a probe file in it.</summary>
    private static string EnsureWritableFolder(string folder)
    {
        SafeFiles.Kind kind = SafeFiles.KindOfTarget(folder);
        if (kind != SafeFiles.Kind.Missing && kind != SafeFiles.Kind.Directory)
            return "its folder " + folder + " is " + SafeFiles.Describe(kind);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "its folder " + folder + " cannot be made: " + ex.Message;
        }
        string probe = Path.Combine(folder, PROBE_PREFIX + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The probe's own name means nothing to the person who typed the path.
            return "cannot write in " + folder + ": " + ex.Message.Replace(probe, folder);
        }
    }
}
