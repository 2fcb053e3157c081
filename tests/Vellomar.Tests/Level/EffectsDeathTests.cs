/*
 * Checks what createPlayerDeathAnim sets off: a figure with a target to reach, three triangles
 * flying outwards, and a randomly chosen cry. The tests place a girl and a tagged start point by
 * hand, call the generator, then inspect the live objects or the playing sounds. Templates hold
 * only the behaviours a test needs, so the figure has its GirlDeathControl in the first test
 * alone.
 */
using System.Numerics;
using Vellomar.Platform;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Level;

/// <summary>The girl's death: the figure that carries her back, the three triangles, and her cry.</summary>
public class EffectsDeathTests : EffectsFixture
{
    private static readonly Vector3 DiedAt = new(0.6f, -0.2f, 0f);

    private Transform Girl()
    {
        var girl = new SceneObject("girl");
        girl.transform.position = DiedAt;
        girl.transform.rotation = 75f;
        return girl.transform;
    }

    private static void StartPoint(Vector3 at)
    {
        var start = new SceneObject("start") { tag = Generator.START_POINT_TAG };
        start.transform.position = at;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_figure_heads_for_the_last_checkpoint_or_one_cell_above_the_start(bool checkpointReached)
    {
        gen.PlayerDeathAnimPF = Effect("deathFigure", root => root.AddComponent<GirlDeathControl>());
        StartPoint(new Vector3(-1f, 0.5f, 0f));
        gc.checkpointReached = checkpointReached;
        // Set in both cases, so that checkpointReached alone decides the target. Without it the
        // target is the start point raised by one cell: 0.5 + 0.08 = 0.58.
        gc._checkpoint = new Vector3(2f, 3f, 0f);
        var girl = Girl();

        var figure = gen.createPlayerDeathAnim(girl, null);

        var death = figure.GetComponent<GirlDeathControl>();
        Near(checkpointReached ? new Vector3(2f, 3f, 0f) : new Vector3(-1f, 0.58f, 0f), death.targetPos);
        // This flag is static and outlives the test's objects; the fixture clears it in Dispose.
        Assert.True(GirlDeathControl.exists);
        Near(DiedAt, figure.transform.position);
        Assert.Equal(75f, figure.transform.rotation, 3);
    }

    [Fact]
    public void Three_triangles_burst_apart_from_where_she_died_and_fade_away()
    {
        gen.PlayerDeathAnimPF = Effect("deathFigure");
        gen.TriangleDeathParticalPF = Effect("triangle", root => root.AddComponent<DeathTriangle>());
        StartPoint(Vector3.Zero);

        gen.createPlayerDeathAnim(Girl(), null);

        var triangles = Live("triangle");
        Assert.Equal(3, triangles.Count);
        Assert.All(triangles, t => Near(DiedAt, t.transform.position));
        var angles = triangles.Select(t => Transform.Wrap360(t.transform.rotation)).OrderBy(a => a).ToArray();
        // The directions are 120 degrees apart and ignore the girl's own 75 degree rotation.
        Assert.Equal(new[] { 90f, 210f, 330f }, angles.Select(a => MathF.Round(a)));

        Frames(6);
        foreach (var t in triangles)
        {
            var moved = t.transform.position - DiedAt;
            // Six frames of 1/30 s at constant speed, along the direction each triangle points.
            var along = Utils.vectorFromAngle(t.transform.rotation, Generator.DEATH_PARTICLE_SPEED * 6f / 30f);
            Near(new Vector3(along, 0f), moved, 1e-3f);
        }
        Frames(14);
        // The list still holds the references, but a destroyed object compares equal to null. They
        // are gone by frame 20.
        Assert.All(triangles, t => Assert.True(t == null));
    }

    [Fact]
    public void Her_cry_is_one_of_four_at_sixty_percent()
    {
        SFXTypes[] cries = { SFXTypes.boy_aw_1, SFXTypes.boy_aw_2, SFXTypes.boy_aw_3, SFXTypes.boy_aw_4 };
        foreach (var c in cries) Clip(c);
        gen.PlayerDeathAnimPF = Effect("deathFigure");
        StartPoint(Vector3.Zero);

        // Thirty calls give the random choice room to reach all four cries. No frame runs in
        // between and the clips are long, so all thirty are still playing when counted.
        for (int i = 0; i < 30; i++) gen.createPlayerDeathAnim(Girl(), null);

        var heard = Playing();
        Assert.Equal(30, heard.Count);
        Assert.Equal(cries.Select(c => c.ToString()).OrderBy(n => n), heard.Select(c => c.gameObject.name).Distinct().OrderBy(n => n));
        Assert.All(heard, c =>
        {
            Assert.Equal(Generator.DEATH_CRY_VOLUME, c.volume);
            Assert.InRange(c.pitch, 0.9f - Eps, 1.09f + Eps);
        });
    }
}
