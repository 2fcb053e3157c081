/*
 * Builds the scene objects that the physics tests share, on top of the engine set up by
 * EngineFixture. Ball goes through Body and adds a circle, while Box adds only a collider, so a
 * parent decides which body it joins. Positions are world positions even when a parent is given,
 * because they are written to transform.position after parenting.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>A fresh engine per test with small builders for bodies and colliders.</summary>
public abstract class PhysicsFixture : EngineFixture
{
    protected const float Cell = 0.08f;

    protected static SceneObject Body(string name, RigidbodyType2D type, Vector2 at, Transform parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<Rigidbody2D>(rb => rb.bodyType = type);
        return o;
    }

    protected static SceneObject Ball(string name, Vector2 at, float radius = Cell, Transform parent = null)
    {
        var o = Body(name, RigidbodyType2D.Dynamic, at, parent);
        o.AddComponent<CircleCollider2D>(c => c.radius = radius);
        return o;
    }

    /// <summary>A box with no body of its own: static, or part of the nearest body above it.</summary>
    protected static SceneObject Box(string name, Vector2 at, Vector2 size, Transform parent = null, bool trigger = false)
    {
        var o = new SceneObject(name, parent);
        o.transform.position = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>(b => { b.size = size; b.isTrigger = trigger; });
        return o;
    }

    /// <summary>
    /// Turns counter-clockwise for positive radians: (1, 0) by a quarter turn gives (0, 1).
    /// </summary>
    protected static Vector2 Turned(Vector2 v, float radians) =>
        new(v.X * MathF.Cos(radians) - v.Y * MathF.Sin(radians), v.X * MathF.Sin(radians) + v.Y * MathF.Cos(radians));

    protected static Vector2 XY(SceneObject o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>
    /// Compares straight-line distance, not each axis, and accepts a distance equal to the
    /// tolerance. A NaN position fails, since the comparison is then false.
    /// </summary>
    protected static void Near(Vector2 expected, Vector2 actual, float tolerance, string what = "")
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual}");
    }
}
