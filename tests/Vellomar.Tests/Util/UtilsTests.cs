/*
 * Checks the static helpers of Utils: plane geometry, easing, rounding, grid lookup and random
 * draws. xUnit makes a new instance for each test case, so a fresh engine is running before the
 * test body starts and is disposed after it. Tests that draw random numbers seed the shared Rng
 * first, which makes their draws repeat from run to run; they then check counts, ranges or the
 * exact order of draws. The screen bounds are static too, so the test that sets them also puts
 * them back to null.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Util;

public class UtilsTests : IDisposable
{
    // The random source and the screen's bounds belong to a running game.
    private readonly Platform.Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Absolute tolerance for results that pass through trigonometry, roots or division: in floats
    /// the cosine of 90° comes out near −4e-8, not 0. Assertions without it demand exact equality.
    /// </summary>
    private const float EPS = 1e-5f;

    [Theory]
    [InlineData(0, 0, 5, 3, 4, -7, 5)]       // z plays no part
    [InlineData(1, 1, 0, 1, 1, 9, 0)]
    [InlineData(-1, -1, 0, 2, 3, 0, 5)]
    public void Distance_is_measured_in_the_xy_plane(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // The first row is a 3-4-5 triangle; if z counted, its 12 units of depth would make the
        // distance 13.
        Assert.Equal(expected, Utils.distance(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), EPS);
    }

    [Theory]
    [InlineData(2f, true)]     // touching counts
    [InlineData(1.5f, true)]
    [InlineData(2.001f, false)]
    public void Circles_intersect_up_to_touching(float bx, bool expected)
    {
        // Both radii are 1, so the limit is a centre distance of 2.
        Assert.Equal(expected, Utils.circleIntersect(Vector2.Zero, 1f, new Vector2(bx, 0f), 1f));
    }

    [Theory]
    [InlineData(1f, 2f, true)]
    [InlineData(-1f, -2f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1.0001f, 0f, false)]
    [InlineData(0f, -2.0001f, false)]
    public void Boxes_and_the_screen_count_their_edges_as_inside(float x, float y, bool expected)
    {
        // The corners go in as lower left, then upper right.
        var box = (new Vector2(-1f, -2f), new Vector2(1f, 2f));
        // A z of 99 lies far outside the box's numbers, so the check passes only if z is ignored.
        Assert.Equal(expected, Utils.pointIntersect(new Vector3(x, y, 99f), box));

        // The bounds are supplied through a delegate; giving it the same box lets one expected
        // value serve both checks.
        Utils.ScreenWorldBounds = () => box;
        Assert.Equal(expected, Utils.isOnScreen(new Vector2(x, y)));
        Utils.ScreenWorldBounds = null;
        // With no source of bounds no point counts as on screen, not even (0, 0), which was inside
        // a moment before.
        Assert.False(Utils.isOnScreen(new Vector2(x, y)));
    }

    [Fact]
    public void Angles_are_degrees_counter_clockwise_from_plus_x()
    {
        Assert.Equal(90f, Utils.degrees(Vector2.Zero, new Vector2(0f, 3f)), EPS);
        // The offset is (1, −1), and the result is signed: −45, not 315.
        Assert.Equal(-45f, Utils.degrees(new Vector2(1f, 1f), new Vector2(2f, 0f)), EPS);
        // Straight left is the seam of the angle range and gives +π here, not −π.
        Assert.Equal(Utils.PI, Utils.rads(Vector2.Zero, new Vector2(-1f, 0f)), EPS);
        Assert.Equal(180f, Utils.radsToDegrees(Utils.PI), EPS);
        Assert.Equal(Utils.PI / 2f, Utils.degreesToRads(90f), EPS);
        // The angle comes first, in degrees, then the length.
        Vector2 v = Utils.vectorFromAngle(90f, 2f);
        Assert.Equal(0f, v.X, EPS);
        Assert.Equal(2f, v.Y, EPS);
        Assert.Equal(2f * Utils.PI, Utils.circumference(1f), EPS);
    }

    [Theory]
    [InlineData(3f, 4f, 2.5f, 1.5f, 2f)]
    [InlineData(0f, 0f, 2f, 0f, 0f)]
    [InlineData(1f, 0f, 2f, 1f, 0f)]
    [InlineData(0f, -6f, 3f, 0f, -3f)]
    public void ClampVector2_limits_only_the_length(float x, float y, float max, float ex, float ey)
    {
        // (3, 4) has length 5, so a limit of 2.5 halves both parts and keeps the direction. A
        // vector within the limit is returned unchanged, and the zero vector must stay zero
        // instead of becoming NaN through a division by its length.
        Vector2 r = Utils.clampVector2(new Vector2(x, y), max);
        Assert.Equal(ex, r.X, EPS);
        Assert.Equal(ey, r.Y, EPS);
    }

    [Theory]
    [InlineData(2f, 2f, 6f, 0.25f)]   // a value at min is nudged by one: 1 / (max − min), not 0
    [InlineData(4f, 2f, 6f, 0.5f)]
    [InlineData(6f, 2f, 6f, 1f)]
    [InlineData(5f, 5f, 1f, 0.25f)]   // reversed range nudges downward
    public void Norm_gives_the_fraction_of_the_range(float value, float min, float max, float expected)
    {
        // In the reversed row 5 is nudged to 4, and (4 − 5) / (1 − 5) = 0.25.
        Assert.Equal(expected, Utils.norm(value, min, max), EPS);
    }

    [Theory]
    [InlineData(-1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 1f)]
    [InlineData(0.3f, 0f, 1f, 0.3f)]
    public void Clamp_keeps_a_value_in_range(float v, float min, float max, float expected)
    {
        Assert.Equal(expected, Utils.clamp(v, min, max));
    }

    [Theory]
    [InlineData(0f, 0.05f, 0.5f, 0.05f)]  // closer than 0.1: snaps
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 0.95f, 0.1f, 0.95f)]
    [InlineData(0f, -1f, 0.25f, -0.25f)]
    public void EaseFloatTo_moves_by_the_factor_and_snaps_when_near(float cur, float target, float ease, float expected)
    {
        // The snap distance doesn't depend on the factor: going from 1 to 0.95 at 0.1 lands on
        // 0.95, where plain easing would give 0.995.
        Assert.Equal(expected, Utils.easeFloatTo(cur, target, ease), EPS);
    }

    [Theory]
    [InlineData(0.04f, 0.04f, 0.5f, 0.04f, 0.04f)]   // both under ease × 0.1 = 0.05: snaps
    [InlineData(0.06f, 0f, 0.5f, 0.03f, 0f)]         // one axis too far: eases
    [InlineData(0.04f, 0.04f, 0.1f, 0.004f, 0.004f)] // the threshold shrinks with the factor
    public void EaseTo_snaps_within_a_threshold_that_scales_with_the_factor(float tx, float ty, float ease, float ex, float ey)
    {
        // In the last row the threshold is only 0.1 × 0.1 = 0.01, so 0.04 is too far to snap and
        // moves by a tenth, to 0.004.
        Vector2 r = Utils.easeTo(Vector2.Zero, new Vector2(tx, ty), ease);
        Assert.Equal(ex, r.X, EPS);
        Assert.Equal(ey, r.Y, EPS);
    }

    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(1.23456f, 3, 1.235f)]
    public void RoundToDecimalPlace_sends_halves_to_even(float num, int places, float expected)
    {
        // The halves used here (0.125, 0.375, 2.5) are exact in binary, so they are true ties:
        // 12.5 goes to 12 and 37.5 to 38.
        Assert.Equal(expected, Utils.roundToDecimalPlace(num, places), EPS);
    }

    [Theory]
    [InlineData(7, 3, 1, 2)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(19, 5, 4, 3)]
    [InlineData(-1, 5, -1, 0)]   // remainder and truncating division, as the grid has always used
    public void GetCoordsFromIndex_gives_column_and_row(int index, int numCols, float c, float r)
    {
        // Index 19 in 5 columns: 19 % 5 = 4 is the column and 19 / 5 = 3 the row.
        Assert.Equal(new Vector2(c, r), Utils.getCoordsFromIndex(index, numCols));
    }

    [Theory]
    [InlineData(-0.01f, 0.17f, 0.08f, -1f, 2f)]
    [InlineData(0f, 0f, 0.08f, 0f, 0f)]
    [InlineData(16f, 8f, 8f, 2f, 1f)]
    public void GetCoordsFromPosition_floors_to_the_cell(float x, float y, float size, float c, float r)
    {
        // −0.01 / 0.08 = −0.125 floors to −1; truncating would put it in cell 0 with the small
        // positive positions.
        Assert.Equal(new Vector2(c, r), Utils.getCoordsFromPosition(x, y, size));
    }

    [Theory]
    [InlineData(16f, 8f, 7)]     // exactly on a boundary: the upper cell
    [InlineData(15.99f, 8f, 6)]
    [InlineData(16f, 7.99f, 2)]
    public void GetGridIndex_takes_the_upper_cell_on_a_boundary(float x, float y, int expected)
    {
        // Cells are 8 wide in rows of 5: (16, 8) is column 2, row 1, so 1 × 5 + 2 = 7.
        Assert.Equal(expected, Utils.getGridIndex(x, y, 8, 5));
    }

    [Fact]
    public void RandomDistribution_includes_its_upper_bound()
    {
        Rng.Seed(1234);
        // There are 21 possible results, 0 to 20, so each is due 21000 / 21 = 1000 times; the
        // margin of 130 below is about four σ.
        const int draws = 21000;
        int twenties = 0, min = int.MaxValue, max = int.MinValue;
        for (int i = 0; i < draws; i++)
        {
            int v = Utils.randomDistribution(0, 20, 1);
            if (v == 20) twenties++;
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.Equal(0, min);
        Assert.Equal(20, max);
        // 1000 expected, σ ≈ 31.
        Assert.InRange(twenties, 870, 1130);
    }

    [Fact]
    public void RandomDistribution_averages_and_truncates_toward_zero()
    {
        Rng.Seed(99);
        for (int i = 0; i < 200; i++)
        {
            // Equal bounds leave one possible value, so the average of three draws must be exactly
            // 5.
            Assert.Equal(5, Utils.randomDistribution(5, 5, 3));
            // Zero draws must give 0, with no division by the count.
            Assert.Equal(0, Utils.randomDistribution(4, 9, 0));
        }

        // Two draws from −3..−1: only a sum of −6 gives −3 when truncating (1 in 9); flooring would give 3 in 9.
        const int draws = 9000;
        int minusThree = 0;
        for (int i = 0; i < draws; i++)
        {
            int v = Utils.randomDistribution(-3, -1, 2);
            Assert.InRange(v, -3, -1);
            if (v == -3) minusThree++;
        }
        // 9000 / 9 = 1000 expected; flooring would also turn −5 / 2 into −3 and bring about 3000.
        Assert.InRange(minusThree, 850, 1150);
    }

    [Fact]
    public void VaryPitch_runs_from_090_to_109_and_never_110()
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            float p = Utils.varyPitch();
            // Recovers the whole number of hundredths from the pitch, so 1.09 gives 9; the next
            // check then wants exactly the float built from that step.
            int k = (int)MathF.Round((p - 1f) * 100f);
            Assert.Equal(1f + k * 0.01f, p);
            seen.Add(k);
        }
        // Range takes a start and a count, so this is −10 to 9. Equality needs all twenty steps to
        // have turned up and nothing else.
        Assert.Equal(Enumerable.Range(-10, 20), seen.OrderBy(k => k));
    }

    [Fact]
    public void RandomPosOrNeg_gives_plus_or_minus_one_about_equally()
    {
        Rng.Seed(3);
        int plus = 0;
        for (int i = 0; i < 10000; i++)
        {
            float v = Utils.randomPosOrNeg();
            Assert.True(v == 1f || v == -1f);
            if (v > 0f) plus++;
        }
        // 5000 expected with σ = 50, so the margin is six σ.
        Assert.InRange(plus, 4700, 5300);
    }

    [Fact]
    public void Random_points_stay_within_their_shapes()
    {
        Rng.Seed(11);
        var c = new Vector2(1f, -1f);
        for (int i = 0; i < 2000; i++)
        {
            float d = Vector2.Distance(c, Utils.randomPointWithinDonut(c, 0.5f, 2f));
            Assert.InRange(d, 0.5f - EPS, 2f + EPS);

            Vector2 cone = Utils.randomPointWithinCone(c, 1f, 1f, 90f, 60f) - c;
            float deg = MathF.Atan2(cone.Y, cone.X) * 180f / MathF.PI;
            // The cone is centred on 90° and 60° wide in total, which leaves 30° to either side.
            Assert.InRange(deg, 60f - 0.01f, 120f + 0.01f);

            Vector2 e = Utils.randomPointWithinEllipse(c, 3f, 0.5f) - c;
            Assert.InRange(e.X, -3f - EPS, 3f + EPS);
            Assert.InRange(e.Y, -0.5f - EPS, 0.5f + EPS);
        }
    }

    [Fact]
    public void Random_points_draw_radius_before_angle()
    {
        // Replays depend on the order of draws from the one random source.
        Rng.Seed(42);
        float r = Rng.Range(1f, 2f);
        float theta = Rng.Range(0f, 6.2831855f);
        // Seeding again rewinds the source, so the helper gets the same two numbers as the draws
        // above. Were it to draw the angle first, the values would change places and the point
        // would differ.
        Rng.Seed(42);
        Vector2 p = Utils.randomPointWithinDonut(Vector2.Zero, 1f, 2f);
        Assert.Equal(r * MathF.Cos(theta), p.X, EPS);
        Assert.Equal(r * MathF.Sin(theta), p.Y, EPS);

        Rng.Seed(43);
        // The declarators run left to right, which fixes the order as x radius, y radius, angle;
        // reordering them breaks the comparison.
        float rx = Rng.Range(0f, 3f), ry = Rng.Range(0f, 1f), t = Rng.Range(0f, 6.2831855f);
        Rng.Seed(43);
        Vector2 q = Utils.randomPointWithinEllipse(Vector2.Zero, 3f, 1f);
        Assert.Equal(rx * MathF.Cos(t), q.X, EPS);
        Assert.Equal(ry * MathF.Sin(t), q.Y, EPS);
    }
}
