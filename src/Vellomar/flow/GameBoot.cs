using Vellomar.Platform;

namespace Vellomar;

/// <summary>Brings the game up inside a fresh engine: layers, scenes, the store, then the first scene.</summary>
public static class GameBoot
{
    /// <param name="level">The level to start straight into, or 0 for a normal start.</param>
    public static void Boot(Platform.Engine engine, int level)
    {
        GameController.ResetStatics();
        GameController.gameLevel = level;
        XMLManager.DataRoot = Resources.DataRoot;
        SceneRecipes.RegisterAll();
        engine.LoadSceneNow(GameScenes.GAME);
    }
}
