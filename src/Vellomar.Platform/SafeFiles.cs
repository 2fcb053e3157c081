using System.Runtime.InteropServices;

namespace Vellomar.Platform;

/// <summary>
/// File operations for files that strangers can reach: the data folder (where a link may have been planted) and
/// paths given on the command line (which may name a pipe, a device or a folder). Nothing here follows a link when
/// it creates a file, and nothing reads more than it was allowed or waits on a pipe.
/// <para>
/// .NET does not say what kind of file a path names, nor sync a folder, so those two ask the C library directly
/// (statx and fsync); where it cannot be reached (another C library, another system) they fall back to what .NET
/// can tell, and a folder goes unsynced.
/// </para>
/// </summary>
public static class SafeFiles
{
    /// <summary>What a path names, without following a final link.</summary>
    public enum Kind { Missing, Regular, Directory, Link, Pipe, Device, Socket, Unknown }

    public const string SET_ASIDE_SUFFIX = ".corrupt-";

    /// <summary>The kind of <paramref name="path"/>; a link is reported as a link, not as what it points at.</summary>
    public static Kind KindOf(string path)
    {
        if (string.IsNullOrEmpty(path)) return Kind.Missing;
        if (Posix.TryKindOf(path, out Kind k)) return k;
        // Without statx: .NET knows folders, links and "something else", which must then be taken for a file.
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return Kind.Link;
        if (System.IO.Directory.Exists(path)) return Kind.Directory;
        return info.Exists ? Kind.Regular : Kind.Missing;
    }

    /// <summary>The kind of what <paramref name="path"/> names after following links (a link to a pipe is a pipe).</summary>
    public static Kind KindOfTarget(string path)
    {
        string p = path;
        // A loop of links or a very long chain is as good as missing.
        for (int hops = 0; hops < 40; hops++)
        {
            Kind k = KindOf(p);
            if (k != Kind.Link) return k;
            FileSystemInfo target;
            try { target = new FileInfo(p).ResolveLinkTarget(returnFinalTarget: false); }
            catch (IOException) { return Kind.Missing; }
            if (target == null) return Kind.Missing;
            p = target.FullName;
        }
        return Kind.Missing;
    }

    /// <summary>A word for a kind, for messages: "a folder", "a pipe", …</summary>
    public static string Describe(Kind k) => k switch
    {
        Kind.Missing => "missing",
        Kind.Regular => "a file",
        Kind.Directory => "a folder",
        Kind.Link => "a link",
        Kind.Pipe => "a pipe",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/> bytes. A pipe, a device, a folder or a
    /// longer file is refused with an <see cref="IOException"/> that says which, before anything is read from it,
    /// so that a pipe cannot hold the game and /dev/zero cannot fill its memory.
    /// </summary>
    public static byte[] ReadBounded(string path, long maxBytes)
    {
        Kind k = KindOfTarget(path);
        if (k == Kind.Missing) throw new FileNotFoundException("no such file", path);
        if (k != Kind.Regular) throw new IOException(path + " is " + Describe(k) + ", not a regular file");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The length is only a hint (the file may grow while it is read); the reading itself stops past the bound.
        long hint = fs.CanSeek ? fs.Length : 0;
        if (hint > maxBytes) throw new IOException(path + " is " + hint + " bytes, more than the " + maxBytes + " allowed");
        var ms = new MemoryStream(hint > 0 ? (int)hint : 4096);
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + n > maxBytes) throw new IOException(path + " is more than the " + maxBytes + " bytes allowed");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Creates <paramref name="path"/> afresh for writing. Whatever stood there first (a stale file or a planted link)
    /// is removed, never written through: the new file is made with "create, and fail if it exists", which does not
    /// follow links. A folder in the way is not removed; the caller hears of it as an <see cref="IOException"/>.
    /// </summary>
    public static FileStream CreateFresh(string path, FileShare share = FileShare.None)
    {
        Kind k = KindOf(path);
        if (k == Kind.Directory) throw new IOException(path + " is a folder where a file should be");
        if (k != Kind.Missing) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, share, 4096, FileOptions.None);
    }

    /// <summary>
    /// Opens (creating when missing) a file that is only ever locked, never written: a planted link is removed first,
    /// so the lock cannot make or touch a file elsewhere. Throws <see cref="IOException"/> while another process
    /// holds the lock.
    /// </summary>
    public static FileStream OpenLockFile(string path)
    {
        Kind k = KindOf(path);
        if (k == Kind.Link) File.Delete(path);
        else if (k == Kind.Directory) throw new IOException(path + " is a folder where a lock file should be");
        if (k == Kind.Missing || k == Kind.Link)
        {
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it a moment ago; open theirs below.
            }
        }
        // FileShare.None takes an exclusive lock on the file (flock on Unix), released when the stream closes.
        return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
    }

    /// <summary>
    /// Moves <paramref name="path"/> out of the way under the first free "&lt;path&gt;.corrupt-&lt;n&gt;"; a rename,
    /// so a link is moved as a link and a folder as a folder. Returns the name it was given.
    /// </summary>
    public static string SetAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            string target = path + SET_ASIDE_SUFFIX + n;
            if (KindOf(target) != Kind.Missing) continue;
            if (System.IO.Directory.Exists(path) && KindOf(path) == Kind.Directory) System.IO.Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        throw new IOException("no free name to set " + path + " aside under");
    }

    /// <summary>The lock of <see cref="OpenLockFile"/> is held by another process (EWOULDBLOCK from flock, or a sharing violation).</summary>
    public static bool IsHeldByAnother(IOException ex) =>
        ex is not FileNotFoundException and not DirectoryNotFoundException
        && (ex.HResult == EWOULDBLOCK_LINUX || ex.HResult == EWOULDBLOCK_BSD || ex.HResult == SHARING_VIOLATION);

    private const int EWOULDBLOCK_LINUX = 11, EWOULDBLOCK_BSD = 35;
    private const int SHARING_VIOLATION = unchecked((int)0x80070020);

    /// <summary>Forces a folder's entries (a rename just made in it) to the disk. False when it could not.</summary>
    public static bool SyncDirectory(string directory) => Posix.TrySyncDirectory(directory);

    /// <summary>The C library calls, on Linux only; each answers false when it cannot be made.</summary>
    private static class Posix
    {
        private const string LIBC = "libc.so.6";
        private const int AT_FDCWD = -100;
        private const int AT_SYMLINK_NOFOLLOW = 0x100;
        private const uint STATX_TYPE = 0x1;
        private const int STATX_BUFFER = 256;
        // In struct statx, laid out the same on every architecture.
        private const int STX_MODE_OFFSET = 0x1c;
        private const int S_IFMT = 0xf000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xa000, S_IFIFO = 0x1000,
            S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xc000;
        private const int ENOENT = 2, ENOTDIR = 20;
        // The same on every Linux architecture (O_DIRECTORY is not, and is not needed: the caller knows it is a folder).
        private const int O_RDONLY = 0, O_CLOEXEC = 0x80000;

        private static bool _unavailable = !OperatingSystem.IsLinux();

        [DllImport(LIBC, EntryPoint = "statx", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport(LIBC, EntryPoint = "open", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport(LIBC, EntryPoint = "fsync", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport(LIBC, EntryPoint = "close", SetLastError = true)]
        private static extern int close(int fd);

        public static bool TryKindOf(string path, out Kind kind)
        {
            kind = Kind.Unknown;
            if (_unavailable) return false;
            var buffer = new byte[STATX_BUFFER];
            int rc;
            try
            {
                rc = statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                return false;
            }
            if (rc != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENOENT || errno == ENOTDIR)
                {
                    kind = Kind.Missing;
                    return true;
                }
                return false;
            }
            int mode = BitConverter.ToUInt16(buffer, STX_MODE_OFFSET) & S_IFMT;
            kind = mode switch
            {
                S_IFREG => Kind.Regular,
                S_IFDIR => Kind.Directory,
                S_IFLNK => Kind.Link,
                S_IFIFO => Kind.Pipe,
                S_IFCHR or S_IFBLK => Kind.Device,
                S_IFSOCK => Kind.Socket,
                _ => Kind.Unknown,
            };
            return true;
        }

        public static bool TrySyncDirectory(string directory)
        {
            if (_unavailable) return false;
            int fd;
            try
            {
                fd = open(directory, O_RDONLY | O_CLOEXEC);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _unavailable = true;
                return false;
            }
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
    }
}
