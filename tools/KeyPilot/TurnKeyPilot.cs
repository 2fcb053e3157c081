using Vellomar.Platform;

namespace Vellomar.KeyPilot;

/// <summary>
/// A keyboard player who follows a recorded drag: each frame it holds the left or right turn key, both, or
/// neither, so that the wheel holding the girl stays on the turn the drag run gave that wheel, counted from the
/// frame she came into it in each run. It looks a few frames ahead through a model of the held key (the tap's
/// nudge, then the even speed-up to the top speed) and picks, of "wait j frames, hold this way for k frames, then
/// let go", the plan that keeps nearest the drag; with nothing to turn it keeps the hand on the wheel whenever the
/// drag run did. It shows that what a finger does with a wheel, the keys can do too.
/// </summary>
public sealed class TurnKeyPilot
{
    /// <summary>Frames the pilot looks ahead: a little longer than a held key takes to reach its top speed.</summary>
    public const int HORIZON = 10;

    /// <summary>Each frame further ahead counts this much less, so that the next few frames are followed closely.</summary>
    public const float LATER_WEIGHT = 0.8f;

    private const Keys LEFT = Keys.Left;
    private const Keys RIGHT = Keys.Right;
    private const int UNKNOWN = int.MinValue;

    private readonly DragTrack _track;
    private Dictionary<int, int> _offset = new();
    private int _lastOffset;

    /// <summary>Frames by which the pilot runs ahead of the drag (negative: behind).</summary>
    public int lead;

    /// <summary>Degrees added to the drag's turn of every wheel, counter-clockwise positive.</summary>
    public float bias;

    public TurnKeyPilot(DragTrack track) => _track = track;

    public TurnKeyPilot Clone()
    {
        var c = (TurnKeyPilot)MemberwiseClone();
        c._offset = new Dictionary<int, int>(_offset);
        return c;
    }

    /// <summary>
    /// Frames by which this run is behind the drag run in the wheel holding her now (she came into it that much
    /// later), or the last wheel's between wheels.
    /// </summary>
    public int behind => _lastOffset == UNKNOWN ? 0 : _lastOffset;

    /// <summary>The keys for the next frame, with <paramref name="framesPlayed"/> frames played so far.</summary>
    public InputFrame Next(int framesPlayed)
    {
        var gc = GameController.instance;
        int wheel = WheelDrag.heldWheelIndex();
        if (wheel < 0 || gc == null || gc._gen == null) return hand(framesPlayed + 1 - behind);
        if (!_offset.TryGetValue(wheel, out int offset))
        {
            int first = _track.firstFrameIn(wheel);
            offset = first < 0 ? UNKNOWN : framesPlayed - first;
            _offset[wheel] = offset;
        }
        _lastOffset = offset;
        if (offset == UNKNOWN) return default;

        var wc = gc._gen.wheels[wheel].GetComponent<WheelControl>();
        // Where the wheel is going rather than where it is: at the start of a game it eases after its target.
        float now = wc != null ? wc.targetRotation : gc._gen.wheels[wheel].transform.rotation;
        int heldSign = MathF.Sign(InputHandler.turnAxis);
        float heldFor = InputHandler.turnDuration;
        int from = framesPlayed - offset + lead;

        float best = cost(now, heldSign, heldFor, 0, 0, 0, from, wheel);
        int bestDir = 0;
        for (int dir = -1; dir <= 1; dir += 2)
        {
            for (int wait = 0; wait < HORIZON; wait++)
            {
                for (int k = 1; wait + k <= HORIZON; k++)
                {
                    float c = cost(now, heldSign, heldFor, dir, wait, k, from, wheel);
                    if (c < best)
                    {
                        best = c;
                        bestDir = wait == 0 ? dir : 0;
                    }
                }
            }
        }
        if (bestDir > 0) return new InputFrame { keys = LEFT };
        if (bestDir < 0) return new InputFrame { keys = RIGHT };
        return hand(framesPlayed + 1 - offset);
    }

    /// <summary>Nothing to turn: both keys hold the wheel still with the hand on it, if the drag run's hand was on.</summary>
    private InputFrame hand(int trackFrame) =>
        _track.handOnWheel(trackFrame) ? new InputFrame { keys = LEFT | RIGHT } : default;

    /// <summary>
    /// How far from the drag's turn the wheel strays over the horizon if the keys are let go for
    /// <paramref name="wait"/> frames, then held <paramref name="dir"/> for <paramref name="frames"/> frames, then let go.
    /// </summary>
    private float cost(float rotation, int heldSign, float heldFor, int dir, int wait, int frames, int from, int wheel)
    {
        const float dt = Platform.Engine.FrameSeconds;
        float sum = 0f, weight = 1f;
        int sign = heldSign;
        float t = heldFor;
        for (int i = 1; i <= HORIZON; i++)
        {
            int press = i > wait && i <= wait + frames ? dir : 0;
            float finger;
            if (press == 0)
            {
                finger = 0f;
                sign = 0;
            }
            else if (press == sign)
            {
                t += dt;
                finger = press * InputHandler.keySpeedAfter(t) * dt;
            }
            else
            {
                sign = press;
                t = 0f;
                finger = press * InputHandler.TURN_TAP_DEGREES;
            }
            rotation += WheelControl.DRAG_FACTOR * finger;
            float miss = rotation - (_track.rotation(wheel, from + i) + bias);
            sum += weight * miss * miss;
            weight *= LATER_WEIGHT;
        }
        return sum;
    }
}
