/*
 * Gives scenery tests a small running world: an engine, a main camera, and one object carrying
 * both the game controller and the level builder. The engine is a field initialiser, so it exists
 * before the constructor creates objects. xUnit makes a new instance for each test, so each gets
 * its own engine, and Dispose ends it. Tests add their objects, then call Frames to advance time.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>
/// A headless engine with a game controller held still (it loads no level) and its level builder on the object
/// tagged "GameController", a main camera, and pictures of known sizes.
/// </summary>
public abstract class SceneryFixture : IDisposable
{
    protected const float Eps = 1e-4f;
    protected const float FrameSeconds = Platform.Engine.FrameSeconds;

    protected readonly Platform.Engine engine = new();
    protected readonly GameController gc;
    protected readonly Generator gen;
    protected readonly SceneObject camera;

    protected SceneryFixture()
    {
        camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.orthographicSize = 5.68f);
        var holder = new SceneObject("GameController") { tag = GameController.TAG };
        gc = holder.AddComponent<GameController>(g => g.enabled = false);
        gen = holder.AddComponent<Generator>();
    }

    public virtual void Dispose() => engine.Dispose();

    /// <summary>
    /// Steps the engine with default input, so nothing is pressed.
    /// </summary>
    protected void Frames(int n, float seconds = Platform.Engine.FrameSeconds)
    {
        for (int i = 0; i < n; i++) engine.Frame(default, seconds);
    }

    /// <summary>
    /// Without a pivot the picture is centred on its object's position, which the tests' half-width
    /// sums rely on.
    /// </summary>
    protected static Sprite Art(int w, int h, string name = "art", Vector2? pivot = null) =>
        Sprite.Create(new Texture(w, h), new Rect(0, 0, w, h), pivot ?? new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, name);

    protected static Sprite[] Arts(int count, int w, int h) =>
        Enumerable.Range(0, count).Select(i => Art(w, h, "frame" + i)).ToArray();

    protected static Vector2 XY(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>
    /// Compares straight-line distance, not each axis, and a distance equal to the tolerance
    /// passes.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = Eps, string what = "")
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual}");
    }
}
