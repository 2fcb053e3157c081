using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Audio;

namespace Vellomar.Tests.Level;

/// <summary>
/// A headless engine whose data folder holds only the clips a test writes, with a main camera away from the origin,
/// a game controller that stays idle (it measures the screen but never starts a level) and its level builder; and
/// small effect templates made of one picture and the behaviours a test asks for.
/// </summary>
public abstract class EffectsFixture : IDisposable
{
    protected const float Eps = 1e-4f;
    protected static readonly Vector2 CameraAt = new(1.5f, -2.5f);

    private readonly SoundSandbox _sound = new();
    protected readonly Generator gen;
    protected readonly GameController gc;
    protected readonly Camera cam;

    protected Platform.Engine engine => _sound.engine;

    /// <summary>Writes a long clip for the effect, so that playing it is heard.</summary>
    protected void Clip(SoundManager.SFXTypes effect) => _sound.Effect(effect);

    /// <summary>The effect channels playing now.</summary>
    protected static List<AudioSource> Playing() => SoundSandbox.Playing().ToList();

    protected EffectsFixture()
    {
        Layers.Define();
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.transform.position = new Vector3(CameraAt, -10f);
        cam = camObj.AddComponent<Camera>(c => c.orthographicSize = 5.68f);
        var holder = new SceneObject("GameController") { tag = GameController.TAG };
        holder.transform.position = new Vector3(0f, 0f, 0.5f);
        gen = holder.AddComponent<Generator>();
        gc = holder.AddComponent<GameController>(c => c.enabled = false);
    }

    public virtual void Dispose() => _sound.Dispose();

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(default);
    }

    protected static Sprite Picture(int w = 4, int h = 4, string name = "fx") =>
        Sprite.Create(new Texture(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, name);

    /// <summary>A template of one picture on the draw layer "Anim", with whatever else <paramref name="more"/> adds.</summary>
    protected static Template Effect(string name, Action<SceneObject> more = null, int w = 4, int h = 4) =>
        new(name, root =>
        {
            var sr = root.AddComponent<SpriteRenderer>();
            sr.sprite = Picture(w, h, name);
            sr.sortingLayerName = Layers.DRAW_ANIM;
            more?.Invoke(root);
        });

    protected List<SceneObject> Live(string name) => engine.allObjects.Where(o => o.name == name).ToList();

    protected static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
    {
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
    }
}
