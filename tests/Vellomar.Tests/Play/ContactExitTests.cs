/*
 * Brings a level to its end in several ways and checks what is left behind. One test lets the girl
 * fall into an exit tile; the others call the controller's levelComplete, skipToNextLevel,
 * bossLevelComplete or restoreLives directly. Much of the outcome is read from static state, in
 * GameController, SaveData and Achievements, so values such as gameLevel have to be set before the
 * call they influence. The constructor runs before each test, because xUnit makes a new instance
 * for every one.
 */
using System.Numerics;
using Vellomar.Platform;

namespace Vellomar.Tests.Play;

/// <summary>Reaching the exit, and the other ways a level ends: the records kept and the achievements earned.</summary>
public class ContactExitTests : PlayerFixture
{
    private const string ExitAnim = "exitAnim";

    public ContactExitTests()
    {
        gen.ExitLevelAnimPF = Marker(ExitAnim);
        // The skip's fade-less change of scene lands here; the level it asks for does not exist in the test.
        SceneManager.Register(GameScenes.GAME, () => { });
    }

    private SceneObject Exit(Vector2 at, Transform parent) =>
        Touchable(TileDetection.EXIT, at, parent, trigger: true, name: "goal", sprite: "goal_0", size: 0.2f);

    /// <summary>
    /// Two exits overlap, 0.02 apart, so touches can arrive from both, and a further completion is
    /// called by hand afterwards. Assert.Single on the exit animation would fail if one of them
    /// were handled again.
    /// </summary>
    [Fact]
    public void Falling_into_the_exit_completes_the_level_once_however_many_exit_touches_arrive()
    {
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0.1f, -0.4f));
        Spawn();
        var exit = Exit(new Vector2(0.1f, RestY + 0.05f), wheel.transform);
        Exit(new Vector2(0.12f, RestY + 0.05f), wheel.transform);

        RunUntil(() => gc.state == gc.LEVEL_COMPLETE, 60, "completed the level");
        Frames(30);
        gc.levelComplete(exit.transform);

        Assert.True(gc._player == null, "the girl stayed in the level");
        Assert.Equal(Level + 1, GameController.levelUnlocked);
        Assert.True(SaveData.getLevelUnlocked(Level + 1));
        var anim = Assert.Single(Made(ExitAnim));
        // The animation must stand at the first exit, x 0.1; one made for the second would be at
        // 0.12.
        Assert.Equal(exit.transform.position, anim.transform.position);
        Assert.True(Heard("goal") >= 1);
        Assert.False(gc.checkpointReached);
        var music = SoundManager.GetMusicAudioSource();
        Assert.StartsWith(nameof(SoundManager.SoundMusicTypes.level_complete), music.clip.name);
        Assert.Equal(0.7f, music.volume, 4);
    }

    /// <summary>
    /// An expected value of 0 means no achievement, since the ids checked start at 1. A row goes
    /// through all ids, so an achievement unlocked by mistake fails as well as a missing one. The
    /// two rows for level 8 mark the limit for id_nevergiveup: 21 deaths earn it, 20 do not.
    /// </summary>
    [Theory]
    [InlineData(4, 0, Achievements.id_perfectrun)]
    [InlineData(3, 0, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(8, 21, Achievements.id_nevergiveup)]
    [InlineData(8, 20, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(20, 0, Achievements.id_noturningback)]
    public void Completing_a_level_unlocks_the_achievements_its_run_earned(int level, int deaths, int expected)
    {
        GameController.gameLevel = level;
        GameController.deathCount = deaths;
        gc.levelComplete(null);
        for (int id = 1; id <= Achievements.COUNT; id++)
        {
            // Level 20 without a death earns two achievements, but a row can name just one, so
            // id_perfectrun is added here for that row.
            bool earned = id == expected || (level == 20 && deaths == 0 && id == Achievements.id_perfectrun);
            Assert.True(earned == Achievements.getAchievement(id), $"achievement {id}: expected {(earned ? "unlocked" : "locked")}");
        }
        Assert.Equal(gc.LEVEL_COMPLETE, gc.state);
    }

    [Fact]
    public void A_watched_video_skips_to_the_next_level_once_and_records_no_time_or_cup()
    {
        GameController.gameLevel = 20;
        gc.checkpointReached = true;
        // Level 21 must be one this build can play for the skip to lead into it.
        string document = Path.GetTempFileName();
        File.WriteAllText(document, "<level w=\"3\" h=\"3\"><wheels/><active/><extras/></level>");
        // The override is static and would reach later tests, hence the finally block that clears
        // it and deletes the file.
        XMLManager.LevelFileOverride = document;
        try
        {
            gc.skipToNextLevel();
            // A second reward for the same level must be ignored; if it counted, gameLevel would
            // move on from 21 to 22.
            gc.skipToNextLevel();
        }
        finally
        {
            XMLManager.LevelFileOverride = null;
            File.Delete(document);
        }
        Assert.Equal(21, GameController.gameLevel);
        Assert.Equal(21, GameController.levelUnlocked);
        Assert.True(SaveData.getLevelUnlocked(21));
        Assert.False(gc.checkpointReached);
        Assert.True(Achievements.getAchievement(Achievements.id_noturningback));
        Assert.Equal(0f, SaveData.getLevelTime(20));
        Assert.Equal(0, SaveData.getLevelCup(20));
    }

    [Fact]
    public void After_the_exit_a_late_video_reward_changes_nothing()
    {
        gc.levelComplete(null);
        gc.skipToNextLevel();
        Assert.Equal(Level, GameController.gameLevel);
        Assert.Equal(gc.LEVEL_COMPLETE, gc.state);
    }

    [Fact]
    public void The_boss_beaten_starts_the_generator_sets_every_wheel_turning_by_itself_and_frees_the_girl()
    {
        var first = Wheel(Vector2.Zero);
        var second = Wheel(new Vector2(4f, 0f));
        StartPoint(new Vector2(0.1f, -0.4f));
        var girl = Spawn();
        var generator = SceneObject.Instantiate(MechanismTemplates.WheelGeneratorPF).GetComponent<WheelGenerator>();
        Frames(10);
        Assert.False(generator.startingUp);
        gc.bossLevelComplete();
        Assert.True(generator.startingUp, "the wheel generator did not start up");
        Assert.Null(girl.transform.parent);
        Assert.True(GameController.gameComplete && GameController.bossComplete);
        Assert.True(SaveData.getGameComplete());
        Assert.True(Achievements.getAchievement(Achievements.id_reunited));
        // The angles are read after the call and compared 90 frames later as plain numbers: the
        // first wheel must gain and the second lose, so the two turn opposite ways.
        float a0 = first.transform.rotation, b0 = second.transform.rotation;
        Frames(90);
        Assert.True(first.transform.rotation > a0, "the first wheel did not turn counter-clockwise");
        Assert.True(second.transform.rotation < b0, "the second wheel did not turn clockwise");
    }

    [Fact]
    public void The_boss_beaten_keeps_the_run_time_and_cup_as_the_level_complete_menu_would()
    {
        GameController.gameLevel = GameController.BOSS_LEVEL;
        gc.TimerPF = HudTemplates.timer;
        gc.addInGameUI();
        // 75 frames of 1/30 s are 2.5 s, enough to pass the 2 s asked for below.
        Frames(75);
        var timer = gc._timerUI.GetComponent<TimerInGame>();
        float taken = timer.getTimeTaken();
        Assert.True(taken > 2f);
        gc.bossLevelComplete();
        // Times are saved in whole seconds, with a half going to the even side: 2.5 is kept as 2,
        // 3.5 as 4.
        Assert.Equal(MathF.Round(taken, MidpointRounding.ToEven), SaveData.getLevelTime(GameController.BOSS_LEVEL));
        Assert.Equal(AwardBook.StoreCodeFor(timer.GetAward()), SaveData.getLevelCup(GameController.BOSS_LEVEL));
        Assert.NotEqual(0, SaveData.getLevelCup(GameController.BOSS_LEVEL));
        // The clock stops with the boss.
        Frames(10);
        Assert.Equal(taken, timer.getTimeTaken());
    }

    [Fact]
    public void Restoring_lives_turns_the_held_wheel_back_and_lets_her_return()
    {
        var wheel = Wheel(Vector2.Zero);
        StartPoint(new Vector2(0.1f, -0.4f));
        Spawn();
        Frames(5);
        wheel.transform.rotation = 30f;
        gc.state = gc.GAME_OVER;
        gc.restoreLives();
        Assert.Equal(gc.IN_GAME, gc.state);
        Assert.True(gc.startGameFlag);
        Assert.True(wheel.isReseting());
    }
}
