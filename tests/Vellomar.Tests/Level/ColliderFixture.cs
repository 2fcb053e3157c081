using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>A headless engine and shaped objects: a picture of a known size with one collider-shape behaviour.</summary>
public abstract class ColliderFixture : IDisposable
{
    protected const float Eps = 1e-5f;
    protected readonly Platform.Engine engine = new();

    public virtual void Dispose() => engine.Dispose();

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(default);
    }

    protected static Sprite Art(int w, int h) =>
        Sprite.Create(new Texture(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, $"{w}x{h}");

    /// <summary>An object named <paramref name="name"/> showing a w x h pixel picture, with shape behaviour <typeparamref name="T"/>.</summary>
    protected static T Shaped<T>(string name, int w, int h, Vector2 at = default, string tag = null) where T : BasicObject, new()
    {
        var o = new SceneObject(name);
        if (tag != null) o.tag = tag;
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>().sprite = Art(w, h);
        return o.AddComponent<T>();
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = Eps, string what = "")
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual}");
    }

    protected static void SameOutline(IReadOnlyList<Vector2> expected, IReadOnlyList<Vector2> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) Near(expected[i], actual[i], Eps, $"point {i}");
    }

    /// <summary>A dynamic ball of radius 0.08 at <paramref name="at"/>.</summary>
    protected static SceneObject Ball(Vector2 at, float radius = 0.08f)
    {
        var o = new SceneObject("ball");
        o.transform.position = new Vector3(at, 0f);
        o.AddComponent<Rigidbody2D>(rb => rb.bodyType = RigidbodyType2D.Dynamic);
        o.AddComponent<CircleCollider2D>(c => c.radius = radius);
        return o;
    }
}
