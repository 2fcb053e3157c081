/*
 * Steps one sponge through single frames, with or without a hand input, and reads back its
 * collider, scale, picture and flags. Sponge() builds it and adds it to the level builder's active
 * tiles; Frame and Frames then move time on, and a press lasts just for the frames it is passed
 * to. Two things run apart: isPhysical follows the hand, while the collider's isTrigger follows
 * the size, so the sponge is still solid for a while after the hand has gone.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>
/// The sponge: small and soft until the hand is on the wheel (the screen pressed, a turn key or the stick held),
/// then swollen and solid for as long as it stays there.
/// </summary>
public class SpongeTests : WaterFixture
{
    private static readonly Vector2 SpongeAt = new(0f, -0.6f);
    /// <summary>Where on the screen the finger goes down; the sponge answers any press.</summary>
    private static readonly Vector2 Finger = new(1f, 1f);

    private SwellControl Sponge()
    {
        // CornerFor measures the template's sprite on a throwaway clone and turns the wanted
        // centre into the top-left corner that setUp takes. The other arguments are picture 0,
        // both scales at 1 and no turn.
        var o = Make(SpongeAndSwitchTemplates.SwellTilePF, "swell");
        o.GetComponent<Tile>().setUp(CornerFor(SpongeAndSwitchTemplates.SwellTilePF, SpongeAt), 0, 1f, 1f, 0f);
        gen.activeTiles.Add(o);
        return o.GetComponent<SwellControl>();
    }

    private static BoxCollider2D Box(SwellControl s) => s.GetComponent<BoxCollider2D>();
    private static float Scale(SwellControl s) => s.transform.localScale.X;

    public static TheoryData<string> HandsOrNone => TheoryOf(HandNames.Prepend("none"));

    [Theory]
    [MemberData(nameof(HandsOrNone))]
    public void Dropping_onto_the_sponge_she_lands_on_it_only_while_the_hand_is_on_the_wheel(string how)
    {
        var sponge = Sponge();
        StartPoint(new Vector2(0f, 0f));
        Spawn();
        bool pressed = how != "none";
        var input = pressed ? HandOn(how, Finger) : default;
        Frames(45, input);

        if (pressed)
        {
            // The swollen sponge is five cells across: she rests on its top.
            Assert.Equal(SpongeAt.Y + 0.2f + GirlRadius, GirlAt.Y, 1);
            Assert.False(Box(sponge).isTrigger);
            Assert.Equal(1f, Scale(sponge));
        }
        else
        {
            // This is 0.4 below the sponge's centre, well past the 0.2 that half the swollen block
            // would take up.
            Assert.True(GirlAt.Y < SpongeAt.Y - 0.4f, $"she should have fallen through it, at {GirlAt}");
            Assert.True(Box(sponge).isTrigger);
        }
    }

    /// <summary>
    /// Growth runs at 10 a second and shrinking at 5. From 0.2, one pressed frame of 1/30 s gives
    /// about 0.533, one free frame brings it to 0.367, and the next ends the shrinking at 0.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hands))]
    public void A_tap_of_one_frame_makes_it_solid_at_once_and_it_shrinks_back_from_wherever_it_got_to(string how)
    {
        var sponge = Sponge();
        Frame();
        Assert.True(Box(sponge).isTrigger);
        // Scale 1 belongs to the small picture here; the size itself is kept in swell, which rests
        // at 0.2.
        Assert.Equal(1f, Scale(sponge));
        Assert.Equal("swell_small_f0", SpriteName(sponge.gameObject));

        Frame(HandOn(how, Finger));
        Assert.False(Box(sponge).isTrigger);
        Assert.True(sponge.isPhysical);
        Assert.Equal(0.2f + 10f * FrameTime, Scale(sponge), 4);
        // It grows from the size it showed, in the swollen picture.
        Assert.Equal("swell_large_f0", SpriteName(sponge.gameObject));

        Frame();
        Assert.False(sponge.isPhysical);
        Assert.Equal(0.2f + 5f * FrameTime, Scale(sponge), 4);
        Assert.False(Box(sponge).isTrigger);

        Frame();
        Assert.True(Box(sponge).isTrigger);
        Assert.Equal(1f, Scale(sponge));
        Assert.Equal(0.2f, sponge.swell);
        Assert.True(sponge.animatingBounce);
    }

    [Fact]
    public void Swelling_to_full_size_takes_three_frames_and_then_its_bounce_runs_a_frame_a_picture_and_holds_the_last()
    {
        var sponge = Sponge();
        Frame();
        var press = PressAt(Finger);
        // Two steps of a third from 0.2 give about 0.867; the third would give 1.2 and is held at
        // 1.
        Frames(2, press);
        Assert.True(Scale(sponge) < 1f);
        Assert.False(sponge.animatingBounce);
        Frame(press);
        Assert.Equal(1f, Scale(sponge));
        Assert.True(sponge.animatingBounce);
        // The frame that reaches full size already shows f1, so this entry and six more frames
        // make the seven names below.
        var seen = new List<string> { SpriteName(sponge.gameObject) };
        for (int i = 0; i < 6; i++)
        {
            Frame(press);
            seen.Add(SpriteName(sponge.gameObject));
        }
        Assert.Equal(new[] { "swell_large_f1", "swell_large_f2", "swell_large_f3", "swell_large_f4", "swell_large_f5", "swell_large_f5", "swell_large_f5" }, seen);
        Assert.False(sponge.animatingBounce);

        // Let go: it shrinks in 0.16 s and bounces small.
        int frames = 0;
        while (Box(sponge).isTrigger == false && frames++ < 10) Frame();
        // Losing 0.8 at 5 a second takes 4.8 frames, so about five. The limit of ten ends the loop
        // if the collider stays solid.
        Assert.InRange(frames, 4, 6);
        Assert.Equal(1f, Scale(sponge));
        Assert.Equal("swell_small_f1", SpriteName(sponge.gameObject));
        Frames(8);
        Assert.Equal("swell_small_f5", SpriteName(sponge.gameObject));
    }

    public static TheoryData<string> NotInPlay => new() { "paused", "level complete", "game over" };

    [Theory]
    [MemberData(nameof(NotInPlay))]
    public void Outside_play_the_sponge_ignores_the_finger(string when)
    {
        var sponge = Sponge();
        Frame();
        // A name added to NotInPlay needs its own case, or default runs it as game over.
        switch (when)
        {
            case "paused": GameController.isPaused = true; break;
            case "level complete": gc.state = gc.LEVEL_COMPLETE; break;
            default: gc.state = gc.GAME_OVER; break;
        }
        Frames(5, PressAt(Finger));
        Assert.True(Box(sponge).isTrigger);
        Assert.False(sponge.isPhysical);
        Assert.Equal(1f, Scale(sponge));
    }
}
