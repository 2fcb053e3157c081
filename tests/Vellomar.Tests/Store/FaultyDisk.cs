using Vellomar.Platform;

namespace Vellomar.Tests.Store;

/// <summary>
/// The store's file operations with a hand on them: each step is written down by operation and file name (so a test
/// can check their order), and <see cref="fault"/> can make any step fail as a full, read-only or broken disk would.
/// </summary>
internal sealed class FaultyDisk : StoreDisk
{
    /// <summary>"create", "write", "sync", "rename", "syncdir", "setaside", "read", "delete", "lock", each with its file's name.</summary>
    public readonly List<string> steps = new();

    /// <summary>Given the step and the file's name, an exception to throw instead of doing it, or null.</summary>
    public Func<string, string, Exception> fault = (_, _) => null;

    /// <summary>Blocks every write of the main file's temporary until set, to hold a save halfway.</summary>
    public ManualResetEventSlim holdWrites;

    private void Step(string op, string path)
    {
        string name = Path.GetFileName(path);
        lock (steps) steps.Add(op + " " + name);
        Exception e = fault(op, name);
        if (e != null) throw e;
    }

    public List<string> Steps()
    {
        lock (steps) return new List<string>(steps);
    }

    public int Count(string step)
    {
        lock (steps) return steps.Count(s => s == step);
    }

    public override byte[] ReadAll(string path, long maxBytes)
    {
        Step("read", path);
        return base.ReadAll(path, maxBytes);
    }

    public override FileStream CreateFresh(string path)
    {
        Step("create", path);
        return base.CreateFresh(path);
    }

    public override void Write(FileStream file, byte[] bytes)
    {
        if (holdWrites != null && Path.GetFileName(file.Name) == KeyValueStore.DEFAULT_FILE_NAME + ".tmp") holdWrites.Wait();
        Step("write", file.Name);
        base.Write(file, bytes);
    }

    public override void Sync(FileStream file)
    {
        Step("sync", file.Name);
        base.Sync(file);
    }

    public override void Rename(string from, string to)
    {
        Step("rename", from);
        base.Rename(from, to);
    }

    public override bool SyncDirectory(string directory)
    {
        Step("syncdir", directory);
        return base.SyncDirectory(directory);
    }

    public override string SetAside(string path)
    {
        Step("setaside", path);
        return base.SetAside(path);
    }

    public override void Delete(string path)
    {
        Step("delete", path);
        base.Delete(path);
    }

    public override FileStream Lock(string path)
    {
        Step("lock", path);
        return base.Lock(path);
    }
}
