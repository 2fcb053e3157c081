using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellomar.Platform;

/// <summary>Conversions between the engine's System.Numerics values and Aether's, and pose arithmetic shared by the physics types.</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Below this, two baked collider placements are the same one (float noise of re-deriving them from the transforms).</summary>
    public const float PlacementTolerance = 1e-5f;

    /// <summary>The same for the placement's offset, which also carries the noise of world positions some units from the origin.</summary>
    public const float PlacementOffsetTolerance = 1e-4f;

    /// <summary>
    /// A transform's degrees as radians, rounded exactly as <see cref="Transform"/> rounds them for its matrices,
    /// so that a body's frame and its colliders' matrices agree to the last bit however far a wheel has turned.
    /// </summary>
    public static float ToRadians(float degrees) => degrees * MathF.PI / 180f;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>The unscaled frame of a body at this pose, as the engine's row-vector matrices compose.</summary>
    public static Matrix3x2 PoseMatrix(Vector2 position, float radians) =>
        Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);

    /// <summary>Maps points of <paramref name="colliderToWorld"/>'s space into the frame of a body at the given pose.</summary>
    public static Matrix3x2 RelativeTo(in Matrix3x2 colliderToWorld, Vector2 bodyPosition, float bodyRadians)
    {
        Matrix3x2.Invert(PoseMatrix(bodyPosition, bodyRadians), out var worldToBody);
        return colliderToWorld * worldToBody;
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) <= PlacementTolerance && MathF.Abs(a.M12 - b.M12) <= PlacementTolerance &&
        MathF.Abs(a.M21 - b.M21) <= PlacementTolerance && MathF.Abs(a.M22 - b.M22) <= PlacementTolerance &&
        MathF.Abs(a.M31 - b.M31) <= PlacementOffsetTolerance && MathF.Abs(a.M32 - b.M32) <= PlacementOffsetTolerance;

    /// <summary>The shortest signed turn from one angle to another, in (−π, π].</summary>
    public static float ShortestTurn(float fromRadians, float toRadians)
    {
        float d = (toRadians - fromRadians) % (2 * MathF.PI);
        if (d > MathF.PI) d -= 2 * MathF.PI;
        else if (d <= -MathF.PI) d += 2 * MathF.PI;
        return d;
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>True when the object, or an ancestor, is destroyed or queued to be.</summary>
    public static bool IsDying(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.gameObject.isDestroyed || t.gameObject.destroyPending) return true;
        return false;
    }
}
