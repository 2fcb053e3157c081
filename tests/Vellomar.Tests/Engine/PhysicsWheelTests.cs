using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Engine;

/// <summary>The game's core motion: a kinematic wheel turned by code carries the girl over its tiles without losing her.</summary>
public class PhysicsWheelTests : PhysicsFixture
{
    private const float RingRadius = 1f;
    private const int RingPoints = 48;
    private const float GirlRadius = 0.08f;
    private const float FinDistance = 0.85f;
    private const int Frames30Hz = 600;

    /// <summary>A closed ring of 48 points and four radial box tiles on child objects, all on one kinematic body.</summary>
    private static SceneObject Wheel()
    {
        var wheel = Body("wheel", RigidbodyType2D.Kinematic, Vector2.Zero);
        var ring = new Vector2[RingPoints + 1];
        for (int i = 0; i < RingPoints; i++)
        {
            float a = 2 * MathF.PI * i / RingPoints;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * RingRadius;
        }
        ring[RingPoints] = ring[0];
        wheel.AddComponent<EdgeCollider2D>(e => e.points = ring);
        for (int k = 0; k < 4; k++)
        {
            float deg = 90 * k;
            float rad = deg * MathF.PI / 180;
            var tile = Box("tile" + k, new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * FinDistance, new Vector2(0.3f, 0.16f), wheel.transform);
            tile.transform.rotation = deg;
        }
        return wheel;
    }

    public static IEnumerable<object[]> Speeds()
    {
        foreach (bool child in new[] { false, true })
        {
            yield return new object[] { 10f, child };
            yield return new object[] { 17f, child };
            yield return new object[] { 25f, child };
            yield return new object[] { 720f / 30f, child }; // 720 degrees a second at 30 frames a second
        }
    }

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_turning_wheel_carries_the_girl_around_and_never_loses_her(float degreesPerFrame, bool childOfWheel)
    {
        var wheel = Wheel();
        float start = 225 * MathF.PI / 180;
        var girl = Ball("girl", new Vector2(MathF.Cos(start), MathF.Sin(start)) * 0.8f, GirlRadius, childOfWheel ? wheel.transform : null);
        var rb = girl.GetComponent<Rigidbody2D>();

        float travelled = 0, farthestFromBottom = 0, maxDistance = 0;
        float lastAngle = MathF.Atan2(rb.position.Y, rb.position.X);
        for (int f = 0; f < Frames30Hz; f++)
        {
            wheel.transform.rotation += degreesPerFrame;
            engine.Frame(default);
            var p = rb.position;
            float d = p.Length();
            maxDistance = MathF.Max(maxDistance, d);
            Assert.True(d < RingRadius, $"frame {f}: the girl is {d} from the centre, outside the ring");
            float a = MathF.Atan2(p.Y, p.X);
            float step = a - lastAngle;
            if (step > MathF.PI) step -= 2 * MathF.PI;
            if (step < -MathF.PI) step += 2 * MathF.PI;
            travelled += MathF.Abs(step);
            lastAngle = a;
            float fromBottom = MathF.Abs(MathF.IEEERemainder(a + MathF.PI / 2, 2 * MathF.PI));
            farthestFromBottom = MathF.Max(farthestFromBottom, fromBottom);
            // What is drawn is where the body is, even when the wheel above her was just turned.
            Assert.True(Vector2.Distance(XY(girl), p) < 1e-4f, $"frame {f}: transform {XY(girl)} body {p}");
        }
        Assert.True(maxDistance <= RingRadius - GirlRadius + 0.02f, $"sank {maxDistance - (RingRadius - GirlRadius)} into the ring");
        // Gravity alone would leave her at the bottom; only the tiles can lift her high and around.
        Assert.True(farthestFromBottom > MathF.PI / 2, $"lifted at most {farthestFromBottom * 180 / MathF.PI} degrees from the bottom");
        float turned = degreesPerFrame * Frames30Hz * MathF.PI / 180;
        Assert.True(travelled > turned / 2, $"travelled {travelled * 180 / MathF.PI} degrees around the centre while the wheel turned {turned * 180 / MathF.PI}");
    }
}
