using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A flip-book that pages through <see cref="sprites"/> at <see cref="fps"/>, looping, or once and then removing
/// its object. It runs while the game is paused too: a paused game has a time scale of 0, so the pages hold.
/// <para>
/// Extension points: override <see cref="Update"/> to do per-frame work around <see cref="stepFrames"/>;
/// override <see cref="onListEnd"/> to change what happens when the list runs out; <see cref="onCreated"/>
/// for creation work after the timer is set.
/// </para>
/// </summary>
public class BasicAnim : Behaviour
{
    public const int DEFAULT_FPS = 15;

    public Sprite[] sprites;

    /// <summary>Destroy the object when the list runs out, instead of looping.</summary>
    public bool oneShot;

    public int fps = DEFAULT_FPS;

    /// <summary>The page shown.</summary>
    protected int _index;

    /// <summary>Seconds per page.</summary>
    protected float _fGap;

    /// <summary>Seconds to the next page.</summary>
    protected float _t;

    protected SpriteRenderer _sr;

    /// <summary>The list has run through at least once.</summary>
    public bool animComplete;

    public int frameIndex => _index;

    /// <summary>Sealed so that the timer is always set; put creation work in <see cref="onCreated"/>.</summary>
    public sealed override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        _index = 0;
        animComplete = false;
        _fGap = _t = FlipBook.gapFor(fps);
        onCreated();
    }

    protected virtual void onCreated() { }

    public override void Update() => stepFrames();

    /// <summary>
    /// One frame of paging; true when the page changed. A wrap during a long frame starts the list again at
    /// its first page rather than counting on past the end, so a loop never lands mid-list after a stall.
    /// </summary>
    protected bool stepFrames()
    {
        // An empty list has nothing to show and nothing to run out of.
        if (sprites == null || sprites.Length == 0) return false;

        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        _index += pages;
        if (_index >= sprites.Length)
        {
            _index = 0;
            animComplete = true;
            onListEnd();
        }
        bool advanced = pages > 0;
        if (advanced && _sr != null) _sr.sprite = sprites[_index];
        return advanced;
    }

    /// <summary>The list has just run out (the first page is about to show again).</summary>
    protected virtual void onListEnd()
    {
        if (oneShot) SceneObject.Destroy(gameObject);
    }

    /// <summary>Starts the paging at page <paramref name="fn"/>; the page shows at the next turn. Negative reads as 0.</summary>
    public void SetFirstFrame(int fn) => _index = Math.Max(0, fn);
}
