using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// What each scene holds when it loads. Every scene carries the persistent singletons' objects; only the first
/// copy of each lives (later copies remove themselves when they wake).
/// </summary>
public static class SceneRecipes
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>
    /// Half the visible height of a bare camera: the 1136-pixel-high screen at 100 pixels per unit. The game scene's
    /// camera is resized on creation to show the level 3.2 units across (<see cref="CameraScaleControl"/>).
    /// </summary>
    public const float CAMERA_ORTHOGRAPHIC_SIZE = 5.68f;
    public const float CAMERA_Z = -10f;

    public static readonly Color SkyColour = new(0.55f, 0.74f, 0.86f, 1f);

    public static void RegisterAll()
    {
        SceneManager.Register(GameScenes.GAME, BuildGame);
        UiScenes.RegisterAll();
    }

    private static void BuildGame()
    {
        AddInputHandler();
        AddCameraControls(AddMainCamera());
        UiScenes.DressGameScene(AddController());
        // The sponge's squelch follows the finger in every level of this scene.
        new SceneObject("SoundFX").AddComponent<SoundFX>();
    }

    public static SceneObject AddInputHandler()
    {
        var input = new SceneObject("InputHandler");
        input.AddComponent<InputHandler>();
        return input;
    }

    /// <summary>The view sized to show the level 3.2 units wide on any screen, and the glide, follow and shakes.</summary>
    public static void AddCameraControls(SceneObject cam)
    {
        cam.AddComponent<CameraScaleControl>();
        cam.AddComponent<CameraControl>();
    }

    public static SceneObject AddMainCamera()
    {
        var cam = new SceneObject("Main Camera") { tag = MAIN_CAMERA_TAG };
        cam.transform.position = new Vector3(0, 0, CAMERA_Z);
        cam.AddComponent<Camera>(c =>
        {
            c.orthographicSize = CAMERA_ORTHOGRAPHIC_SIZE;
            c.backgroundColor = SkyColour;
            c.cullingMask = Layers.MAIN_CAMERA_MASK;
        });
        return cam;
    }

    public static SceneObject AddController()
    {
        var gc = new SceneObject("GameController") { tag = GameController.TAG };
        gc.AddComponent<Generator>(LevelTemplates.assignTo);
        gc.AddComponent<ParTimes>();
        gc.AddComponent<Achievements>();
        gc.AddComponent<GameController>();
        gc.AddComponent<ProgressWatch>(w => w.noticePF = HudTemplates.progressNotice);
        return gc;
    }
}
