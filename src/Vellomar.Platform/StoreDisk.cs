namespace Vellomar.Platform;

/// <summary>
/// The file operations a <see cref="KeyValueStore"/> makes, one method per step that can fail or must happen in
/// order. Tests put a subclass in its place to break a step (a full disk, a rename refused, a file that cannot be
/// moved aside) or to check the order of the steps (the data forced to disk before the rename that publishes it).
/// </summary>
internal class StoreDisk
{
    public static readonly StoreDisk Real = new();

    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/>; a pipe, device or folder is refused.</summary>
    public virtual byte[] ReadAll(string path, long maxBytes) => SafeFiles.ReadBounded(path, maxBytes);

    public virtual SafeFiles.Kind KindOf(string path) => SafeFiles.KindOf(path);

    /// <summary>A new file at <paramref name="path"/>, replacing a stale file or link there without writing through it.</summary>
    public virtual FileStream CreateFresh(string path) => SafeFiles.CreateFresh(path);

    public virtual void Write(FileStream file, byte[] bytes) => file.Write(bytes, 0, bytes.Length);

    /// <summary>Forces what was written to the disk itself, not only to the system's cache.</summary>
    public virtual void Sync(FileStream file) => file.Flush(flushToDisk: true);

    /// <summary>Replaces <paramref name="to"/> by <paramref name="from"/> in one step (a link at <paramref name="to"/> is replaced, not followed).</summary>
    public virtual void Rename(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual bool SyncDirectory(string directory) => SafeFiles.SyncDirectory(directory);

    public virtual string SetAside(string path) => SafeFiles.SetAside(path);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual FileStream Lock(string path) => SafeFiles.OpenLockFile(path);

    public virtual void CreateDirectory(string path) => System.IO.Directory.CreateDirectory(path);
}
