using System.Runtime.InteropServices;
using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>
/// Hands every mouse and keyboard event of the window to an <see cref="InputEventQueue"/> as SDL receives it,
/// through an SDL event watch. The window's own events are the only reliable source: SDL's global pointer
/// position, which MonoGame's mouse polling reads, stops moving while a button is held when the input comes
/// through the X test extension (virtual displays, VNC and other remote desktops, some tablets, automation), and
/// polling once a frame misses a key tapped between two polls. <see cref="Pump"/> fetches what the system has
/// delivered, so the frame about to run sees the hands as they are now.
/// </summary>
internal sealed class SdlInputEvents : IDisposable
{
    // SDL2's event types and the layout of the events read here (SDL_events.h, SDL_video.h).
    private const uint WindowEvent = 0x200;
    private const uint KeyDownEvent = 0x300;
    private const uint KeyUpEvent = 0x301;
    private const uint MouseMotionEvent = 0x400;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const uint MouseWheelEvent = 0x403;
    private const byte WindowFocusLost = 13;
    private const byte LeftButton = 1;
    private const uint WheelFlipped = 1;

    private const int WindowEventIdOffset = 12;
    private const int KeyRepeatOffset = 13;
    private const int KeySymOffset = 20;
    private const int MotionXOffset = 20;
    private const int MotionYOffset = 24;
    private const int ButtonOffset = 16;
    private const int ButtonXOffset = 20;
    private const int ButtonYOffset = 24;
    private const int WheelYOffset = 20;
    private const int WheelDirectionOffset = 24;

    // SDL key codes (SDL_keycode.h): the game's keys by their meaning, as MonoGame's keyboard names them.
    private const int ScancodeMask = 1 << 30;
    private static readonly (int sym, Keys key)[] KeyMap =
    {
        (27, Keys.Escape), (' ', Keys.Space), (13, Keys.Enter), (ScancodeMask | 88, Keys.Enter), ('p', Keys.P),
        (ScancodeMask | 80, Keys.Left), (ScancodeMask | 79, Keys.Right), (ScancodeMask | 82, Keys.Up), (ScancodeMask | 81, Keys.Down),
        ('a', Keys.A), ('d', Keys.D), ('w', Keys.W), ('s', Keys.S),
    };

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventWatchFn(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchRegistrationFn(EventWatchFn watch, IntPtr userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void PumpEventsFn();

    // One delegate for the life of the process, so the native side never calls into a collected one.
    private static readonly EventWatchFn Watch = OnEvent;

    private readonly InputEventQueue _queue;
    private readonly WatchRegistrationFn _remove;
    private readonly PumpEventsFn _pump;
    private GCHandle _self;
    private bool _failed;

    private SdlInputEvents(InputEventQueue queue, WatchRegistrationFn add, WatchRegistrationFn remove, PumpEventsFn pump)
    {
        _queue = queue;
        _remove = remove;
        _pump = pump;
        _self = GCHandle.Alloc(this);
        add(Watch, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Starts feeding <paramref name="queue"/>; null when the window's SDL cannot be reached.</summary>
    public static SdlInputEvents TryStart(InputEventQueue queue)
    {
        var add = SdlLibrary.Function<WatchRegistrationFn>("SDL_AddEventWatch");
        var remove = SdlLibrary.Function<WatchRegistrationFn>("SDL_DelEventWatch");
        var pump = SdlLibrary.Function<PumpEventsFn>("SDL_PumpEvents");
        if (add == null || remove == null || pump == null) return null;
        return new SdlInputEvents(queue, add, remove, pump);
    }

    /// <summary>Collects what the system has delivered to the window so far; the watch sees each event on its way in.</summary>
    public void Pump() => _pump();

    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // Nothing may be thrown back into SDL.
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlInputEvents self) self.Handle(sdlEvent);
        }
        catch (Exception e)
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlInputEvents self && !self._failed)
            {
                self._failed = true;
                Log.Line("An input event could not be read: " + e.Message);
            }
        }
        return 1;
    }

    private void Handle(IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e);
        switch (type)
        {
            case MouseMotionEvent:
                _queue.PointerMoved(Marshal.ReadInt32(e, MotionXOffset), Marshal.ReadInt32(e, MotionYOffset));
                break;
            case MouseButtonDownEvent:
            case MouseButtonUpEvent:
                if (Marshal.ReadByte(e, ButtonOffset) == LeftButton)
                    _queue.PointerButton(type == MouseButtonDownEvent, Marshal.ReadInt32(e, ButtonXOffset), Marshal.ReadInt32(e, ButtonYOffset));
                break;
            case MouseWheelEvent:
                int notches = Marshal.ReadInt32(e, WheelYOffset);
                if ((uint)Marshal.ReadInt32(e, WheelDirectionOffset) == WheelFlipped) notches = -notches;
                if (notches != 0) _queue.Scrolled(notches);
                break;
            case KeyDownEvent:
            case KeyUpEvent:
                // A held key's auto-repeat is not another press.
                if (type == KeyDownEvent && Marshal.ReadByte(e, KeyRepeatOffset) != 0) break;
                var key = ToKey(Marshal.ReadInt32(e, KeySymOffset));
                if (key != Keys.None) _queue.Key(key, type == KeyDownEvent);
                break;
            case WindowEvent:
                // Releases made while the window does not have the focus never reach it.
                if (Marshal.ReadByte(e, WindowEventIdOffset) == WindowFocusLost) _queue.ReleaseAll();
                break;
        }
    }

    private static Keys ToKey(int sym)
    {
        foreach (var (s, key) in KeyMap)
            if (s == sym) return key;
        return Keys.None;
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        _remove(Watch, GCHandle.ToIntPtr(_self));
        _self.Free();
    }
}
