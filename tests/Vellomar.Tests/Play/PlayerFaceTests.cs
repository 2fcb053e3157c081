/*
 * Drives the girl's face through its states and checks which animation runs and at which frame.
 * Most tests use a face on its own, set a state and step frames; the last uses a whole girl,
 * because fidgeting depends on whether she stands or rolls. The face's current state is read
 * through a static call, while the animation and frame index belong to the instance.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>The girl's face: its moods, its idles, where a tuck-out starts, and when she fidgets.</summary>
public class PlayerFaceTests : PlayerFixture
{
    /// <summary>
    /// The face is made without a body, so only the test sets its state. One frame runs before it
    /// is handed over.
    /// </summary>
    private GirlFace LoneFace()
    {
        var face = SceneObject.Instantiate(PlayerTemplates.face).GetComponent<GirlFace>();
        Frame();
        return face;
    }

    /// <summary>
    /// Blinking counts as an idle, but the yawn and the look do not; those are the fidgets tested
    /// further down.
    /// </summary>
    private static bool IsIdle(GirlFace f) =>
        new[] { f.normIdleDownAnim, f.normIdleLeftAnim, f.normIdleRightAnim, f.normIdleCWAnim, f.normIdleUpAnim, f.blinkAnim }
            .Contains(f.currentAnimation);

    [Fact]
    public void Asking_again_for_the_tuck_in_changes_nothing_but_asking_for_rest_always_picks_a_fresh_idle()
    {
        var face = LoneFace();
        face.setState(GirlFace.State.TUCKIN);
        Frames(3);
        int index = face.frameIndex;
        // The index must have left zero, or a restart by the second request could not be told from
        // no change.
        Assert.True(index > 0);
        face.setState(GirlFace.State.TUCKIN);
        Assert.Same(face.tuckInAnim, face.currentAnimation);
        Assert.Equal(index, face.frameIndex);

        for (int i = 0; i < 3; i++)
        {
            // Lets the idle move on between requests, so an index of 0 afterwards points to a
            // fresh start.
            Frames(2);
            face.setState(GirlFace.State.NORM);
            Assert.Equal(GirlFace.State.NORM, GirlFace.getState());
            Assert.True(IsIdle(face), "rest did not start an idle");
            Assert.Equal(0, face.frameIndex);
        }
    }

    [Fact]
    public void The_tuck_in_holds_its_last_frame_until_she_stands()
    {
        var face = LoneFace();
        face.setState(GirlFace.State.TUCKIN);
        Frames(40);
        Assert.Equal(GirlFace.State.TUCKIN, GirlFace.getState());
        Assert.True(face.animComplete);
        Assert.Equal(face.tuckInAnim.Length - 1, face.frameIndex);
        Assert.Same(face.tuckInAnim[^1], face.GetComponent<SpriteRenderer>().sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(60)]
    public void Coming_out_of_a_short_tuck_in_starts_late_in_the_tuck_out(int framesTucked)
    {
        var face = LoneFace();
        face.setState(GirlFace.State.TUCKIN);
        Frames(framesTucked);
        int tucked = face.frameIndex;
        // After two engine frames for each picture the tuck-in is sure to be on its last one,
        // however long the wait.
        if (framesTucked >= 2 * face.tuckInAnim.Length) Assert.Equal(face.tuckInAnim.Length - 1, tucked);
        face.setState(GirlFace.State.TUCKOUT);
        Assert.Same(face.tuckOutAnim, face.currentAnimation);
        // The further she was tucked in, the earlier the tuck-out starts: each picture deeper adds
        // one to play on the way out.
        Assert.Equal(face.tuckOutAnim.Length - tucked, face.frameIndex);
    }

    [Fact]
    public void A_wince_plays_once_and_then_she_is_at_rest_again()
    {
        var face = LoneFace();
        face.setState(GirlFace.State.OUCH);
        Assert.Same(face.ouchAnim, face.currentAnimation);
        // Allows two engine frames for each picture of the wince and four to spare.
        RunUntil(() => GirlFace.getState() == GirlFace.State.NORM, 2 * face.ouchAnim.Length + 4, "rested after the wince");
        Assert.True(IsIdle(face));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Standing_about_she_fidgets_with_a_yawn_or_a_look_but_never_while_rolling(bool standing)
    {
        // With gravity off and no speed she counts as standing although nothing is under her.
        FloatingGirl();
        var face = Girl.face;
        bool fidgeted = false;
        // Fidgets come only now and then, so 600 frames are run and one sighting on any of them is
        // enough.
        for (int f = 0; f < 20 * 30; f++)
        {
            // A spin keeps her rolling.
            if (!standing) Body.angularVelocity = 100f;
            Frame();
            fidgeted |= face.currentAnimation == face.yawnAnim || face.currentAnimation == face.lookAnim;
        }
        // The same check works both ways: standing she must have fidgeted at least once, rolling
        // not at all.
        Assert.Equal(standing, fidgeted);
        Assert.Equal(standing, HeardAny("boy_yawn_1", "boy_yawn_2", "boy_thinking_1", "boy_thinking_2"));
        Assert.Equal(standing, PlayerControl.getState() == PlayerControl.State.STAND);
    }
}
