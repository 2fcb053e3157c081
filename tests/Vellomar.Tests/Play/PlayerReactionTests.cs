/*
 * Drives the girl's body at chosen speeds and checks what the game answers with: a face, an effect
 * object, a sound or a change of weight. The constructor replaces the effect templates with named
 * markers, so a test can count what was made, while the sounds that played are read from the
 * shared heard list. Most checks set the velocity and step one frame, because a knock is judged by
 * how much her velocity changed since the frame before. Water and rain are switched on through
 * fields of the game controller.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>What a knock, a fast spin and the water do to the girl: her face, the dust, the splash and the sounds.</summary>
public class PlayerReactionTests : PlayerFixture
{
    private const string Puff = "puff";
    private const string RainSplash = "rainSplash";
    private const string WaterSplash = "waterSplash";

    /// <summary>
    /// Any of the three variants may play, so the tests check that a sound belongs to a set and do
    /// not ask for a particular one.
    /// </summary>
    private static readonly string[] RockKnocks = { "impact_rock_1", "impact_rock_2", "impact_rock_3" };
    private static readonly string[] WoodKnocks = { "impact_wood_1", "impact_wood_2", "impact_wood_3" };

    /// <summary>
    /// xUnit makes a new instance for each test case, so the markers are in place before any test
    /// body spawns her.
    /// </summary>
    public PlayerReactionTests()
    {
        gen.LandPuffSmallPF = Marker(Puff);
        gen.RainSplashPF = Marker(RainSplash);
        gen.WaterSplashPF = Marker(WaterSplash);
    }

    /// <summary>Changes her speed by <paramref name="change"/> in one frame and returns the knock sounds and their volumes.</summary>
    private List<(string name, float volume)> Knock(Vector2 change)
    {
        heard.Clear();
        // The velocity is assigned, not added. The value passed equals the change only if she was
        // still; after an earlier call the change is the difference between the two values.
        Body.velocity = change;
        Frame();
        // Other sounds of the same frame, such as her voice, are dropped, so a single entry means
        // a single knock.
        return heard.Where(h => RockKnocks.Contains(h.name) || WoodKnocks.Contains(h.name)).ToList();
    }

    [Theory]
    [InlineData(0f, -3f, GirlFace.State.OUCH, 0.6f)]
    [InlineData(2.6f, 0f, GirlFace.State.OUCH, 0.6f)]
    [InlineData(0f, -2.5f, GirlFace.State.OUCH_MINI, 0.3f)] // exactly 2.5 is only a small knock
    [InlineData(-2f, 0f, GirlFace.State.OUCH_MINI, 0.3f)]
    [InlineData(0f, 1.6f, GirlFace.State.OUCH_MINI, 0.3f)]
    [InlineData(0f, -1.5f, GirlFace.State.NORM, 0f)] // exactly 1.5 is no knock at all
    public void A_sudden_change_of_speed_shows_on_her_face_and_sounds_by_how_hard_it_was(float dx, float dy, GirlFace.State face, float volume)
    {
        // The rows sit on both sides of the two limits, 1.5 and 2.5, and use both axes and both
        // signs, since only the size of the change counts.
        FloatingGirl();
        var knocks = Knock(new Vector2(dx, dy));
        Assert.Equal(face, GirlFace.getState());
        if (volume == 0f)
        {
            Assert.Empty(knocks);
            return;
        }
        var k = Assert.Single(knocks);
        // No surface has been set on her in this test, and the knock then sounds of rock.
        Assert.Contains(k.name, RockKnocks);
        Assert.Equal(volume, k.volume, 4);
        // Only rows with the hard volume expect dust; the small knocks at 0.3 must leave none.
        Assert.Equal(volume == PlayerControl.HARD_KNOCK_VOLUME ? 1 : 0, Made(Puff).Count);
    }

    [Fact]
    public void A_hard_knock_raises_dust_just_below_her_and_sounds_of_the_last_surface_she_touched()
    {
        // Away from the origin, so dust made at a default position would not pass.
        var pc = FloatingGirl(new Vector2(1f, 2f));
        pc.setMaterialInContact(SoundMaterial.ContactMaterial.WOOD);
        // Losing contact must not wipe out the wood set just before: she is in the air when the
        // knock comes, and it still has to sound of wood.
        pc.setMaterialInContact(SoundMaterial.ContactMaterial.NONE);
        var knocks = Knock(new Vector2(0f, -3f));
        var puff = Assert.Single(Made(Puff));
        // Read after the knock's frame, so the dust has to lie below the place she has reached by
        // then.
        Vector3 p = gc._player.transform.position;
        Assert.Equal(p.X, puff.transform.position.X, 4);
        Assert.Equal(p.Y - PlayerControl.KNOCK_EFFECT_DROP, puff.transform.position.Y, 2);
        Assert.Contains(Assert.Single(knocks).name, WoodKnocks);
        Assert.Empty(Made(RainSplash));
    }

    [Fact]
    public void In_the_rain_a_hard_knock_splashes_instead_of_raising_dust()
    {
        gc.isRaining = true;
        FloatingGirl();
        Knock(new Vector2(0f, -3f));
        Assert.Single(Made(RainSplash));
        Assert.Empty(Made(Puff));
    }

    [Fact]
    public void Under_water_a_hard_knock_makes_no_dust_and_no_loud_thump_but_a_small_one_still_sounds()
    {
        gc.hasWater = true;
        // Just under the surface the lift is too weak to matter over a few frames.
        gc.waterline = 0.05f;
        FloatingGirl();
        Assert.True(Girl.inWater);
        // The change is 3, above the hard limit, yet no knock sound is heard. The next line shows
        // that her face still reacts.
        Assert.Empty(Knock(new Vector2(0f, -3f)));
        Assert.Equal(GirlFace.State.OUCH, GirlFace.getState());
        Assert.Empty(Made(Puff));
        // A second frame at -3 fixes the speed the next change is measured from: -3 to -1.2 is
        // 1.8, between 1.5 and 2.5, and so a small knock.
        Knock(new Vector2(0f, -3f));
        Assert.Equal(0.3f, Assert.Single(Knock(new Vector2(0f, -1.2f))).volume, 4);
    }

    [Fact]
    public void A_fast_spin_makes_her_giggle_but_never_twice_within_five_seconds()
    {
        FloatingGirl();
        var giggles = new List<int>();
        for (int f = 0; f < 400; f++)
        {
            // Set again on every frame, so the spin stays fast however the engine slows her in
            // between.
            Body.angularVelocity = 2000f;
            heard.Clear();
            Frame();
            if (HeardAny("boy_laugh_1", "boy_laugh_2")) giggles.Add(f);
        }
        // Giggles need 150 frames between them. With the first no earlier than frame 148, a third
        // could not come before frame 448, past the 400 run here.
        Assert.Equal(2, giggles.Count);
        Assert.True(giggles[0] >= 5 * 30 - 2, $"first giggle after {giggles[0]} frames");
        Assert.True(giggles[1] - giggles[0] >= 5 * 30, $"giggles {giggles[1] - giggles[0]} frames apart");
        Assert.Equal(PlayerControl.State.ROLL, PlayerControl.getState());
    }

    [Theory]
    [InlineData(-2f, true, 0.7f, -1f)]
    [InlineData(-1f, false, 0f, -0.5f)]
    public void Falling_into_water_halves_her_fall_and_a_fast_fall_splashes(float fall, bool splash, float volume, float afterwards)
    {
        // She starts above the line with no water yet, so the frame below is the one in which she
        // first meets it.
        FloatingGirl(new Vector2(0.5f, 0.1f));
        gc.hasWater = true;
        gc.waterline = 0f;
        // Just under the surface, with no gravity on her yet, so that she meets the water at exactly this speed.
        Body.position = new Vector2(0.5f, -0.001f);
        Body.velocity = new Vector2(0f, fall);
        Frame();
        Assert.True(Girl.inWater);
        // Half of the speed set above: -2 becomes -1, and -1 becomes -0.5. The slower row is
        // halved too, but makes no splash.
        Assert.Equal(afterwards, Body.velocity.Y, 4);
        Assert.Equal(splash ? 1 : 0, Made(WaterSplash).Count);
        if (splash)
        {
            // The splash lies on the waterline at her x, not at her own height, which is already
            // below it.
            Assert.Equal(new Vector3(0.5f, 0f, 0f), Made(WaterSplash)[0].transform.position);
            Assert.Equal(volume, heard.Single(h => h.name == "splash").volume, 4);
        }
        else
        {
            Assert.Equal(0, Heard("splash"));
        }
        Assert.Equal(0, Heard("boy_gasp_1"));
    }

    [Fact]
    public void Water_floats_her_up_and_leaving_it_gives_her_full_weight_back_at_once()
    {
        gc.hasWater = true;
        gc.waterline = 0f;
        StartPoint(new Vector2(0f, -0.5f));
        Spawn();
        Frame();
        Assert.True(Girl.inWater);
        // A negative gravity scale pulls upwards. The next check limits that lift to the strength
        // of her normal weight.
        Assert.True(Body.gravityScale < 0f, "no lift under water");
        Assert.True(Body.gravityScale >= -PlayerTemplates.GRAVITY_SCALE);
        RunUntil(() => !Girl.inWater, 200, "came up out of the water");
        // Checked exactly on the first frame out of the water, so a weight that eased back over
        // several frames would fail.
        Assert.Equal(PlayerTemplates.GRAVITY_SCALE, Body.gravityScale);
    }
}
