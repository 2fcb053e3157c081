using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A block that holds the girl (or a bomb) once: the first touch starts it crumbling through its frames, and when
/// the last frame has passed it vanishes, stops being solid and drops its debris into the wheel. After a death it
/// comes back, intact, if it belongs to the wheel she died in — so a puzzle can be tried again from its start.
/// </summary>
public class TileCrumble : BasicObject
{
    public const string SET_NORM = "norm";
    public const string SET_A = "a";
    public const string SET_B = "b";
    public const string SET_C = "c";

    public const int DEFAULT_FPS = 10;
    public const float CRUMBLE_VOLUME = 0.3f;

    /// <summary>The frames in use: the intact block first, then the crumbling. The template's own are set "norm".</summary>
    public Sprite[] sprites;

    public Sprite[] spriteSetA, spriteSetB, spriteSetC;

    public int fps = DEFAULT_FPS;

    private int _ftd;
    private bool _triggered;
    private float _fGap, _t;
    private string _type = SET_NORM;
    private Generator _gen;
    private DynamicColliderBox _box;

    /// <summary>The set's name; it also chooses the debris.</summary>
    public string crumbleType => _type;

    /// <summary>Crumbling has begun (and the block has not been reset since).</summary>
    public bool triggered => _triggered;

    /// <summary>The frame shown.</summary>
    public int frameIndex => _ftd;

    /// <summary>The block is still there: drawn and, while its frames run, still solid.</summary>
    public bool present => _sr != null && _sr.enabled;

    protected override void onCreated()
    {
        _fGap = _t = FlipBook.gapFor(fps);
    }

    public override void Start()
    {
        _gen = GameController.instance != null ? GameController.instance._gen : null;
        if (_gen == null) _gen = SceneObject.FindWithTag(GameController.TAG)?.GetComponent<Generator>();
        _box = GetComponent<DynamicColliderBox>();
    }

    /// <summary>"a", "b" and "c" swap in their frames; any other name keeps the template's frames.</summary>
    public void setSpriteSet(string setType)
    {
        _type = setType;
        if (setType == SET_A) sprites = spriteSetA;
        else if (setType == SET_B) sprites = spriteSetB;
        else if (setType == SET_C) sprites = spriteSetC;
    }

    /// <summary>Placed by its cell's top-left corner, turned by <paramref name="angle"/> degrees.</summary>
    public void setUp(Vector3 pos, float angle)
    {
        transform.position = pos;
        show(_ftd);
        if (angle != 0f) transform.rotation = angle;
        translateStartPosition();
    }

    /// <summary>The girl or a bomb has landed on it; only the first touch counts.</summary>
    public override void trigger()
    {
        if (_triggered) return;
        var sfx = Utils.randomPosOrNeg() > 0f ? SoundManager.SFXTypes.crumble_1 : SoundManager.SFXTypes.crumble_2;
        SoundManager.PlaySFX(sfx, CRUMBLE_VOLUME, Utils.varyPitch(), false, false);
        _triggered = true;
    }

    public override void Update()
    {
        if (!_triggered || _sr == null || !_sr.enabled || sprites == null || sprites.Length == 0) return;
        int pages = FlipBook.advance(ref _t, _fGap, Time.deltaTime);
        if (pages == 0) return;
        _ftd += pages;
        if (_ftd >= sprites.Length)
        {
            _ftd = 0;
            crumbleAway();
        }
        show(_ftd);
    }

    /// <summary>
    /// Back as it was, when its wheel holds the girl. A block in no wheel belongs to every attempt, so it always
    /// comes back.
    /// </summary>
    public void resetTile()
    {
        if (!ParentWheel.withPlayerOrNone(transform)) return;
        _t = _fGap;
        if (_sr != null) _sr.enabled = true;
        _triggered = false;
        _ftd = 0;
        show(0);
        if (_box != null) _box.reEnable();
    }

    private void crumbleAway()
    {
        if (_sr != null) _sr.enabled = false;
        if (_box != null) _box.disable();
        if (_gen != null) _gen.createParticles(_type, transform.position, transform.rotation, transform.parent);
    }

    private void show(int i)
    {
        if (_sr != null && sprites != null && i >= 0 && i < sprites.Length) _sr.sprite = sprites[i];
    }
}
