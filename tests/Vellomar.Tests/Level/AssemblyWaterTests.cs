/*
 * Builds levels with one water entry and checks where the surface settles, how it is cut into
 * segments and how deep the sea under it goes. Sea makes the level, with a wheel near the middle
 * that can pull the water line to its centre. The waterline token gives moving water that sets
 * gc.hasWater and gc.waterline, while dormantWater leaves both alone and gets a shallow sea.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>The water line, the surface laid across the level and the sea below it.</summary>
public class AssemblyWaterTests : AssemblyFixture
{
    // 40 columns and 60 rows, so that a depth counted in columns instead of rows shows.
    private const int W = 40, H = 60;

    /// <summary>
    /// An empty template with a name of its own, so that released bubbles can be counted by that
    /// name.
    /// </summary>
    private static readonly Template Bubble = new("testBubble", root => { });

    private static LevelDoc Sea(string token, int row) =>
        new LevelDoc(W, H).Put("wheels", 20, 30, "wheel_0").Put("water", 3, row, token);

    [Theory]
    // row of the water entry → the water line: within the wheel's radius of its centre (y 0) it settles there
    [InlineData(40, 0f)]
    [InlineData(22, 0f)]
    [InlineData(55, (30 - 55) * 0.08f + 0.04f)]
    [InlineData(5, (30 - 5) * 0.08f + 0.04f)]
    public void The_water_line_settles_at_the_centre_of_a_wheel_it_crosses(int row, float line)
    {
        // Rows 40 and 22 lie at -0.76 and 0.68, less than the wheel's radius of 1.68 from its
        // centre, so the line moves to 0. Rows 55 and 5 lie at -1.96 and 2.04, out of reach, and
        // keep their own height.
        Build(Sea("waterline", row));
        Assert.True(gc.hasWater);
        Near(line, gc.waterline, 1e-5f, "water line");
        Assert.All(gen.water, o => Near(line, o.transform.position.Y, 1e-5f, "the surface on the line"));
    }

    [Fact]
    public void Still_water_sets_no_water_line_and_releases_no_bubbles()
    {
        Play(EmptyLevel);
        // Still water must not write the line, so a value that no row here would give has to
        // survive the build.
        gc.waterline = 7f;
        gen.BubbleBigPF = gen.BubbleSmallPF = Bubble;
        Build(Sea("dormantWater", 40));
        Assert.False(gc.hasWater);
        Assert.Equal(7f, gc.waterline);
        Assert.NotEmpty(gen.water);
        Assert.DoesNotContain(engine.allObjects, o => o.name == Bubble.name);
    }

    [Theory]
    [InlineData("waterline", 40, 60 + 16 - 39)]
    [InlineData("dormantWater", 40, 16)]
    public void The_surface_spans_the_level_and_the_sea_reaches_below_its_last_row(string name, int row, int depthCells)
    {
        Play(EmptyLevel);
        gen.BubbleBigPF = gen.BubbleSmallPF = Bubble;
        Build(Sea(name, row));

        // Whole-number division gives 40 / 9 + 1 = 5. The loop below includes both ends, so there
        // are six segments, from x -1.6 to 3.2, past the level's right edge at 1.6.
        int count = W / 9 + 1;
        bool dormant = name == "dormantWater";
        float w = dormant ? (30 - row) * Cell + 0.04f : 0f;
        Assert.Equal(count + 1, gen.water.Count);
        for (int i = 0; i <= count; i++)
        {
            Assert.Equal(name, gen.water[i].name);
            Near(-W * Cell * 0.5f + 0.96f * i, gen.water[i].transform.position.X, 1e-4f, $"segment {i} x");
            Near(w, gen.water[i].transform.position.Y, 1e-5f, $"segment {i} y");
            // Only the first piece of a moving surface tells the controller where the surface is.
            Assert.Equal(!dormant && i == 0, gen.water[i].GetComponent<WaterControl>()?.controller ?? false);
        }
        // Both bubble sizes use the same template, so this counts one bubble per segment whichever
        // size is picked.
        Assert.Equal(dormant ? 0 : count + 1, engine.allObjects.Count(o => o.name == Bubble.name));

        var last = gen.water[^1];
        var fill = Assert.Single(last.transform.children).gameObject;
        Assert.Equal(gen.SeaFillPF.name, fill.name);
        // The sea starts on a whole unit at or left of the level's edge: -1.6 becomes -2, so no
        // strip on the left stays bare.
        Near(MathF.Floor(-W * Cell * 0.5f), fill.transform.position.X, 1e-5f, "sea x");
        Near(w - 0.16f, fill.transform.position.Y, 1e-5f, "sea top under the surface");
        Near(count / Cell, fill.transform.localScale.X, 1e-3f, "sea width");
        Assert.Equal(depthCells, fill.transform.localScale.Y);
        var bounds = fill.GetComponent<SpriteRenderer>().bounds;
        Near(depthCells * Cell, bounds.size.Y, 1e-4f, "one cell of depth per unit of scale");
        Near(count, bounds.size.X, 1e-3f, "sea width in units");
        // For the moving case the sea starts at -0.16 and is 37 cells (2.96) deep, so it ends at
        // -3.12, below the level's edge at -2.4.
        if (!dormant) Assert.True(bounds.min.Y < -H * Cell * 0.5f, "the sea reaches below the level");
    }

    [Fact]
    public void The_depth_counts_the_rows_below_the_surface()
    {
        // Moving water gets the level's rows plus 16, less the surface's row minus one: 60 + 16 -
        // 39 = 37, and 27 for a surface in row 0 of 10. Still water gets 16 whatever the level's
        // height.
        Assert.Equal(60 + 16 - 39, Generator.waterFillCells(60, 40, false));
        Assert.Equal(10 + 16 + 1, Generator.waterFillCells(10, 0, false));
        Assert.Equal(16, Generator.waterFillCells(60, 40, true));
        Assert.Equal(2, Generator.waterSegmentCount(9));
        Assert.Equal(1, Generator.waterSegmentCount(8));
    }
}
