using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Objects;

/// <summary>The stomping block's cycle: rise, wait locked at the top, slam down, wait at the bottom, rise again.</summary>
public class TileStompTests : TileFixture
{
    // A block two cells square whose path runs from cell row -2 up to row 3: its top edge travels 0.4.
    private static readonly Vector2 Bottom = new(2f, -2f), Top = new(2f, 3f);
    private const float LowY = -0.2f, HighY = 0.2f;

    private CameraControl _camera;

    private Tile Stomper(string name, bool withPlayer)
    {
        gen.LandPuffSmallPF = new Template("LandPuffSmall", r => r.AddComponent<SpriteRenderer>());
        gen.LandPuffBigPF = new Template("LandPuffBig", r => r.AddComponent<SpriteRenderer>());
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        _camera = cam.AddComponent<CameraControl>();

        var wheel = HeldWheel(Vector2.Zero, withPlayer);
        var tile = Build(TileTemplate("StompBlock", 16, 16, tag: "Stomp"), name, TopLeftOf(Bottom));
        tile.addPath(new List<Vector2> { Bottom, Top });
        tile.transform.SetParent(wheel.transform, true);
        return tile;
    }

    private sealed record Sample(float y, float force, bool shaking, int puffs, HashSet<string> sounds);

    private List<Sample> Run(Tile tile, int frames)
    {
        var list = new List<Sample>();
        string[] watched = { "stomp_lock", "stomp_start", "stomp_impact", "stomp_impact_big" };
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            var playing = new HashSet<string>(watched.Where(SoundManager.isAlreadyPlaying));
            list.Add(new Sample(tile.transform.position.Y, tile.force, _camera.isShaking, gen.anims.Count, playing));
        }
        return list;
    }

    /// <summary>Consecutive frames from <paramref name="from"/> on whose height stays at <paramref name="y"/>.</summary>
    private static int HeldFor(List<Sample> s, int from, float y)
    {
        int n = 0;
        while (from + n < s.Count && MathF.Abs(s[from + n].y - y) < Eps) n++;
        return n;
    }

    /// <summary>The frame on which the block reached an end: the top sets the falling speed, the bottom the rising one.</summary>
    private static int Reached(List<Sample> s, float force, int after = 0)
    {
        for (int i = Math.Max(after, 1); i < s.Count; i++)
            if (s[i].force == force && s[i - 1].force != force) return i;
        return -1;
    }

    private static int TopAt(List<Sample> s, int after = 0) => Reached(s, Tile.STOMP_FALL_FORCE, after);
    private static int BottomAt(List<Sample> s, int after = 0) => Reached(s, Tile.STOMP_RISE_FORCE, after);

    [Fact]
    public void It_rises_at_first_speed_waits_at_the_top_slams_down_waits_and_rises_slower()
    {
        var tile = Stomper("stompSmall", withPlayer: true);
        Assert.Equal(LowY, tile.transform.position.Y, 4);
        var s = Run(tile, 240);

        // First rise at the starting speed of half a unit a second.
        Assert.Equal(LowY + 0.5f * FrameSeconds, s[0].y, 4);
        Assert.Equal(0.5f * FrameSeconds, s[5].y - s[4].y, 4);

        int top = TopAt(s);
        Assert.InRange(top, 23, 25);
        Assert.Equal(HighY, s[top].y, 4);
        // Locked at the top for a second and a half.
        int heldTop = HeldFor(s, top, HighY);
        Assert.InRange(heldTop, 45, 46);

        // Down at two units a second, then a second at the bottom.
        int fallStart = top + heldTop;
        Assert.Equal(-2f * FrameSeconds, s[fallStart + 1].y - s[fallStart].y, 4);
        int bottom = BottomAt(s, fallStart);
        Assert.InRange(bottom - fallStart, 5, 7);
        Assert.Equal(LowY, s[bottom].y, 4);
        int heldBottom = HeldFor(s, bottom, LowY);
        Assert.InRange(heldBottom, 30, 31);

        // Up again, slower than the first time.
        int rise = bottom + heldBottom;
        Assert.Equal(0.4f * FrameSeconds, s[rise + 1].y - s[rise].y, 4);
        int secondTop = TopAt(s, rise);
        Assert.InRange(secondTop - rise, 29, 32);
    }

    [Theory]
    [InlineData("stompSmall", true, "stomp_impact")]
    [InlineData("stompSmall", false, "stomp_impact")]
    [InlineData("stompBig", true, "stomp_impact_big")]
    [InlineData("stompBig", false, "stomp_impact_big")]
    public void Sounds_play_only_in_the_wheel_that_holds_the_girl_but_dust_and_shake_always(string name, bool withPlayer, string impact)
    {
        var tile = Stomper(name, withPlayer);
        var s = Run(tile, 110);
        int top = TopAt(s);
        int bottom = BottomAt(s, top);
        Assert.True(top > 0 && bottom > top);

        Assert.Equal(withPlayer, s[top].sounds.Contains("stomp_lock"));
        Assert.Equal(withPlayer, s[bottom - 1].sounds.Contains("stomp_start"));
        Assert.Equal(withPlayer, s[bottom].sounds.Contains(impact));
        Assert.DoesNotContain(s.Take(top), x => x.sounds.Count > 0);

        Assert.All(s.Take(bottom), x => Assert.Equal(0, x.puffs));
        Assert.Equal(1, s[bottom].puffs);
        Assert.True(s[bottom].shaking);
        Assert.False(s[bottom - 1].shaking);

        // The dust rises from the block's lower edge, whichever puff its size asks for.
        var puff = gen.anims[0];
        Near(new Vector2(tile.transform.position.X, LowY - Cell), XY(puff.transform), 1e-4f, "dust");
        Assert.Equal(name == "stompSmall" ? "LandPuffSmall" : "LandPuffBig", puff.name);
    }

    [Fact]
    public void Off_screen_it_lands_unseen_and_unheard_though_its_lock_still_sounds()
    {
        var tile = Stomper("stompBig", withPlayer: true);
        Utils.ScreenWorldBounds = () => (new Vector2(5f, 5f), new Vector2(6f, 6f));
        var s = Run(tile, 110);
        int bottom = BottomAt(s, TopAt(s));
        Assert.True(bottom > 0);
        Assert.All(s, x => Assert.Equal(0, x.puffs));
        Assert.All(s, x => Assert.False(x.shaking));
        Assert.DoesNotContain("stomp_impact_big", s[bottom].sounds);
        Assert.Contains("stomp_lock", s[TopAt(s)].sounds);
    }

    [Fact]
    public void A_turned_wheel_drops_its_stomper_along_the_wheel_and_the_dust_sits_under_the_block()
    {
        var tile = Stomper("stompSmall", withPlayer: true);
        tile.transform.parent.rotation = 90f;
        Run(tile, 90);
        Assert.Single(gen.anims);
        // The block's frame is turned a quarter: its lower edge now faces +x in the world.
        var puff = gen.anims[0];
        Vector3 block = tile.transform.position;
        Near(new Vector2(block.X + Cell, block.Y), XY(puff.transform), 1e-4f, "dust");
        Assert.Equal(90f, Transform.Wrap360(puff.transform.rotation), 3);
    }
}
