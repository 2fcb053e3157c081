using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Audio;

namespace Vellomar.Tests.Play;

/// <summary>
/// A headless engine with what a wheel needs around it: the main camera with its controls (a view 3.2 wide and
/// 5.68 high at the 640 x 1136 screen), the input handler, a game controller that builds no level, and builders
/// for wheels made the way the wheel template makes them. Sound clips live in a private data folder, so a test
/// can tell which sounds play. Every class-wide value starts fresh with the engine.
/// </summary>
public abstract class WheelControlFixture : IDisposable
{
    protected const float Eps = 1e-3f;
    protected const float FrameSeconds = Platform.Engine.FrameSeconds;

    /// <summary>Wheel faces are 320 pixels across: 3.2 units, a capture radius of 1.68.</summary>
    protected const int FacePixels = 320;
    protected const float WheelRadius = 1.68f;
    protected const int DrumFrames = 8;

    /// <summary>How far from the centre the test's finger goes round.</summary>
    protected const float FingerDistance = 1f;

    private protected readonly SoundSandbox sound;
    protected readonly Platform.Engine engine;
    protected readonly Camera cam;
    protected readonly CameraControl cc;
    protected readonly GameController gc;
    protected readonly Sprite[] faces;
    protected readonly Sprite[] drum;
    protected readonly Template anchorTemplate;
    protected readonly Template wheelTemplate;

    protected WheelControlFixture(int level = 0, bool bossLevel = false)
    {
        sound = new SoundSandbox();
        engine = sound.engine;
        GameController.gameLevel = level;
        GameController.bossLevel = bossLevel;

        var camObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObject.transform.position = new Vector3(0, 0, CameraControl.CAMERA_Z);
        cam = camObject.AddComponent<Camera>();
        camObject.AddComponent<CameraScaleControl>();
        cc = camObject.AddComponent<CameraControl>();

        new SceneObject("Input").AddComponent<InputHandler>();

        // Disabled so that it builds no level; the wheels only read its fields.
        var controller = new SceneObject("GameController") { tag = GameController.TAG };
        gc = controller.AddComponent<GameController>(g => g.enabled = false);
        gc.numRows = 400;

        var faceTexture = new Texture(FacePixels, FacePixels);
        faces = new Sprite[10];
        for (int i = 0; i < faces.Length; i++)
            faces[i] = Sprite.Create(faceTexture, new Rect(0, 0, FacePixels, FacePixels), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, "wheel_" + i);
        drum = new Sprite[DrumFrames];
        for (int i = 0; i < drum.Length; i++)
            drum[i] = Sprite.Create(faceTexture, new Rect(0, 0, FacePixels, FacePixels), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, "wheelWinch_f" + i);

        anchorTemplate = new Template("anchor", root => root.AddComponent<Rigidbody2D>(b => b.bodyType = RigidbodyType2D.Static));
        wheelTemplate = new Template("wheel", root =>
        {
            root.AddComponent<SpriteRenderer>(r => r.sprite = faces[0]);
            root.AddComponent<Rigidbody2D>(b => b.bodyType = RigidbodyType2D.Kinematic);
            root.AddComponent<HingeJoint2D>();
            root.AddComponent<WheelControl>(w =>
            {
                w.sprites = faces;
                w.winchSprites = drum;
                w.AnchorPF = anchorTemplate;
            });
        });
    }

    public virtual void Dispose() => sound.Dispose();

    protected WheelControl Wheel(Vector2 at, int spriteIndex = 0)
    {
        var wheel = SceneObject.Instantiate(wheelTemplate).GetComponent<WheelControl>();
        wheel.setUp(new Vector3(at, 0), spriteIndex);
        return wheel;
    }

    /// <summary>The girl as the wheels see her: an object the controller knows as its player.</summary>
    protected SceneObject Player(Vector2 at)
    {
        var player = new SceneObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(at, 0);
        gc._player = player;
        return player;
    }

    /// <summary>A wheel at the origin holding the player, with the camera's glide over and half a second gone.</summary>
    protected WheelControl HeldWheel(int spriteIndex = 0, Vector2 at = default)
    {
        var wheel = Wheel(at, spriteIndex);
        Player(at + new Vector2(0, -0.5f));
        Settle();
        Assert.True(wheel.withPlayer);
        return wheel;
    }

    /// <summary>Lets the wheels find the player and the camera finish gliding to them.</summary>
    protected void Settle()
    {
        Frames(20);
        for (int i = 0; i < 300 && cc.isMoving; i++) engine.Frame(default);
        Assert.False(cc.isMoving, "the camera never reached its wheel");
    }

    protected void Frames(int n, InputFrame input = default)
    {
        for (int i = 0; i < n; i++) engine.Frame(input);
    }

    /// <summary>The pointer pressed on a world point.</summary>
    protected InputFrame PressAt(Vector2 world)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new InputFrame { pointerDown = true, pointerX = s.X, pointerY = s.Y };
    }

    /// <summary>The pointer pressed at an angle around a wheel's centre.</summary>
    protected InputFrame PressAround(WheelControl wheel, float degrees, float distance = FingerDistance)
    {
        float r = degrees * MathF.PI / 180f;
        return PressAt(wheel.centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * distance);
    }

    /// <summary>One frame of a drag per angle given, the finger kept down throughout.</summary>
    protected void DragThrough(WheelControl wheel, IEnumerable<float> angles)
    {
        foreach (float a in angles) engine.Frame(PressAround(wheel, a));
    }

    /// <summary>The press frame at <paramref name="from"/>, then <paramref name="frames"/> frames each <paramref name="step"/> degrees further.</summary>
    protected static IEnumerable<float> Sweep(float from, float step, int frames)
    {
        for (int i = 0; i <= frames; i++) yield return from + step * i;
    }

    /// <summary>The wheel's turn as the player sees it, in (−180, 180].</summary>
    protected static float Shown(WheelControl wheel) => WheelControl.shortestTurn(wheel.transform.rotation);

    protected static float Rotation(WheelControl wheel) => wheel.transform.rotation;
}
