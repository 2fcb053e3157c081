/*
 * Boots the whole game without a window and checks the controller's saved progress, camera,
 * pausing, level loading, water and ambient effects. The constructor puts a store in a temporary
 * folder before anything boots, and a test then prepares saved values or a level file, calls Boot
 * and steps the engine by hand. Boot with level 0 leads to the title menu, while a level number
 * goes straight into play. Much of the state is class-wide, so the order matters: store and level
 * override first, then Boot, then any value a test plants.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Flow;

/// <summary>The controller booted the way the executable boots it, in a headless engine with a private store.</summary>
public class GameControllerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellomar-gc-" + Guid.NewGuid().ToString("N"));
    private readonly Platform.Engine _engine;

    public GameControllerTests()
    {
        Directory.CreateDirectory(_dir);
        KeyValueStore.Current = new KeyValueStore(_dir);
        _engine = new Platform.Engine();
    }

    /// <summary>
    /// The level override is class-wide and can still be set once the engine is gone; left in
    /// place, it could point a later test at a file in the deleted folder.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        XMLManager.LevelFileOverride = null;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Runs one frame after booting, and tests given a level rely on it: they read the state or the
    /// load error straight after this call.
    /// </summary>
    private GameController Boot(int level = 0)
    {
        GameBoot.Boot(_engine, level);
        _engine.Frame(default);
        return GameController.instance;
    }

    /// <summary>
    /// Writes to one fixed name, so a second call in the same test replaces the first level. The
    /// path takes effect through XMLManager.LevelFileOverride, set before the level is loaded.
    /// </summary>
    private string WriteLevel(string body)
    {
        string path = Path.Combine(_dir, "level.xml");
        File.WriteAllText(path, body);
        return path;
    }

    [Fact]
    public void Boot_unlocks_level_one_and_counts_only_the_unbroken_run()
    {
        // Level 3 is left locked. Boot unlocks level 1, so the unbroken run is 1 and 2 and the
        // count is 2, although level 4 is unlocked too.
        SaveData.setLevelUnlocked(2);
        SaveData.setLevelUnlocked(4);
        Assert.False(SaveData.getLevelUnlocked(1));
        var gc = Boot();
        Assert.NotNull(gc);
        Assert.True(SaveData.getLevelUnlocked(1));
        Assert.Equal(2, GameController.levelUnlocked);
    }

    [Fact]
    public void Stored_cups_outside_one_to_three_read_as_none()
    {
        // Store keys count levels from 1 and the lists from 0, so lvlCup_1 is read back as
        // awards[0]. A 3 is gold; 5 is out of range and becomes NONE.
        KeyValueStore.Current.SetInt("lvlCup_1", 3);
        KeyValueStore.Current.SetInt("lvlCup_2", 5);
        KeyValueStore.Current.SetFloat("lvlTime_1", 18);
        Boot();
        Assert.Equal(GameController.Award.GOLD, GameController.awards[0]);
        Assert.Equal(GameController.Award.NONE, GameController.awards[1]);
        Assert.Equal(18f, GameController.lvlTimes[0]);
        Assert.Equal(40, GameController.awards.Count);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_survives_scene_loads()
    {
        var first = Boot();
        SceneManager.LoadScene(GameScenes.GAME);
        // Two frames give the scene load, and any second controller it brings, time to finish
        // before the tag is counted.
        _engine.Frame(default);
        _engine.Frame(default);
        Assert.Same(first, GameController.instance);
        Assert.Single(SceneObject.FindGameObjectsWithTag(GameController.TAG));
    }

    [Fact]
    public void Screen_edges_come_from_the_main_camera()
    {
        var gc = Boot();
        // The view shows the level 3.2 units (one wheel) wide.
        Assert.Equal(3.2f, gc.screenWidth, 3);
        Assert.Equal(5.68f, gc.screenHeight, 3);
        // The camera is centred on the origin, so the edges are half the view: 3.2 / 2 = 1.6 and
        // 5.68 / 2 = 2.84.
        Assert.Equal(-1.6f, gc.edgeLeft, 3);
        Assert.Equal(2.84f, gc.edgeTop, 3);
    }

    /// <summary>
    /// At the top the centre stops at 8 - 2.84 = 5.16. The bottom is held at -5.16 on boss levels
    /// alone: the same y of -6 passes unchanged on an ordinary level.
    /// </summary>
    [Theory]
    // numRows 200 → the level spans ±8; half the view is 2.84.
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 6f, 8f - 2.84f)]
    [InlineData(false, -6f, -6f)]
    [InlineData(true, -6f, -8f + 2.84f)]
    public void The_camera_clamp_holds_the_view_inside_the_level(bool boss, float y, float expected)
    {
        var gc = Boot();
        gc.numRows = 200;
        GameController.bossLevel = boss;
        Assert.Equal(expected, gc.clampCameraToScreen(new Vector3(1, y, -10)).Y, 4);
        // The clamp works on height and leaves x as it was given.
        Assert.Equal(1f, gc.clampCameraToScreen(new Vector3(1, y, -10)).X);
    }

    [Fact]
    public void Pause_keeps_the_time_scale_in_force_and_resume_restores_it()
    {
        var gc = Boot();
        gc.state = gc.IN_GAME;
        // A scale of 0.5 tells restoring the earlier value apart from simply setting it back to 1.
        Time.timeScale = 0.5f;
        gc.pauseToggle();
        Assert.True(GameController.isPaused);
        Assert.Equal(0f, Time.timeScale);
        gc.pauseToggle();
        Assert.False(GameController.isPaused);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void The_back_key_pauses_in_game_and_does_nothing_more_while_paused()
    {
        XMLManager.LevelFileOverride = WriteLevel("<level w=\"3\" h=\"3\"><wheels/><active/><extras/></level>");
        var gc = Boot(2);
        Assert.Equal(gc.IN_GAME, gc.state);
        _engine.Frame(new InputFrame { keys = Keys.Escape });
        Assert.True(GameController.isPaused);
        // The empty frame releases the key, so the next Escape counts as a new press and not as
        // one still held.
        _engine.Frame(default);
        _engine.Frame(new InputFrame { keys = Keys.Escape }); // physics stands still at time scale 0
        Assert.True(GameController.isPaused);
    }

    [Fact]
    public void Loading_a_level_clears_a_pause_and_decodes_the_grid()
    {
        XMLManager.LevelFileOverride = WriteLevel("<level w=\"5\" h=\"4\"><wheels>-:7,wheel_0</wheels><active>t:3</active><extras>-:12,start</extras></level>");
        var gc = Boot(3);
        // The pause is planted after Boot has already loaded the level once, so clearing it must
        // be the work of the loadLevel call below.
        GameController.isPaused = true;
        Time.timeScale = 0;
        gc.loadLevel();
        Assert.False(GameController.isPaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(gc.IN_GAME, gc.state);
        // Width 5 and height 4 give 20 cells; the wheel entry's 7 is its index in that grid.
        Assert.Equal((5, 4, 20), (gc.numCols, gc.numRows, gc.gridCount));
        Assert.Single(gc._gen.wheelTileDatas);
        Assert.Equal(7, gc._gen.wheelTileDatas[0].index);
        Assert.Null(GameController.lastLevelError);
    }

    [Fact]
    public void A_malformed_level_is_reported_and_the_game_stays_up()
    {
        // The height is missing, and the message must name both the attribute and the level. The
        // frame played afterwards shows that the controller outlives the failed load.
        XMLManager.LevelFileOverride = WriteLevel("<level w=\"5\"><active>t</active></level>");
        var gc = Boot(7);
        Assert.NotNull(GameController.lastLevelError);
        Assert.Contains("level 7", GameController.lastLevelError);
        Assert.Contains("\"h\"", GameController.lastLevelError);
        _engine.Frame(default);
        Assert.Same(gc, GameController.instance);
    }

    [Fact]
    public void Levels_past_the_last_are_clamped_to_the_last()
    {
        XMLManager.LevelFileOverride = WriteLevel("<level w=\"3\" h=\"3\"><wheels/><active/><extras/></level>");
        Boot(40);
        // Set past the end by hand after a valid boot, so that loadLevel itself has to bring 45
        // back to 40, which is also a boss level.
        GameController.gameLevel = 45;
        GameController.instance.loadLevel();
        Assert.Equal(40, GameController.gameLevel);
        Assert.True(GameController.bossLevel);
    }

    /// <summary>
    /// In the second case 0.5 is above the surface and ignored, and -1 is higher than -2, so -1
    /// wins. The clamp cases make a row 0.08 high (16 units over 200 rows), which gives -0.8 for 10
    /// rows and puts -0.05 within one cell.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f, 10, -0.8f)]                  // no wheel: drain to the bottom
    [InlineData(new[] { -1f, -2f, 0.5f }, 0f, 50, -1f)]      // highest wheel below the surface
    [InlineData(new[] { -0.05f, -3f }, 0f, 50, -3f)]          // within one cell of the surface: skipped
    public void A_water_switch_drains_to_the_next_wheel_down(float[] wheels, float waterline, int rows, float expected)
    {
        Assert.Equal(expected, GameController.drainedWaterLevel(wheels, waterline, rows), 4);
    }

    [Fact]
    public void Menu_screens_call_birds_every_six_to_thirty_seconds_in_steps_of_three()
    {
        var gc = Boot();
        _engine.Frame(default);
        Assert.Equal(gc.TITLE_MENU, gc.state);
        var seen = new HashSet<int>();
        float last = gc._sfxWait;
        for (int i = 0; i < 12000; i++)
        {
            // The wait counts down between calls, so a rise marks a new one. Steps 2 to 10 stand
            // for 6 to 30 seconds.
            _engine.Frame(default);
            // A fresh wait is a whole number of three-second steps, set on the frame the call plays.
            if (gc._sfxWait > last) seen.Add((int)MathF.Round(gc._sfxWait / 3f));
            last = gc._sfxWait;
        }
        Assert.Subset(new HashSet<int> { 2, 3, 4, 5, 6, 7, 8, 9, 10 }, seen);
        Assert.True(seen.Count >= 5, "the waits should vary: " + string.Join(",", seen));

        // While paused the countdown must stand still, hence the exact comparison after 30 frames.
        GameController.isPaused = true;
        float before = gc._sfxWait;
        for (int i = 0; i < 30; i++) _engine.Frame(default);
        Assert.Equal(before, gc._sfxWait);
    }

    [Fact]
    public void A_storm_turns_each_lightning_flag_into_one_flash()
    {
        XMLManager.LevelFileOverride = WriteLevel("<level w=\"3\" h=\"3\"><wheels/><active/><extras>rain</extras></level>");
        var gc = Boot(2);
        Assert.True(gc.isRaining);
        int flashes = 0;
        // A counting template replaces the real flash, so the test sees how often one is made
        // without needing its pictures.
        gc._gen.LightningPF = new Template("flash", _ => flashes++);
        SoundAmbiance.lightningFlash = true;
        _engine.Frame(default);
        // The second frame would raise the count to 2 if the flag were not cleared when the first
        // flash is made.
        _engine.Frame(default);
        Assert.False(SoundAmbiance.lightningFlash);
        Assert.Equal(1, flashes);
    }
}
