using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The machine of the boss level. It stands cold until the boss is beaten, then starts up through its frames with
/// a rising sound and keeps running on a looped hum, its last frame held, until the boss camera's pan stops it.
/// </summary>
public class WheelGenerator : BasicObject
{
    public const string TAG = "WheelGenerator";
    public const int DEFAULT_FPS = 15;
    public const float VOLUME = 0.5f;

    public enum State
    {
        COLD,
        STARTING,
        RUNNING,
    }

    /// <summary>The start-up, cold first and running last.</summary>
    public Sprite[] sprites;

    public int fps = DEFAULT_FPS;

    private int _index;
    private float _fGap, _t;
    private State _state = State.COLD;

    public State state => _state;
    public int frameIndex => _index;

    /// <summary>Starting up: from the boss's defeat to the last frame.</summary>
    public bool startingUp => _state == State.STARTING;

    public override void Start()
    {
        _index = 0;
        if (_state == State.COLD) show();
        _fGap = _t = FlipBook.gapFor(fps);
    }

    /// <summary>Placed by the top-left corner of its picture.</summary>
    public void setUp(Vector3 pos)
    {
        _curPos = pos;
        transform.position = pos;
        translateStartPosition();
    }

    /// <summary>The boss has fallen: the machine starts up, once.</summary>
    public void activateGenerator()
    {
        if (_state == State.COLD) setState(State.STARTING);
    }

    public override void Update()
    {
        if (_state != State.STARTING || GameController.isPaused || sprites == null) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _index += pages;
        if (_index >= sprites.Length)
        {
            _index = sprites.Length - 1;
            show();
            setState(State.RUNNING);
            return;
        }
        show();
    }

    private void setState(State s)
    {
        if (_state == s) return;
        _state = s;
        switch (s)
        {
            case State.STARTING:
                SoundManager.PlaySFX(SoundManager.SFXTypes.generator_start, VOLUME, 1f, false, false);
                break;
            case State.RUNNING:
                SoundManager.PlaySFX(SoundManager.SFXTypes.generator_loop, VOLUME, 1f, true, true);
                break;
        }
    }

    private void show()
    {
        if (_sr != null && sprites != null && _index >= 0 && _index < sprites.Length) _sr.sprite = sprites[_index];
    }
}
