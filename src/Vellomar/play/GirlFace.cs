/*
 * Plays the face's sprite flip-books and decides which one follows. Each Update first lets
 * stateManager act on an animation that has ended, then displayAnim turns pages and marks the end
 * of one-shot and held animations. Both that loop and outside callers change mood through
 * setState, which picks the frames and how they end, and may start a voice. The mood itself lives
 * in GameState, so getState needs no reference to a face. Until a first setState call, the resting
 * frames loop without completing.
 */
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The girl's face: a flip-book with a small mood machine of its own. At rest it plays short idle glances and
/// blinks one after another; knocks interrupt with a wince; getting up tucks in and out; and after a while of
/// standing about she yawns or looks around, each with its voice.
/// </summary>
public sealed class GirlFace : Behaviour
{
    public enum State
    {
        NORM = 0,
        OUCH = 1,
        OUCH_MINI = 2,
        YAWN = 3,
        TUCKIN = 4,
        TUCKOUT = 5,
        SHOUT = 6,
        SHAKE = 7,
        LOOK = 8,
    }

    public const int DEFAULT_FPS = 15;
    /// <summary>Seconds of animations, not counting idles, before a standing girl fidgets.</summary>
    public const float FIDGET_AFTER = 6f;
    /// <summary>The frame of the shake on which she huffs.</summary>
    public const int SHAKE_SOUND_FRAME = 5;

    // Draw ranges, ends included.
    private const int IDLE_DRAW_MAX = 12;
    private const int FIDGET_DRAW_MAX = 10;
    /// <summary>
    /// Draws 0 to 5 yawn, 6 to 10 look around.
    /// </summary>
    private const int FIDGET_YAWN_BELOW = 6;
    private const int AFTER_TUCKOUT_DRAW_MAX = 4;
    /// <summary>
    /// Draws 3 and 4 shake; 0 to 2 return to an idle.
    /// </summary>
    private const int AFTER_TUCKOUT_SHAKE_ABOVE = 2;
    private const int OUCH_DRAW_MAX = 4;

    private const float OUCH_1_VOLUME = 0.7f;
    private const float OUCH_2_VOLUME = 1f;
    private const float YAWN_VOLUME = 0.4f;
    private const float EXHALE_VOLUME = 1f;
    private const float SHAKE_VOLUME = 0.8f;
    private const float THINKING_VOLUME = 0.2f;
    /// <summary>
    /// Paired by index with GetUpSounds, whose length sets the draw, so a sound added there needs a
    /// volume here.
    /// </summary>
    private static readonly float[] GetUpVolumes = { 0.4f, 1.1f, 0.7f, 1.2f };
    private static readonly SoundManager.SFXTypes[] GetUpSounds =
    {
        SoundManager.SFXTypes.boy_get_up_1, SoundManager.SFXTypes.boy_get_up_2,
        SoundManager.SFXTypes.boy_get_up_3, SoundManager.SFXTypes.boy_get_up_4,
    };

    private static State _state { get => GameState.current.player.face; set => GameState.current.player.face = value; }

    public Sprite[] normAnim, normIdleDownAnim, normIdleLeftAnim, normIdleRightAnim, normIdleCWAnim, normIdleUpAnim,
        tuckInAnim, tuckOutAnim, ouchAnim, ouchMiniAnim, blinkAnim, yawnAnim, shoutAnim, shakeAnim, lookAnim;

    public int fps = DEFAULT_FPS;

    private SpriteRenderer _sr;
    private Sprite[] _curSprites;
    /// <summary>
    /// When neither this nor _holdFinalFrame is set, displayAnim wraps to the first frame instead
    /// of completing.
    /// </summary>
    private bool _oneShot;
    private bool _holdFinalFrame;
    private int _index;
    private float _fGap;
    private float _t;
    private bool _animComplete;
    /// <summary>
    /// Grows only while an animation is still running. Any mood but NORM zeroes it; idles leave it
    /// alone, so a chain of them adds up to a fidget.
    /// </summary>
    private float _timeSinceChange;

    public static State getState() => _state;

    public Sprite[] currentAnimation => _curSprites;
    public int frameIndex => _index;
    public bool animComplete => _animComplete;
    public float timeSinceChange => _timeSinceChange;

    public override void Awake()
    {
        _sr = GetComponent<SpriteRenderer>();
        // The mood is shared state that outlives this instance, so a new face must clear what the
        // last one left.
        _state = State.NORM;
        _curSprites = normAnim;
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _index = 0;
        _animComplete = false;
        // Computed again so that an fps set between Awake and Start counts; changes made after
        // this have no effect.
        _fGap = _t = FlipBook.gapFor(fps);
        _timeSinceChange = 0f;
    }

    public override void Update()
    {
        // Runs before displayAnim, so an animation that completes in one Update is replaced in the
        // next, and the new frames can start turning at once.
        stateManager();
        displayAnim();
    }

    /// <summary>
    /// A repeated request for the same mood is ignored, except <see cref="State.NORM"/>, which always picks the
    /// next idle (or a fidget once she has been busy long enough).
    /// </summary>
    public void setState(State newState)
    {
        if (newState != State.NORM && newState == _state) return;
        _oneShot = false;
        _holdFinalFrame = false;
        _animComplete = false;

        if (newState != State.NORM)
        {
            _timeSinceChange = 0f;
            switch (newState)
            {
                case State.OUCH:
                    play(ouchAnim, 0);
                    playBoySFX(State.OUCH);
                    break;
                case State.OUCH_MINI:
                    play(ouchMiniAnim, 0);
                    break;
                case State.YAWN:
                    play(yawnAnim, 0);
                    break;
                case State.TUCKIN:
                    _curSprites = tuckInAnim;
                    // Completes like a one-shot, but stateManager has no case for TUCKIN, so the
                    // last frame stays until another mood is requested.
                    _holdFinalFrame = true;
                    _index = 0;
                    break;
                case State.TUCKOUT:
                    // Mirrors where the tuck-in stopped, so a short tuck-in comes out late in the tuck-out.
                    int start = Math.Max(0, length(tuckOutAnim) - _index);
                    // With 6 tuck-out frames, a tuck-in stopped at frame 2 starts at 4 and a
                    // finished one at frame 5 starts at 1. Stopped at frame 0 it starts at 6, past
                    // the end, and displayAnim completes it at once.
                    play(tuckOutAnim, start);
                    playBoySFX(State.TUCKOUT);
                    break;
                case State.SHOUT:
                    break;
                case State.SHAKE:
                    play(shakeAnim, 0);
                    break;
                case State.LOOK:
                    play(lookAnim, 0);
                    break;
            }
        }
        else if (_timeSinceChange > FIDGET_AFTER)
        {
            // A rolling girl does not fidget; her count starts over.
            if (PlayerControl.getState() != PlayerControl.State.ROLL) figit();
            else _timeSinceChange = 0f;
        }
        else
        {
            play(idleFor(Utils.randomDistribution(0, IDLE_DRAW_MAX, 1)), 0);
        }
        // After a fidget this writes NORM over the mood figit has just set, so getState reads NORM
        // while the yawn or look frames play.
        _state = newState;
    }

    /// <summary>
    /// Blinking takes the three draws 10 to 12, each other idle two: a draw of 4 looks right, 11
    /// blinks.
    /// </summary>
    private Sprite[] idleFor(int r) => r switch
    {
        <= 1 => normIdleDownAnim,
        <= 3 => normIdleLeftAnim,
        <= 5 => normIdleRightAnim,
        <= 7 => normIdleCWAnim,
        <= 9 => normIdleUpAnim,
        _ => blinkAnim,
    };

    /// <summary>
    /// Leaves the renderer untouched; the picture changes at the next page turn in displayAnim.
    /// </summary>
    private void play(Sprite[] frames, int from)
    {
        _curSprites = frames;
        _oneShot = true;
        _index = from;
    }

    /// <summary>
    /// The voice is started here because setState plays none for YAWN or LOOK. The nested setState
    /// never gets NORM, so the two cannot recurse further.
    /// </summary>
    public void figit()
    {
        var mood = Utils.randomDistribution(0, FIDGET_DRAW_MAX, 1) < FIDGET_YAWN_BELOW ? State.YAWN : State.LOOK;
        setState(mood);
        playBoySFX(mood);
    }

    public void stateManager()
    {
        if (!_animComplete)
        {
            _timeSinceChange += Time.deltaTime;
            return;
        }
        switch (_state)
        {
            case State.NORM:
            case State.OUCH:
            case State.OUCH_MINI:
            case State.YAWN:
            case State.SHAKE:
            case State.LOOK:
                // NORM passes the repeat check in setState even when already current, which is
                // what chains one idle to the next.
                setState(State.NORM);
                break;
            case State.TUCKOUT:
                setState(Utils.randomDistribution(0, AFTER_TUCKOUT_DRAW_MAX, 1) > AFTER_TUCKOUT_SHAKE_ABOVE ? State.SHAKE : State.NORM);
                break;
        }
    }

    public void displayAnim()
    {
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        _index += pages;
        int n = length(_curSprites);
        bool justCompleted = false;
        // Null or empty frames count as length 0, so a one-shot without pictures completes at once
        // instead of stalling the mood.
        if (_index >= n)
        {
            if (_oneShot || _holdFinalFrame)
            {
                _animComplete = true;
                _index = Math.Max(0, n - 1);
                justCompleted = true;
            }
            else
            {
                _index = 0;
            }
        }
        // On completion the index is only pulled back to the last frame; the sprite drawn last
        // stays up.
        if (pages == 0 || justCompleted || n == 0) return;
        if (_sr != null) _sr.sprite = _curSprites[_index];
        // Checked only on a page turn, so the huff sounds once per shake; a slow frame that jumps
        // past this page skips it.
        if (_state == State.SHAKE && _index == SHAKE_SOUND_FRAME) playBoySFX(State.SHAKE);
    }

    public void playBoySFX(State s)
    {
        switch (s)
        {
            case State.OUCH:
                // Draws 2 to 4 stay silent, so not every knock is voiced.
                int r = Utils.randomDistribution(0, OUCH_DRAW_MAX, 1);
                if (r == 0) voice(SoundManager.SFXTypes.boy_impact_1, OUCH_1_VOLUME);
                else if (r == 1) voice(SoundManager.SFXTypes.boy_impact_2, OUCH_2_VOLUME);
                break;
            case State.YAWN:
                voice(Utils.randomDistribution(0, 1, 1) == 0 ? SoundManager.SFXTypes.boy_yawn_1 : SoundManager.SFXTypes.boy_yawn_2, YAWN_VOLUME);
                break;
            case State.TUCKOUT:
                int g = Utils.randomDistribution(0, GetUpSounds.Length - 1, 1);
                voice(GetUpSounds[g], GetUpVolumes[g]);
                break;
            case State.SHAKE:
                if (Utils.randomPosOrNeg() <= 0) voice(SoundManager.SFXTypes.boy_exhale_1, EXHALE_VOLUME);
                else voice(SoundManager.SFXTypes.boy_shake_1, SHAKE_VOLUME);
                break;
            case State.LOOK:
                voice(Utils.randomDistribution(0, 1, 1) == 0 ? SoundManager.SFXTypes.boy_thinking_1 : SoundManager.SFXTypes.boy_thinking_2, THINKING_VOLUME);
                break;
        }
    }

    private static void voice(SoundManager.SFXTypes effect, float vol) =>
        SoundManager.PlaySFX(effect, vol, Utils.varyPitch(), false, false);

    private static int length(Sprite[] frames) => frames?.Length ?? 0;
}
