/*
 * Tests the two components that drive a sprite's opacity: FadeOut, which lowers it by a fixed step
 * each frame and then removes the object, and AlphaControl, which copies a settable value to the
 * renderer. Fading builds an opaque object with a FadeOut that stays idle until StartToFade or
 * remove is called. Expected opacities are the starting value minus frames times step, with a
 * default step of 0.02. Both components write white, replacing any tint.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Presentation;

public class FadeTests : PresentationFixture
{
    private SceneObject Fading(out FadeOut fade)
    {
        var o = SpriteObject(MakeSprite(8, 8));
        fade = o.AddComponent<FadeOut>();
        return o;
    }

    // The step is per frame: the same 50 frames empty it whether frames are long or short.
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void Default_fade_empties_full_opacity_in_fifty_frames_at_any_frame_rate(float frameSeconds)
    {
        var o = Fading(out var fade);
        fade.StartToFade();
        Frames(25, frameSeconds);
        Assert.Equal(0.5f, Alpha(o), 3);
        Frames(24, frameSeconds);
        Assert.Equal(0.02f, Alpha(o), 3);
        Frames(1, frameSeconds);
        // Fifty subtractions of 0.02 may leave a rounding remainder, so the check asks for less
        // than one 8-bit colour level instead of exact zero.
        Assert.True(Alpha(o) < 1f / 255f);
        Assert.True(o != null);
        // Removal may come a frame or two after the opacity runs out, so the test allows two.
        Frames(2, frameSeconds);
        Assert.True(o == null);
    }

    [Fact]
    public void Nothing_fades_until_started()
    {
        var o = Fading(out _);
        Frames(100);
        Assert.True(o != null);
        Assert.Equal(1f, Alpha(o));
    }

    [Fact]
    public void Starting_shows_a_hidden_sprite()
    {
        var o = Fading(out var fade);
        o.GetComponent<SpriteRenderer>().enabled = false;
        fade.StartToFade();
        Assert.True(o.GetComponent<SpriteRenderer>().enabled);
    }

    [Theory]
    [InlineData(0.1f, 5, 0.5f)]
    [InlineData(-0.1f, 5, 0.5f)]
    [InlineData(0.25f, 2, 0.5f)]
    public void Remove_fades_by_the_size_of_its_step_per_frame(float step, int frames, float alpha)
    {
        var o = Fading(out var fade);
        // Starts the fade by itself, without StartToFade. The sign of the step is ignored: -0.1
        // also takes five frames to reach 0.5.
        fade.remove(step);
        Frames(frames);
        Assert.Equal(alpha, Alpha(o), 3);
        Frames(frames + 2);
        Assert.True(o == null);
    }

    [Fact]
    public void Fade_starts_from_a_set_opacity()
    {
        var o = Fading(out var fade);
        fade.SetAlpha(0.3f);
        fade.StartToFade();
        Frames(5);
        // Five default steps take 0.1 off the 0.3 that was set.
        Assert.Equal(0.2f, Alpha(o), 3);
    }

    [Fact]
    public void Fade_starts_from_the_opacity_the_object_was_made_with()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        // The colour is set before the component is added, so 0.4 is already there for it to pick
        // up; ten steps then leave 0.2.
        o.GetComponent<SpriteRenderer>().color = new Color(1f, 1f, 1f, 0.4f);
        var fade = o.AddComponent<FadeOut>();
        fade.StartToFade();
        Frames(10);
        Assert.Equal(0.2f, Alpha(o), 3);
    }

    [Fact]
    public void A_recyclable_object_stays_invisible_after_the_fade()
    {
        var o = Fading(out var fade);
        fade.SetToRecycle();
        fade.remove(0.5f);
        // A step of 0.5 empties the sprite in two frames, so the rest would show a late removal or
        // an opacity below zero.
        Frames(20);
        Assert.True(o != null);
        Assert.Equal(0f, Alpha(o));
    }

    [Fact]
    public void A_swapped_sprite_shows_at_half_opacity_and_fades_from_there()
    {
        var o = Fading(out var fade);
        var other = MakeSprite(8, 8, name: "other");
        fade.SetSprite(other);
        var sr = o.GetComponent<SpriteRenderer>();
        Assert.Same(other, sr.sprite);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), sr.color);
        fade.StartToFade();
        // Starting at 0.5, 24 steps take off 0.48. The 25th empties the sprite, and the three
        // frames that follow leave room for the removal.
        Frames(24);
        Assert.Equal(0.02f, Alpha(o), 3);
        Frames(3);
        Assert.True(o == null);
    }

    [Fact]
    public void Fading_replaces_a_tint_with_white()
    {
        var o = Fading(out var fade);
        o.GetComponent<SpriteRenderer>().color = new Color(1f, 0f, 0f, 1f);
        fade.StartToFade();
        Frames(1);
        var c = o.GetComponent<SpriteRenderer>().color;
        // Green was 0 in the red tint, so 1 here means the whole colour was rewritten, not just
        // its alpha.
        Assert.Equal(1f, c.g);
        Assert.Equal(0.98f, c.a, 4);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void Alpha_control_shows_the_template_opacity_in_white_at_first_activation(float alpha)
    {
        var o = SpriteObject(MakeSprite(8, 8));
        o.GetComponent<SpriteRenderer>().color = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        o.AddComponent<AlphaControl>(a => a.currentAlpha = alpha);
        // The renderer starts tinted at 0.5, so both rows need a write on the first frame even
        // though currentAlpha doesn't change after setup.
        Frames(1);
        Assert.Equal(new Color(1f, 1f, 1f, alpha), o.GetComponent<SpriteRenderer>().color);
    }

    [Fact]
    public void Alpha_control_follows_changes_in_the_same_frame_and_only_then()
    {
        var o = SpriteObject(MakeSprite(8, 8));
        var ac = o.AddComponent<AlphaControl>();
        var sr = o.GetComponent<SpriteRenderer>();
        Frames(1);
        Assert.Equal(1f, sr.color.a);

        ac.currentAlpha = 0.7f;
        Frames(1);
        Assert.Equal(0.7f, sr.color.a);

        // Other code's colour stands while the control's value is unchanged.
        sr.color = new Color(0f, 0f, 0f, 0.1f);
        Frames(3);
        Assert.Equal(0.1f, sr.color.a);
    }
}
