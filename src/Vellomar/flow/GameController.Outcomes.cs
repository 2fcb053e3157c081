using System.Numerics;
using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The ends and interruptions of a level attempt: a death and the revival that follows it, the skip offer after
/// many deaths, checkpoints, the exit, the boss's defeat. A level has no lives; every death is followed by a
/// revival for as long as the player likes.
/// </summary>
public sealed partial class GameController
{
    public const string GAME_COMPLETE_SCREEN = "Game Complete";

    private const string CRUMBLE_PREFIX = "tileCrumble";
    private const string SLIDER_PREFIX = "slide";
    private const string OPEN_BOX_NAME = "openBox";
    private const string MOVING_TILE_NAME = "tileMove";
    private const string BOMB_NAME = Bomb.NAME;

    /// <summary>A deathless run of this level does not earn the perfect-run achievement.</summary>
    private const int NO_PERFECT_RUN_LEVEL = 7;
    private const int FIRST_PERFECT_RUN_LEVEL = 4;
    private const int HALFWAY_LEVEL = 20;
    private const int NEVER_GIVE_UP_DEATHS = 20;
    private const float LEVEL_COMPLETE_MUSIC_VOLUME = 0.7f;
    /// <summary>Seconds the camera holds still before the boss level's closing pan sets off.</summary>
    private const float BOSS_PAN_HOLD = 1f;

    // --- deaths and revival ---

    /// <summary>
    /// A deadly touch. Touches while the death figure is about are the same death and are ignored; with cheats
    /// the death is counted but she lives on.
    /// </summary>
    public void playerDied()
    {
        if (GirlDeathControl.exists) return;
        deathCount++;
        if (!cheatsEnabled) addDeathAnim();
    }

    public void addDeathAnim()
    {
        if (_player == null) return;
        var wheel = getCurrentWheel();
        if (_gen != null) _gen.createPlayerDeathAnim(_player.transform, wheel != null ? wheel.GetComponent<WheelControl>() : null);
        SceneObject.Destroy(_player);
        _player = null;
    }

    /// <summary>Puts the level's moving parts back as they were, behind a flash, just before she comes back.</summary>
    public void resetTiles()
    {
        if (_gen == null) return;
        _gen.createScreenFlash();
        foreach (var o in _gen.activeTiles)
            if (o != null && o.name.StartsWith(CRUMBLE_PREFIX, StringComparison.Ordinal))
                o.GetComponent<TileCrumble>()?.resetTile();
        foreach (var o in _gen.extras)
        {
            if (o == null) continue;
            if (o.name.StartsWith(SLIDER_PREFIX, StringComparison.Ordinal) || o.name == OPEN_BOX_NAME) o.GetComponent<Tile>()?.resetPos();
            else if (o.name == BOMB_NAME) o.GetComponent<Bomb>()?.reset();
        }
        foreach (var o in _gen.obsticals)
            if (o != null && o.name == MOVING_TILE_NAME) o.GetComponent<Tile>()?.resetPos();
    }

    /// <summary>A new girl at the start point or the last checkpoint, unless one is alive or the game is over.</summary>
    public void addPlayer()
    {
        if (_player != null || state == GAME_OVER || _gen == null) return;
        _player = _gen.createPlayer();
        startGameFlag = false;
    }

    // --- the skip offer ---

    /// <summary>
    /// The offer comes at exactly the death count of the threshold, only on a level never beaten, never on the boss
    /// level and never once the game has been completed.
    /// </summary>
    public bool canAddSkipMenu() =>
        deathCount == numDeathsForSkipMenu
        && !gameComplete
        && gameLevel != BOSS_LEVEL
        && !SaveData.getLevelUnlocked(gameLevel + 1);

    public void addSkipMenu()
    {
        if (_skipMenu != null) return;
        if (skipMenuPF == null)
        {
            // Pausing with no menu to leave by would stop the game for good.
            Log.Line("No skip menu to show");
            return;
        }
        isPaused = true;
        _skipMenu = SceneObject.Instantiate(skipMenuPF);
    }

    /// <summary>The rewarded video was watched: the next level, with no time or cup for this one.</summary>
    public void skipToNextLevel()
    {
        if (state == LEVEL_COMPLETE) return;
        state = LEVEL_COMPLETE;
        unlockNextLevel();
        if (gameLevel == HALFWAY_LEVEL) Achievements.achievementHandler(Achievements.id_noturningback);
        checkpointReached = false;
        gameLevel++;
        // Past the last level this build has, the level select shows how far she has come.
        addTransition(levelPlayable(gameLevel) ? GameScenes.GAME : GameScenes.LEVEL_SELECT, true, false);
    }

    private void unlockNextLevel()
    {
        levelUnlocked = gameLevel + 1;
        SaveData.setLevelUnlocked(gameLevel + 1);
    }

    // --- checkpoints ---

    public void SetCheckpoint(Transform t)
    {
        if (t == null) return;
        _checkpoint = t.position;
        checkpointReached = true;
    }

    public Vector3? GetCheckpoint() => _checkpoint;

    // --- ends of a level ---

    /// <summary>The exit was reached; a second report (another exit contact, a late video reward) changes nothing.</summary>
    public void levelComplete(Transform exitTransform)
    {
        if (state == LEVEL_COMPLETE) return;
        state = LEVEL_COMPLETE;
        ExitReport.exitReached(_timerUI);
        recordCompletedRun();
        unlockNextLevel();
        if (gameLevel == HALFWAY_LEVEL) Achievements.achievementHandler(Achievements.id_noturningback);
        if (deathCount == 0 && gameLevel >= FIRST_PERFECT_RUN_LEVEL && gameLevel != NO_PERFECT_RUN_LEVEL)
            Achievements.achievementHandler(Achievements.id_perfectrun);
        else if (deathCount > NEVER_GIVE_UP_DEATHS)
            Achievements.achievementHandler(Achievements.id_nevergiveup);
        checkpointReached = false;
        if (_gen != null && exitTransform != null) _gen.addExitAnim(exitTransform);
        if (_player != null) SceneObject.Destroy(_player);
        _player = null;
        SoundManager.PlayMusic(SoundManager.SoundMusicTypes.level_complete, LEVEL_COMPLETE_MUSIC_VOLUME, 0f, false);
    }

    /// <summary>The boss has fallen: every wheel turns by itself, alternately, and the ending follows.</summary>
    public void bossLevelComplete()
    {
        var generator = SceneObject.FindWithTag(WheelGenerator.TAG);
        if (generator != null) generator.GetComponent<WheelGenerator>()?.activateGenerator();
        int dir = 1;
        if (_gen != null)
        {
            foreach (var w in _gen.wheels)
            {
                var wc = w != null ? w.GetComponent<WheelControl>() : null;
                if (wc == null) continue;
                wc.autoTurnActivate(dir);
                dir = -dir;
            }
        }
        if (_player != null) _player.transform.SetParent(null, true);
        gameComplete = true;
        bossComplete = true;
        GameServices.TrackScreenView(GAME_COMPLETE_SCREEN);
        SaveData.setGameComplete();
        Achievements.achievementHandler(Achievements.id_reunited);
        recordBossRun();
        ExitReport.bossBeaten(_timerUI);
        SoundManager.stopLoopingSFX(SoundManager.SFXTypes.bossAtmos);
    }

    /// <summary>
    /// The girl has reached the boss level's camera trigger: a moment's hold, then the pan up the level to the
    /// ending. Reaching the trigger again while the pan runs changes nothing.
    /// </summary>
    public void panCameraToTop()
    {
        CameraControl.main?.holdCameraPos(BOSS_PAN_HOLD);
        if (GetComponent<BossCameraMovment>() == null) gameObject.AddComponent<BossCameraMovment>();
    }

    /// <summary>The boss level has no level complete menu: its time and cup are kept here, as the menu would keep them.</summary>
    private void recordBossRun()
    {
        var timer = _timerUI != null ? _timerUI.GetComponent<TimerInGame>() : null;
        if (timer == null || gameLevel < 1 || gameLevel > lvlTimes.Count) return;
        AwardBook.updateLevelTime(gameLevel, ClockFace.roundSeconds(timer.getTimeTaken()));
        Award award = timer.GetAward();
        if (award != Award.NONE) AwardBook.updateAwards(gameLevel, award);
    }

    /// <summary>Lives restored after a share: the held wheel turns back and the revival may go ahead.</summary>
    public void restoreLives()
    {
        Log.Line("restoreLives");
        if (_gen != null)
        {
            foreach (var w in _gen.wheels)
            {
                var wc = w != null ? w.GetComponent<WheelControl>() : null;
                if (wc != null && wc.withPlayer) wc.resetRotation();
            }
        }
        startGameFlag = true;
        state = IN_GAME;
    }
}
