/*
 * Checks the generator's one-call effects: debris, dust, pops, splashes, explosions, flashes and
 * lightning. Each test assigns small templates to the generator, calls the spawner, and looks at
 * the object returned, the live objects or the sounds playing. Effects that end by themselves are
 * followed by running frames of 1/30 s, and destroyed ones are recognised by comparing equal to
 * null. The last test leaves the templates unset and expects every spawner to do nothing.
 */
using System.Numerics;
using Vellomar.Platform;
using static Vellomar.SoundManager;

namespace Vellomar.Tests.Level;

public class EffectsSpawnerTests : EffectsFixture
{
    /// <summary>
    /// Builds a template whose animation plays its pages once; it lasts frames / fps seconds, so 3
    /// pages at 15 fps take 0.2 s.
    /// </summary>
    private static Template OneShot(string name, int frames, int fps) => Effect(name, root =>
        root.AddComponent<BasicAnim>(a =>
        {
            a.sprites = Enumerable.Range(0, frames).Select(i => Picture(name: name + i)).ToArray();
            a.fps = fps;
            a.oneShot = true;
        }));

    // --- debris and dust ---

    [Theory]
    [InlineData("a", "debrisA")]
    [InlineData("b", "debrisB")]
    [InlineData("c", "debrisC")]
    [InlineData("norm", "debris")]
    [InlineData("", "debris")]
    [InlineData(null, "debris")]
    public void Crumble_debris_of_each_set_rides_with_the_parent_it_is_given(string crumbleType, string expected)
    {
        gen.crumbleParticlesPF = Effect("debris");
        gen.crumbleParticlesAPF = Effect("debrisA");
        gen.crumbleParticlesBPF = Effect("debrisB");
        gen.crumbleParticlesCPF = Effect("debrisC");
        var wheel = new SceneObject("wheel");
        wheel.transform.position = new Vector3(0.4f, 0.4f, 0f);

        // The position and angle are world values even though a parent is given. Any set name
        // other than a, b or c, including empty and null, falls back to the plain debris.
        var d = gen.createParticles(crumbleType, new Vector3(1f, 0.5f, 0f), 30f, wheel.transform);

        Assert.Equal(expected, d.name);
        Assert.Same(wheel.transform, d.transform.parent);
        Near(new Vector3(1f, 0.5f, 0f), d.transform.position);
        Assert.Equal(30f, d.transform.rotation, 3);
        wheel.transform.rotation = 90f;
        // The debris sits (0.6, 0.1) from the wheel's centre; a quarter turn makes that (-0.1,
        // 0.6), and adding (0.4, 0.4) gives (0.3, 1).
        Near(new Vector3(0.3f, 1f, 0f), d.transform.position);
    }

    [Theory]
    [InlineData(true, "puffSmall")]
    [InlineData(false, "puffBig")]
    public void A_dust_puff_is_kept_in_the_anims_list_and_clears_itself_after_its_frames(bool isSmall, string expected)
    {
        // Three pages at 15 fps: the list runs out on the sixth or seventh frame of 1/30 s, as rounding falls.
        gen.LandPuffSmallPF = OneShot("puffSmall", 3, 15);
        gen.LandPuffBigPF = OneShot("puffBig", 3, 15);

        var puff = gen.createLandDustPuff(new Vector3(-0.3f, 0.2f, 0f), -90f, isSmall);

        Assert.Equal(expected, puff.name);
        Assert.Same(puff, Assert.Single(gen.anims));
        Near(new Vector3(-0.3f, 0.2f, 0f), puff.transform.position);
        Assert.Equal(-90f, puff.transform.rotation, 3);
        // Five frames fall short of the 0.2 s and seven are past it, so the check does not depend
        // on which side of frame six the rounding lands.
        Frames(5);
        Assert.True(puff != null);
        Frames(2);
        Assert.True(puff == null);
        // The puff destroys itself but its entry stays in the list, so code that walks anims must
        // expect entries that compare equal to null.
        Assert.True(gen.anims[0] == null);
    }

    [Fact]
    public void Pops_and_rain_splashes_are_placed_where_asked()
    {
        gen.BubblePopPF = Effect("pop");
        gen.RainSplashPF = Effect("rainSplash");

        var pop = gen.createBubblePopAnim(new Vector3(1f, 2f, 3f));
        var rain = gen.createRainSplash(new Vector3(-1f, -2f, 0f));

        // A pop is set 0.01 below the point asked for, with depth kept; a rain splash is not
        // shifted.
        Near(new Vector3(1f, 1.99f, 3f), pop.transform.position);
        Near(new Vector3(-1f, -2f, 0f), rain.transform.position);
    }

    // --- explosion, flash, lightning ---

    [Fact]
    public void An_explosion_sounds_one_of_two_bangs_at_full_volume()
    {
        Clip(SFXTypes.explosion_1);
        Clip(SFXTypes.explosion_2);
        gen.ExplosionPF = Effect("boom");

        var first = gen.addExplosion(new Vector3(0.3f, 0.7f, 0f));
        Near(new Vector3(0.3f, 0.7f, 0f), first.transform.position);
        // Counts from 1 because the first explosion is already made, giving 24 in all, and goes
        // through the overload that takes three numbers. Enough are made for both bangs to turn
        // up.
        for (int i = 1; i < 24; i++) gen.addExplosion(0f, 0f, 0f);

        Assert.Equal(24, Live("boom").Count);
        var bangs = Playing().Where(c => c.gameObject.name.StartsWith("explosion_")).ToList();
        Assert.Equal(24, bangs.Count);
        Assert.Contains(bangs, c => c.gameObject.name == nameof(SFXTypes.explosion_1));
        Assert.Contains(bangs, c => c.gameObject.name == nameof(SFXTypes.explosion_2));
        Assert.All(bangs, c =>
        {
            Assert.Equal(Generator.EXPLOSION_VOLUME, c.volume);
            Assert.InRange(c.pitch, 0.9f - Eps, 1.09f + Eps);
            Assert.False(c.loop);
        });
    }

    [Fact]
    public void The_screen_flash_starts_on_the_camera_and_is_gone_after_a_second()
    {
        gen.ScreenFlashPF = Effect("flash", root => root.AddComponent<ScreenFlash>());

        var flash = gen.createScreenFlash();

        // The flash takes the camera's full position, depth included.
        Near(cam.transform.position, flash.transform.position);
        // 28 frames are about 0.93 s and 33 are 1.1 s, which brackets the one second life without
        // testing the exact frame.
        Frames(28);
        Assert.True(flash != null);
        Frames(5);
        Assert.True(flash == null);
    }

    [Fact]
    public void Each_lightning_call_makes_one_flash()
    {
        gen.LightningPF = Effect("lightning");
        gen.addLightning();
        gen.addLightning();
        Assert.Equal(2, Live("lightning").Count);
    }

    [Fact]
    public void Missing_templates_make_nothing_and_break_nothing()
    {
        // Counted before the calls, so that an empty object left behind by a spawner returning
        // null would still be noticed.
        int objects = engine.objectCount;
        Assert.Null(gen.createParticles("a", Vector3.Zero, 0f, null));
        Assert.Null(gen.createLandDustPuff(Vector3.Zero, 0f, true));
        Assert.Null(gen.createBubblePopAnim(Vector3.Zero));
        Assert.Null(gen.createRainSplash(Vector3.Zero));
        Assert.Null(gen.createScreenFlash());
        Assert.Null(gen.addLightning());
        Assert.Null(gen.addLetterBoxAnimOut());
        Assert.Null(gen.addLetterBoxAnimIn());
        Assert.Null(gen.addExitAnim(cam.transform));
        Assert.Null(gen.createSingleDeathParticle(Vector3.Zero, 0f));
        // Rain is judged by the empty extras list below instead of a returned object.
        gen.addRain();
        Assert.Empty(gen.anims);
        Assert.Empty(gen.extras);
        Assert.Equal(objects, engine.objectCount);
    }
}
