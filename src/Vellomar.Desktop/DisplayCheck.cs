using System.Runtime.InteropServices;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// Before a window is asked for: is there a display to show it on? Without one the window library quietly picks a
/// driver that draws nowhere, and the game would play unseen, keeping progress, until killed. On Linux the X display
/// named by DISPLAY is opened and closed again, and a Wayland display is looked for as its socket.
/// </summary>
public static class DisplayCheck
{
    private const string X11_LIBRARY = "libX11.so.6";
    private const string HEADLESS_HINT = "; start the game from a desktop session, or add --headless to play without a window";

    [DllImport(X11_LIBRARY, EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(X11_LIBRARY, EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be shown; else a message that names the display it tried.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // A driver chosen on purpose (a test under a special driver) is the chooser's business.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return null;

        string x = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (WaylandSocketExists(wayland)) return null;
        string waylandNote = string.IsNullOrEmpty(wayland) ? "" : " and there is no Wayland display \"" + wayland + "\"";
        if (string.IsNullOrEmpty(x)) return "no display to open a window on: DISPLAY is not set" + waylandNote + HEADLESS_HINT;

        string why = TryOpenX(x);
        return why == null ? null : "cannot open the display \"" + x + "\" named by DISPLAY (" + why + ")" + waylandNote + HEADLESS_HINT;
    }

    private static string TryOpenX(string name)
    {
        try
        {
            IntPtr d = XOpenDisplay(name);
            if (d == IntPtr.Zero) return "no X server answers there";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X library " + X11_LIBRARY + " is not installed";
        }
    }

    private static bool WaylandSocketExists(string wayland)
    {
        if (string.IsNullOrEmpty(wayland)) return false;
        string path = wayland;
        if (!Path.IsPathRooted(path))
        {
            string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (string.IsNullOrEmpty(runtime)) return false;
            path = Path.Combine(runtime, wayland);
        }
        return SafeFiles.KindOf(path) == SafeFiles.Kind.Socket;
    }
}
