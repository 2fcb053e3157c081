/*
 * Brings the game to each of its seven screens and checks where a single press of Escape leads.
 * Reach does the setting up through the fixture's helpers, and the theory then sends the key and
 * compares the active scene. Menu screens leave through a transition that has to settle first,
 * while the title and a level stay where they are.
 */
using Vellomar.Platform;

namespace Vellomar.Tests.Ui;

/// <summary>The device's back key (Escape) on every screen of the game.</summary>
public class BackKeyTests : UiFixture
{
    public enum Screen { Title, Credits, LevelSelect, InGame, Paused, LevelComplete, GameOver }

    /// <summary>
    /// Boot without a level starts at the title and Boot(2) goes straight into level 2. The pause
    /// and level complete menus are opened by calling the controller directly, so no button or
    /// finished level is needed.
    /// </summary>
    private void Reach(Screen screen)
    {
        switch (screen)
        {
            case Screen.Title:
                Boot();
                Frame();
                break;
            case Screen.Credits:
                Boot();
                GoTo(GameScenes.CREDITS);
                break;
            case Screen.LevelSelect:
                Boot();
                GoTo(GameScenes.LEVEL_SELECT);
                break;
            case Screen.InGame:
                Boot(2);
                Frame();
                break;
            case Screen.Paused:
                Boot(2);
                Frame();
                gc.pauseToggle();
                Frame();
                break;
            case Screen.LevelComplete:
                Boot(2);
                Frames(10);
                gc.levelComplete(null);
                gc.addLevelCompleteMenu();
                Frame();
                break;
            case Screen.GameOver:
                Boot(2);
                Frame();
                gc.gameOver();
                break;
        }
    }

    [Theory]
    [InlineData(Screen.Title, GameScenes.TITLE)]
    [InlineData(Screen.Credits, GameScenes.TITLE)]
    [InlineData(Screen.LevelSelect, GameScenes.TITLE)]
    [InlineData(Screen.LevelComplete, GameScenes.LEVEL_SELECT)]
    [InlineData(Screen.GameOver, GameScenes.TITLE)]
    [InlineData(Screen.InGame, GameScenes.GAME)]
    [InlineData(Screen.Paused, GameScenes.GAME)]
    public void The_back_key_leads_from_each_screen(Screen from, string to)
    {
        Reach(from);
        // Taken before the key press, so the Paused row cannot pass on a level that was paused
        // only by the key itself.
        bool wasPaused = GameController.isPaused;
        Frame(new InputFrame { keys = Keys.Escape });
        Frame();
        // The scene name changes only once the transition has run, so the rows that leave must
        // wait for it. The other three must not have started one at all.
        if (from == Screen.Title || from == Screen.InGame || from == Screen.Paused) Assert.Null(Transition.GetInstance());
        else SettleTransition();
        Assert.Equal(to, SceneManager.activeSceneName);
        // In a level the key pauses; while paused it does nothing (the physics steps it is read in stand still).
        if (from == Screen.InGame) Assert.True(GameController.isPaused && gc._pauseMenu != null);
        if (from == Screen.Paused) Assert.True(wasPaused && GameController.isPaused);
    }
}
