using System.Runtime.InteropServices;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// The desktop's clipboard, through the SDL library that MonoGame already ships and loads for its window.
/// Sharing on the desktop copies the share text here.
/// </summary>
internal static class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFn(byte[] utf8Text);

    private static SetClipboardTextFn _set;
    private static bool _looked;

    /// <summary>Copies <paramref name="text"/>; false (with one log line) when the clipboard cannot be reached.</summary>
    public static bool TrySet(string text)
    {
        var set = Resolve();
        if (set == null) return false;
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        if (set(bytes) == 0) return true;
        Log.Line("The clipboard refused the share text");
        return false;
    }

    private static SetClipboardTextFn Resolve()
    {
        if (_looked) return _set;
        _looked = true;
        _set = SdlLibrary.Function<SetClipboardTextFn>("SDL_SetClipboardText");
        if (_set == null) Log.Line("No clipboard on this desktop: sharing shows its text but cannot copy it");
        return _set;
    }
}
