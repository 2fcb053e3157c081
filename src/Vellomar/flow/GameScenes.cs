namespace Vellomar;

/// <summary>The game's scene names, as the scenes are registered and asked for.</summary>
public static class GameScenes
{
    public const string INTRO = "QuorvinIntro";
    public const string TITLE = "Title";
    public const string LEVEL_SELECT = "LevelSelect";
    public const string GAME = "Game";
    public const string CREDITS = "Credits";
    public const string STORY_OPEN = "StoryOpen";
    public const string STORY_CLOSE = "StoryClose";
}
