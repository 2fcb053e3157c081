/*
 * Builds levels with one or two wheels and checks which objects become children of a wheel and
 * which are tagged for the static picture. OneWheel puts a wheel in the middle of a square level,
 * and the tests place objects at cell offsets from it. The parent of an object's transform after
 * Build tells whether a wheel took it. The last test also calls flattenLayers, which has to come
 * after the checks on the face because it removes it.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Wheels take the objects that lie inside them; what lies outside every wheel on "Foreground" is marked for the static picture.</summary>
public class AssemblyWheelTests : AssemblyFixture
{
    /// <summary>
    /// The side also serves as the row width in cell indexes, so a test that works out an index
    /// must build with this size.
    /// </summary>
    private const int Side = 80, Mid = 40;

    private static LevelDoc OneWheel() => new LevelDoc(Side, Side).Put("wheels", Mid, Mid, "wheel_0");

    [Fact]
    public void Wheels_sit_on_their_cell_centres_with_their_face_and_radius()
    {
        Build(new LevelDoc(81, 61).Put("wheels", 10, 20, "wheel_3"));
        var wheel = Assert.Single(gen.wheels);
        // In a level of 81 by 61 the middle cell is column 40, row 30, and lies at the origin.
        // Rows count downwards while y goes up, so row 20 is ten cells above: the wheel is at
        // (-2.4, 0.8).
        Assert.Equal(new Vector2((10 - 40) * Cell, (30 - 20) * Cell), XY(wheel));
        Assert.Equal("wheel_3", wheel.GetComponent<SpriteRenderer>().sprite.name);
        Near(1.68f, wheel.GetComponent<WheelControl>().radius, 1e-5f, "radius");
        Assert.Equal(RigidbodyType2D.Kinematic, wheel.GetComponent<Rigidbody2D>().bodyType);
        var anchor = wheel.GetComponent<WheelControl>().anchor;
        Assert.NotNull(anchor);
        // The hinge ties the wheel to a separate static body, which gives it a fixed point to turn
        // about.
        Assert.Same(anchor.GetComponent<Rigidbody2D>(), wheel.GetComponent<HingeJoint2D>().connectedBody);
        Assert.Equal(RigidbodyType2D.Static, anchor.GetComponent<Rigidbody2D>().bodyType);
    }

    [Theory]
    // offset from the wheel centre in cells; the wheel's radius is 21 cells (1.68)
    [InlineData(21, 1, true, false)] // 0.002 outside
    [InlineData(21, 2, true, false)] // 0.008 outside
    [InlineData(21, 3, false, false)] // 0.017 outside
    [InlineData(20, 0, true, true)]
    [InlineData(21, 0, true, true)] // exactly on the radius
    public void A_decoration_just_outside_a_wheel_joins_it_but_an_extra_does_not(int dx, int dy, bool decorationJoins, bool extraJoins)
    {
        // The extra lies opposite the decoration, at the same distance from the centre, so one row
        // of data tests both rules. Decorations have some slack, more than 0.008 and less than
        // 0.017 units beyond the radius; extras have none, but the radius itself still counts as
        // inside.
        var doc = OneWheel().Put("decorations", Mid + dx, Mid - dy, "foli8").Put("extras", Mid - dx, Mid + dy, "spike");
        Build(doc);
        var wheel = gen.wheels[0].transform;
        var sprig = gen.decorations.Single(o => o.name == "foli8");
        var spike = gen.extras.Single(o => o.name == "spike");
        Assert.Equal(decorationJoins, sprig.transform.parent == wheel);
        Assert.Equal(extraJoins, spike.transform.parent == wheel);
    }

    [Fact]
    public void Every_layer_hands_over_what_lies_inside_and_keeps_start_and_checkpoints_out()
    {
        // The checkpoint and the start are about 7 cells from the centre, well inside the radius
        // of 21, so it is their kind and not their place that keeps them out. The two tiles in the
        // top-left corner are the outside cases.
        var doc = OneWheel()
            .Put("bg", Mid + 3, Mid, "bgTile_0").Put("active", Mid - 3, Mid, "tileRect_0")
            .Put("obsticals", Mid, Mid + 3, "tileMove_0").Put("extras", Mid + 5, Mid + 5, "checkpoint")
            .Put("extras", Mid - 5, Mid + 5, "start").Put("extras", Mid, Mid - 5, "sfxGiggle")
            .Put("bg", 2, 2, "bgTile_0").Put("active", 3, 3, "tileRect_0");
        Build(doc);
        var wheel = gen.wheels[0].transform;
        // The results are sorted with true first, so the check asks for one tile inside and one
        // outside without depending on list order.
        Assert.Equal(new[] { true, false }, gen.bgTiles.Select(o => o.transform.parent == wheel).OrderByDescending(b => b).ToArray());
        Assert.Equal(new[] { true, false }, gen.activeTiles.Select(o => o.transform.parent == wheel).OrderByDescending(b => b).ToArray());
        Assert.Same(wheel, gen.obsticals[0].transform.parent);
        Assert.Null(gen.extras.Single(o => o.name == "checkpoint").transform.parent);
        Assert.Null(gen.extras.Single(o => o.name == "start").transform.parent);
        Assert.Same(wheel, gen.extras.Single(o => o.name == "sfxGiggle").transform.parent);
        // A shadow goes where its tile goes: two walls and the moving tile cast one each.
        Assert.Equal(3, gen.shadows.Count);
        // A shadow's own position decides here, and the equality works both ways: inside means it
        // has the wheel as parent, outside means it has not.
        foreach (var s in gen.shadows) Assert.Equal(Utils.distance(s.transform.position, wheel.position) <= 1.68f, s.transform.parent == wheel);
    }

    [Fact]
    public void A_bird_decoration_perches_in_its_wheel_and_a_bird_outside_stays_put()
    {
        Build(OneWheel().Put("decorations", Mid - 4, Mid + 10, "bird").Put("decorations", 2, 2, "bird"));
        var birds = gen.decorations.Where(o => o.name == "bird").ToList();
        Assert.Equal(2, birds.Count);
        Assert.All(birds, b => Assert.Equal(BirdControl.State.WAIT, b.GetComponent<BirdControl>().state));
        Assert.All(birds, b => Assert.Contains(b.GetComponent<BirdControl>().dir, new[] { -1, 1 }));
        // The list follows cell order and not the order of the Put calls: the bird at row 2 comes
        // before the one at row 50, though it was put in second.
        Assert.Null(birds[0].transform.parent);
        Assert.Same(gen.wheels[0].transform, birds[1].transform.parent);
        // Placed by the top-left corner of its picture, as every decoration is.
        var corner = gen.getPosition((Mid - 4) + (Mid + 10) * Side);
        var size = birds[1].GetComponent<SpriteRenderer>().sprite.bounds.size;
        Near(corner.X + size.X * 0.5f, birds[1].transform.position.X, 1e-4f, "x");
        Near(corner.Y - size.Y * 0.5f, birds[1].transform.position.Y, 1e-4f, "y");
    }

    [Fact]
    public void An_object_inside_two_wheels_ends_up_with_the_later_one()
    {
        // The tile is 10 cells, 0.8 units, from both centres, so each wheel has a claim on it. The
        // wheel handled last keeps it, which makes the order of gen.wheels matter.
        var doc = new LevelDoc(Side, Side).Put("wheels", 30, Mid, "wheel_0").Put("wheels", 50, Mid, "wheel_0")
            .Put("active", 40, Mid, "tileRect_0");
        Build(doc);
        Assert.Same(gen.wheels[1].transform, gen.activeTiles[0].transform.parent);
    }

    [Fact]
    public void Foreground_outside_every_wheel_is_marked_for_the_static_picture()
    {
        var doc = OneWheel()
            .Put("decorations", 2, 2, "t_0").Put("decorations", 6, 2, "foli8").Put("decorations", Mid, Mid + 2, "t_0")
            .Put("extras", 10, 2, "bg").Put("extras", 14, 2, "start");
        Build(doc);
        int staticLayer = RenderLayers.NameToLayer("ForegroundStatic");
        // Two decorations are called t, so the parent is what tells the outside one from the one
        // in the wheel.
        var outsideFront = gen.decorations.Single(o => o.name == "t" && o.transform.parent == null);
        Assert.Equal("DisplayStatic", outsideFront.tag);
        Assert.Equal(staticLayer, outsideFront.layer);
        var insideFront = gen.decorations.Single(o => o.name == "t" && o.transform.parent != null);
        Assert.NotEqual("DisplayStatic", insideFront.tag);
        // This sprig lies outside the wheel as well, so being outside is not enough to be marked.
        Assert.NotEqual("DisplayStatic", gen.decorations.Single(o => o.name == "foli8").tag);
        Assert.Equal("DisplayStatic", gen.extras.Single(o => o.name == "bg").tag);
        // The start is outside too, but keeps its own tag; overwriting it would hide the start
        // from a search by that tag.
        Assert.Equal("StartPoint", gen.extras.Single(o => o.name == "start").tag);
    }

    [Fact]
    public void Solid_tiles_hide_their_own_picture_and_show_it_on_a_face_that_flattening_takes()
    {
        Build(OneWheel().Put("active", Mid, Mid + 4, "tileRect_23").Put("obsticals", Mid, Mid - 4, "tileMove_2"));
        var wall = gen.activeTiles[0];
        var face = wall.transform.Find(Generator.FACE_CHILD_NAME).gameObject.GetComponent<SpriteRenderer>();
        // The wall's own renderer is off and a child shows the picture, so the picture can be
        // removed without the wall. The moving tile needs no such child: it keeps its renderer on,
        // on a layer other than Foreground.
        Assert.False(wall.GetComponent<SpriteRenderer>().enabled);
        Assert.Equal("tileRect_23", face.sprite.name);
        Assert.Equal("Foreground", face.sortingLayerName);
        var mover = gen.obsticals[0].GetComponent<SpriteRenderer>();
        Assert.True(mover.enabled);
        Assert.Equal("tileMove_2", mover.sprite.name);
        Assert.NotEqual("Foreground", mover.sortingLayerName);

        // Flattening takes the face away, and the wall must remain with its collider, or there
        // would be nothing left to stand on.
        gen.flattenLayers();
        Assert.True(wall.IsValid, "the wall lives on");
        Assert.Null(wall.transform.Find(Generator.FACE_CHILD_NAME));
        Assert.NotNull(wall.GetComponent<DynamicColliderBox>());
        Assert.True(gen.obsticals[0].IsValid, "the moving tile lives on");
    }
}
