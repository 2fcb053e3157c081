namespace Vellomar.Platform;

/// <summary>
/// The player's hands between two frames, as a window reports them: pointer moves, button and key presses and
/// releases, wheel notches, in the order they happened. <see cref="TakeFrame"/> turns them into the next frame's
/// <see cref="InputFrame"/> so that nothing a hand did is lost, however short: each button and each key changes at
/// most once per frame, and a change that comes after it (the release of a tap shorter than a frame, a press
/// right after a release) waits for the next frame, together with every move made after it. So a click or a key
/// tap inside one frame is down in exactly one frame and up in the next, and a drag shows every frame's position.
/// <para>
/// A window may report events from another thread than the one taking frames; every member is safe to call
/// from any thread.
/// </para>
/// </summary>
public sealed class InputEventQueue
{
    /// <summary>Events kept waiting at most; consecutive moves share one slot, so only presses and releases fill it.</summary>
    public const int Capacity = 512;

    private enum Kind : byte { Move, Button, Key, Scroll }

    private struct Event
    {
        public Kind kind;
        public bool down;
        public Keys key;
        public float x, y;
    }

    private readonly object _lock = new();
    private readonly Event[] _events = new Event[Capacity];
    private int _count;
    private int _dropped;

    // What the last frame taken showed, and the pointer's last position in window pixels.
    private bool _down;
    private Keys _keys;
    private float _x, _y;
    private bool _pointerSeen;

    /// <summary>Events refused because the queue was full (a flood no hand makes); for the log.</summary>
    public int dropped { get { lock (_lock) return _dropped; } }

    /// <summary>The window has reported the pointer at least once.</summary>
    public bool pointerSeen { get { lock (_lock) return _pointerSeen; } }

    /// <summary>Where the pointer stands before the window has reported any of its events.</summary>
    public void PlacePointer(float x, float y)
    {
        lock (_lock)
        {
            if (_pointerSeen) return;
            _x = x;
            _y = y;
        }
    }

    /// <summary>The pointer moved to this window position (pixels from the window's top-left corner).</summary>
    public void PointerMoved(float x, float y)
    {
        lock (_lock)
        {
            _pointerSeen = true;
            // Only the last of several moves in a row can ever be seen: keep one.
            if (_count > 0 && _events[_count - 1].kind == Kind.Move)
            {
                _events[_count - 1].x = x;
                _events[_count - 1].y = y;
                return;
            }
            Add(new Event { kind = Kind.Move, x = x, y = y });
        }
    }

    /// <summary>The primary button went down or up at this window position.</summary>
    public void PointerButton(bool down, float x, float y)
    {
        lock (_lock)
        {
            _pointerSeen = true;
            Add(new Event { kind = Kind.Button, down = down, x = x, y = y });
        }
    }

    /// <summary>One key (a single flag) went down or up. Auto-repeats are not presses: leave them out.</summary>
    public void Key(Keys key, bool down)
    {
        if (key == Keys.None || ((uint)key & ((uint)key - 1)) != 0)
            throw new ArgumentException("one key at a time", nameof(key));
        lock (_lock) Add(new Event { kind = Kind.Key, key = key, down = down });
    }

    /// <summary>The wheel turned by this many notches, positive away from the player.</summary>
    public void Scrolled(float notches)
    {
        lock (_lock) Add(new Event { kind = Kind.Scroll, x = notches });
    }

    /// <summary>
    /// Lets go of the pointer and every key that the frames show held, after everything already queued (the
    /// window lost the input focus and will not report their releases).
    /// </summary>
    public void ReleaseAll()
    {
        lock (_lock)
        {
            bool down = _down;
            Keys keys = _keys;
            for (int i = 0; i < _count; i++)
            {
                ref var e = ref _events[i];
                if (e.kind == Kind.Button) down = e.down;
                else if (e.kind == Kind.Key) keys = e.down ? keys | e.key : keys & ~e.key;
            }
            if (down) Add(new Event { kind = Kind.Button, down = false, x = _x, y = _y });
            for (uint bit = 1; bit != 0 && keys != Keys.None; bit <<= 1)
            {
                if (((uint)keys & bit) == 0) continue;
                keys &= ~(Keys)bit;
                Add(new Event { kind = Kind.Key, key = (Keys)bit, down = false });
            }
        }
    }

    /// <summary>
    /// The next frame's pointer, keys and scroll (the pad and the focus are the caller's), consuming the events it
    /// shows. Positions are converted into logical screen pixels through <paramref name="box"/>.
    /// </summary>
    public InputFrame TakeFrame(Letterbox box)
    {
        lock (_lock)
        {
            bool down = _down;
            Keys keys = _keys;
            float x = _x, y = _y, scroll = 0f;
            bool pointerChanged = false, pointerWaits = false;
            Keys keysChanged = Keys.None, keysWait = Keys.None;
            int kept = 0;
            for (int i = 0; i < _count; i++)
            {
                var e = _events[i];
                bool keep = false;
                switch (e.kind)
                {
                    case Kind.Scroll:
                        scroll += e.x;
                        break;
                    case Kind.Move:
                        // A move after a change that waits for the next frame belongs to that frame.
                        if (pointerWaits) keep = true;
                        else (x, y) = (e.x, e.y);
                        break;
                    case Kind.Button:
                        if (pointerWaits || (e.down != down && pointerChanged))
                        {
                            pointerWaits = true;
                            keep = true;
                        }
                        else
                        {
                            if (e.down != down) pointerChanged = true;
                            down = e.down;
                            (x, y) = (e.x, e.y);
                        }
                        break;
                    case Kind.Key:
                        bool held = (keys & e.key) != 0;
                        if ((keysWait & e.key) != 0 || (e.down != held && (keysChanged & e.key) != 0))
                        {
                            keysWait |= e.key;
                            keep = true;
                        }
                        else if (e.down != held)
                        {
                            keysChanged |= e.key;
                            keys ^= e.key;
                        }
                        break;
                }
                if (keep) _events[kept++] = e;
            }
            _count = kept;
            _down = down;
            _keys = keys;
            _x = x;
            _y = y;

            var p = box.WindowToLogical(x, y);
            return new InputFrame { pointerDown = down, pointerX = p.X, pointerY = p.Y, keys = keys, scroll = scroll };
        }
    }

    private void Add(in Event e)
    {
        if (_count == Capacity)
        {
            _dropped++;
            return;
        }
        _events[_count++] = e;
    }
}
