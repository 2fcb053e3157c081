using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The closing pan of the boss level, added to the game controller's object by the boss camera trigger: the camera
/// glides slowly from wheel to wheel up the level (the third wheel of the builder's list, then the second, then the
/// first), the generator's hum fades, the letter-box bars come in, and the game moves to the ending story.
/// <para>
/// The controller's object outlives scenes, so the pan removes itself when the next scene has loaded, silencing
/// the level's last sounds before the new scene starts its own.
/// </para>
/// </summary>
public sealed class BossCameraMovment : Behaviour
{
    /// <summary>The pan starts at this wheel of the builder's list (or the last one, in a level with fewer).</summary>
    public const int FIRST_WHEEL = 2;

    /// <summary>Close enough to a wheel (x-y distance) to glide on to the next one.</summary>
    public const float ARRIVED_DISTANCE = 0.3f;

    public const float GENERATOR_FADE_VOLUME = 0.5f;
    private const float NORMAL_PITCH = 1f;

    private GameController _gc;
    private Generator _gen;
    private int _index;
    private Vector3 _target;
    private Vector3 _camPos;
    private bool _finished;
    private bool _soundsStopped;
    private bool _listening;

    public bool finished => _finished;
    public Vector3 target => _target;

    /// <summary>The wheel the pan goes to next; negative once the last one has been asked for.</summary>
    public int nextWheel => _index;

    public override void Start()
    {
        var controller = SceneObject.FindWithTag(GameController.TAG);
        _gc = controller?.GetComponent<GameController>();
        _gen = controller?.GetComponent<Generator>();
        _finished = false;
        int wheels = _gen != null ? _gen.wheels.Count : 0;
        _index = Math.Min(FIRST_WHEEL, wheels - 1);
        SceneManager.sceneLoaded += onSceneLoaded;
        _listening = true;
        _camPos = cameraPosition();
        panCameraToTop();
    }

    public override void OnDestroy()
    {
        stopListening();
        if (!_soundsStopped) SoundManager.stopAllSFX();
        _soundsStopped = true;
    }

    /// <summary>Sends the camera to the next wheel up; after the last one, the level's sound and picture close.</summary>
    public void panCameraToTop()
    {
        _camPos = cameraPosition();
        var wheel = _gen != null && _index >= 0 && _index < _gen.wheels.Count ? _gen.wheels[_index] : null;
        // A wheel that is gone leaves the camera where it is, and the pan goes on.
        Vector3 at = wheel != null ? wheel.transform.position : _camPos;
        _target = new Vector3(at.X, at.Y, _camPos.Z);
        CameraControl.main?.setBossTopWheelPos(new Vector2(_target.X, _target.Y));
        _index--;
        if (_index >= 0) return;
        SoundManager.stopLoopingSFX(SoundManager.SFXTypes.generator_loop);
        SoundManager.PlaySFX(SoundManager.SFXTypes.generator_fade, GENERATOR_FADE_VOLUME, NORMAL_PITCH, false, false);
        _gen?.addLetterBoxAnimIn();
    }

    public override void Update()
    {
        if (GameController.isPaused || _finished) return;
        _camPos = cameraPosition();
        if (Vector2.Distance(new Vector2(_camPos.X, _camPos.Y), new Vector2(_target.X, _target.Y)) > ARRIVED_DISTANCE) return;
        if (_index >= 0)
        {
            panCameraToTop();
            return;
        }
        _finished = true;
        if (_gc != null)
        {
            _gc.addTransition(endingScene(), true, true);
            _gc.hasSponge = false;
            _gc.isRaining = false;
            _gc.nightime = false;
        }
        SoundAmbiance.stopInGameBg();
    }

    /// <summary>The ending story; in a build without it, the title screen it would have led back to.</summary>
    public static string endingScene() =>
        SceneManager.IsRegistered(GameScenes.STORY_CLOSE) ? GameScenes.STORY_CLOSE : GameScenes.TITLE;

    private void onSceneLoaded(string scene)
    {
        // Before the new scene's behaviours start: its own sounds must outlive the level's.
        SoundManager.stopAllSFX();
        _soundsStopped = true;
        stopListening();
        SceneObject.Destroy(this);
    }

    private void stopListening()
    {
        if (!_listening) return;
        SceneManager.sceneLoaded -= onSceneLoaded;
        _listening = false;
    }

    private static Vector3 cameraPosition()
    {
        var cam = Camera.main;
        return cam != null ? cam.transform.position : new Vector3(0f, 0f, CameraControl.CAMERA_Z);
    }
}
