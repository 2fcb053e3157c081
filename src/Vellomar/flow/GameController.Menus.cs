using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// The controller's menu and flow operations: leaving and restarting, the level complete menu (which records the
/// run's time and cup first), the skip menu's "no", game over, and the menu screens' sound.
/// </summary>
public sealed partial class GameController
{
    public const float MENU_MUSIC_VOLUME = 0.8f;
    public const float MENU_WAVES_VOLUME = 1f;
    public const float MENU_WAVES_PITCH = 1f;
    public const float GAME_OVER_MUSIC_VOLUME = 0.7f;

    // Analytics screen names of a game over, by how far the player had got.
    public const string GAME_OVER_UP_TO_10 = "Game Over <= Level 10";
    public const string GAME_OVER_UP_TO_20 = "Game Over Level 10 - Level 20";
    public const string GAME_OVER_UP_TO_30 = "Game Over Level 20 - Level 30";
    public const string GAME_OVER_BEYOND_30 = "Game Over >= Level 30";

    /// <summary>Play from the title: straight into level 1 while it is the only level, otherwise the level select.</summary>
    public void gotoLevelSelect()
    {
        if (levelUnlocked <= 1)
        {
            gameLevel = 1;
            addTransition(GameScenes.GAME, true, false);
        }
        else addTransition(GameScenes.LEVEL_SELECT, true, false);
    }

    /// <summary>
    /// Home from a level: resume if paused, then back to the title behind the fade. (Pausing when not paused, or
    /// staying in the level with the title's state, would leave the player in a level that no longer counts.)
    /// </summary>
    public void quitGame()
    {
        if (isPaused) pauseToggle();
        state = TITLE_MENU;
        addTransition(GameScenes.TITLE, true, false);
    }

    public void quitToLevelSelect()
    {
        if (state == GAME_OVER) return;
        state = GAME_OVER;
        checkpointReached = false;
        SceneManager.LoadScene(GameScenes.LEVEL_SELECT);
    }

    public void restartGame()
    {
        state = GAME_OVER;
        pauseToggle();
        resetVars();
        state = IN_GAME;
    }

    public void startNewGame()
    {
        resetVars();
        state = IN_GAME;
    }

    /// <summary>The skip offer declined: the menu goes, play resumes, and the offer is not made again this attempt.</summary>
    public void removeSkipMenu()
    {
        if (_skipMenu == null) return;
        SceneObject.Destroy(_skipMenu);
        _skipMenu = null;
        numDeathsForSkipMenu = 0;
        isPaused = false;
    }

    public void gameOver()
    {
        if (state == GAME_OVER) return;
        state = GAME_OVER;
        SoundManager.PlayMusic(SoundManager.SoundMusicTypes.gameover, GAME_OVER_MUSIC_VOLUME, 0f, false);
        GameServices.TrackScreenView(gameLevel <= 10 ? GAME_OVER_UP_TO_10
            : gameLevel <= 20 ? GAME_OVER_UP_TO_20
            : gameLevel <= 30 ? GAME_OVER_UP_TO_30
            : GAME_OVER_BEYOND_30);
    }

    // The finished run as it was recorded the moment she reached the exit, for the menu that follows.
    private bool _runRecorded;
    private float _recordedTime;
    private Award _recordedAward = Award.NONE;
    private bool _recordedNewBest;

    /// <summary>
    /// Keeps the run's time (whole seconds, halves to even) and cup when they beat the level's best. Called the moment
    /// the exit is reached rather than when the menu appears two seconds later: a player who quits while the exit
    /// animation plays has earned them already, and the run report has already shown them.
    /// </summary>
    private void recordCompletedRun()
    {
        var timer = _timerUI != null ? _timerUI.GetComponent<TimerInGame>() : null;
        _recordedTime = timer != null ? ClockFace.roundSeconds(timer.getTimeTaken()) : 0f;
        _recordedAward = timer != null ? timer.GetAward() : Award.NONE;
        // A run without a clock has no time to keep (0 would read as "no time yet" anyway), and a level number
        // outside the book has nowhere to keep one.
        bool recordable = gameLevel >= 1 && gameLevel <= lvlTimes.Count;
        _recordedNewBest = timer != null && recordable && AwardBook.updateLevelTime(gameLevel, _recordedTime);
        if (_recordedAward != Award.NONE && recordable) AwardBook.updateAwards(gameLevel, _recordedAward);
        _runRecorded = true;
    }

    /// <summary>
    /// After the exit animation: the menu shows the run's time and cup, kept when she reached the exit, and the
    /// level timer goes.
    /// </summary>
    public void addLevelCompleteMenu()
    {
        if (!_runRecorded) recordCompletedRun();
        _runRecorded = false;
        bool recordable = gameLevel >= 1 && gameLevel <= lvlTimes.Count;
        if (levelCompleteMenuPF != null && _levelCompleteMenu == null)
        {
            _levelCompleteMenu = SceneObject.Instantiate(levelCompleteMenuPF);
            var menu = _levelCompleteMenu.GetComponent<LevelComplete>();
            if (menu != null)
            {
                menu.setUp(_recordedAward, _recordedTime);
                if (recordable) menu.showTargets(gameLevel, _recordedNewBest);
            }
        }
        if (_timerUI != null) SceneObject.Destroy(_timerUI);
        _timerUI = null;
    }

    public void removeLevelCompleteMenu()
    {
        if (_levelCompleteMenu != null) SceneObject.Destroy(_levelCompleteMenu);
        _levelCompleteMenu = null;
    }

    /// <summary>The menu screens' sound: the main theme from its start and the sea, which is not started twice.</summary>
    public void playGUISFX()
    {
        SoundManager.PlayMusic(SoundManager.SoundMusicTypes.main, MENU_MUSIC_VOLUME, 0f, true);
        SoundManager.PlaySFX(SoundManager.SFXTypes.waves_loop, MENU_WAVES_VOLUME, MENU_WAVES_PITCH, true, true);
    }
}
