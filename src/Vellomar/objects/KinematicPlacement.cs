using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// A kinematic body follows its transform by velocity, so that moving parts push what they meet. Being put in
/// place by the level builder is no such move: without this the body would sweep from where its template was
/// made to its place on the first step, through anything on the way.
/// </summary>
public static class KinematicPlacement
{
    /// <summary>Puts <paramref name="body"/> exactly where its transform now is, without travelling there.</summary>
    public static void settle(Rigidbody2D body)
    {
        if (body == null) return;
        var t = body.transform;
        var p = t.position;
        body.position = new System.Numerics.Vector2(p.X, p.Y);
        body.rotation = t.rotation;
    }
}
