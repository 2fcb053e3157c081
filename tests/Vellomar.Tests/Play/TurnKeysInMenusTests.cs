using System.Numerics;
using Vellomar.Platform;
using Vellomar.Tests.Ui;

namespace Vellomar.Tests.Play;

/// <summary>
/// A held turn key or the stick puts the hand on the wheel, but it is no touch of the screen: with the pointer
/// resting on a button, the cog or the level select, holding it clicks, opens and scrolls nothing.
/// </summary>
public class TurnKeysInMenusTests : UiFixture
{
    public static TheoryData<Keys, float> Turns => new()
    {
        { Keys.Left, 0f },
        { Keys.Right, 0f },
        { Keys.Left | Keys.Right, 0f },
        { Keys.PadLeftShoulder, 0f },
        { Keys.None, -1f },
    };

    /// <summary>The pointer resting (not pressed) on <paramref name="world"/>, with the turn held.</summary>
    private static InputFrame RestingWith(Vector3 world, Keys keys, float stick)
    {
        var f = Up(world);
        f.keys = keys;
        f.stickX = stick;
        return f;
    }

    /// <summary>The turn held for a while over <paramref name="world"/>, then let go there.</summary>
    private void HoldTurnOver(Vector3 world, Keys keys, float stick)
    {
        Frames(20, RestingWith(world, keys, stick));
        Assert.True(InputHandler.handOnWheel);
        Assert.False(InputHandler.touchDown);
        Frames(5, Up(world));
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void Over_a_title_button_a_held_turn_clicks_nothing(Keys keys, float stick)
    {
        Boot();
        Frame();
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
        HoldTurnOver(Named(BasicButton.SFX).transform.position, keys, stick);
        HoldTurnOver(Named("BtnPlay").transform.position, keys, stick);
        HoldTurnOver(Only<CogControl>().transform.position, keys, stick);
        Assert.False(SoundManager.getSFXMute());
        Assert.Null(Transition.GetInstance());
        Assert.Equal(GameScenes.TITLE, SceneManager.activeSceneName);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_held_turn_neither_scrolls_the_level_select_nor_starts_a_level(Keys keys, float stick)
    {
        for (int n = 1; n <= 20; n++) SaveData.setLevelUnlocked(n);
        Boot();
        Frame();
        GameController.gameLevel = 10;
        GoTo(GameScenes.LEVEL_SELECT);
        Frames(40);
        float y = Camera.main.transform.position.Y;
        HoldTurnOver(Named("lvl_10").transform.position, keys, stick);
        Frames(30);
        Assert.Equal(y, Camera.main.transform.position.Y);
        Assert.Null(Transition.GetInstance());
        Assert.Equal(GameScenes.LEVEL_SELECT, SceneManager.activeSceneName);
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void In_a_level_a_held_turn_over_the_cog_does_not_pause_and_over_the_pause_menu_does_not_resume(Keys keys, float stick)
    {
        Boot(1);
        SettleTransition();
        var cog = Only<CogControl>();
        HoldTurnOver(cog.transform.position, keys, stick);
        Assert.False(GameController.isPaused);

        Tap(cog.transform.position);
        Frames(3);
        Assert.True(GameController.isPaused);
        HoldTurnOver(Named("cont").transform.position, keys, stick);
        Assert.True(GameController.isPaused);
    }
}
