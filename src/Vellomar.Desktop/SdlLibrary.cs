using System.Runtime.InteropServices;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// The SDL library that MonoGame's window runs on, for the few calls MonoGame does not make public. It must be the
/// very copy MonoGame loaded (a machine may also have its own SDL, which would be a second, uninitialised
/// instance), so of the places MonoGame looks in, the first whose video is up is taken.
/// </summary>
internal static class SdlLibrary
{
    private const uint InitVideo = 0x20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WasInitFn(uint flags);

    private static IntPtr _handle;
    private static bool _looked;

    /// <summary>The function <paramref name="name"/> of the window's SDL, or null (the library or the function is missing).</summary>
    public static T Function<T>(string name) where T : Delegate
    {
        var lib = Handle();
        return lib != IntPtr.Zero && NativeLibrary.TryGetExport(lib, name, out var fn)
            ? Marshal.GetDelegateForFunctionPointer<T>(fn)
            : null;
    }

    private static IntPtr Handle()
    {
        if (_looked) return _handle;
        _looked = true;
        foreach (string candidate in Candidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_WasInit", out var wasInit)
                && (Marshal.GetDelegateForFunctionPointer<WasInitFn>(wasInit)(InitVideo) & InitVideo) != 0)
            {
                _handle = lib;
                return lib;
            }
        }
        Log.Line("The window's SDL library could not be found: no clipboard, and input only as MonoGame polls it");
        return IntPtr.Zero;
    }

    /// <summary>MonoGame's own search order for its SDL, then the system's.</summary>
    private static IEnumerable<string> Candidates()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string dir = AppContext.BaseDirectory;
        yield return Path.Combine(dir, Environment.Is64BitProcess ? "x64" : "x86", name);
        yield return Path.Combine(dir, "runtimes", os + "-" + arch, "native", name);
        if (OperatingSystem.IsMacOS()) yield return Path.Combine(dir, "runtimes", "osx", "native", name);
        yield return Path.Combine(dir, name);
        yield return name;
    }
}
