/*
 * Checks how an object's wheel is found from its parent, and the retry rule built on that. One
 * test moves a single object between parents and asks the same `ParentWheel` after each move; the
 * other asks the static rule about one placement at a time.
 */
using Vellomar.Platform;
using Vellomar.Tests.Presentation;

namespace Vellomar.Tests.Play;

/// <summary>Which wheel an object hangs in, as the bird, the lantern, the bomb hatch and the retry rules read it.</summary>
public class ParentWheelTests : PresentationFixture
{
    private static WheelControl Wheel(string name, bool withPlayer)
    {
        var o = new SceneObject(name);
        return o.AddComponent<WheelControl>(w =>
        {
            // Only the component and its flag matter here, so the wheel's own behaviour is
            // switched off.
            w.enabled = false;
            w.withPlayer = withPlayer;
        });
    }

    [Fact]
    public void It_follows_the_object_from_wheel_to_wheel_and_out_of_them()
    {
        var a = Wheel("a", false);
        var b = Wheel("b", false);
        var thing = new SceneObject("thing").transform;
        // One instance serves every move, so an answer remembered from an earlier parent would
        // show up as a wrong wheel.
        var wheel = new ParentWheel();

        Assert.Null(wheel.of(thing));
        thing.SetParent(a.transform, true);
        Assert.Same(a, wheel.of(thing));
        thing.SetParent(b.transform, true);
        Assert.Same(b, wheel.of(thing));
        // A parent that is no wheel gives null, just as having no parent does.
        thing.SetParent(new SceneObject("plain").transform, true);
        Assert.Null(wheel.of(thing));
        thing.SetParent(null, true);
        Assert.Null(wheel.of(thing));
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("plain parent", true)]
    [InlineData("wheel with the girl", true)]
    [InlineData("wheel without her", false)]
    public void A_retry_puts_back_what_is_in_her_wheel_or_in_none(string where, bool putBack)
    {
        var thing = new SceneObject("thing").transform;
        // The "none" case falls through to null, and the object is then left without a parent.
        Transform parent = where switch
        {
            "plain parent" => new SceneObject("plain").transform,
            "wheel with the girl" => Wheel("w", true).transform,
            "wheel without her" => Wheel("w", false).transform,
            _ => null,
        };
        if (parent != null) thing.SetParent(parent, true);
        Assert.Equal(putBack, ParentWheel.withPlayerOrNone(thing));
    }
}
