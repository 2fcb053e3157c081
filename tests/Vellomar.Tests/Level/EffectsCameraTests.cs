/*
 * Checks that effects hung on a moving parent start in the right place and then follow it. Each
 * test spawns an effect through the generator, compares its world placement, then moves or turns
 * the parent and compares again, which an effect merely placed there would fail.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Level;

/// <summary>Effects placed by the camera or a door: letterbox bars and the exit animation.</summary>
public class EffectsCameraTests : EffectsFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letterbox_bars_ride_with_the_camera(bool opening)
    {
        gen.LetterBoxAnimOutPF = Effect("barsOut");
        gen.LetterBoxAnimInPF = Effect("barsIn");

        var bars = opening ? gen.addLetterBoxAnimOut() : gen.addLetterBoxAnimIn();

        Assert.Equal(opening ? "barsOut" : "barsIn", bars.name);
        Assert.Same(cam.transform, bars.transform.parent);
        // The bars take x and y from the camera but depth from the generator, 0.5 in this fixture
        // rather than the camera's -10.
        Near(new Vector3(CameraAt, gen.transform.position.Z), bars.transform.position);
        cam.transform.position += new Vector3(2f, -1f, 0f);
        Near(new Vector3(CameraAt + new Vector2(2f, -1f), gen.transform.position.Z), bars.transform.position);
    }

    [Fact]
    public void The_exit_animation_takes_the_doors_place_and_turns_with_what_holds_the_door()
    {
        gen.ExitLevelAnimPF = Effect("exitAnim");
        var wheel = new SceneObject("wheel");
        wheel.transform.position = new Vector3(-1f, 1f, 0f);
        var door = new SceneObject("exit");
        door.transform.SetParent(wheel.transform, false);
        door.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        door.transform.localRotation = -45f;
        // The door's world angle is now 30 - 45 = -15 degrees, so copying only its local rotation
        // would not match. At 120 degrees the wheel carries both door and animation to 75.
        wheel.transform.rotation = 30f;

        var anim = gen.addExitAnim(door.transform);

        Assert.Same(wheel.transform, anim.transform.parent);
        Near(door.transform.position, anim.transform.position);
        Assert.Equal(door.transform.rotation, anim.transform.rotation, 3);
        wheel.transform.rotation = 120f;
        Near(door.transform.position, anim.transform.position);
        Assert.Equal(door.transform.rotation, anim.transform.rotation, 3);
    }
}
