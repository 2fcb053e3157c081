using Vellomar.Platform;

namespace Vellomar;

/// <summary>Brings the game up inside a fresh engine: layers, scenes, the store, then the first scene.</summary>
public static class GameBoot
{
    /// <param name="level">The level to start straight into, or 0 for a normal start.</param>
    public static void Boot(Platform.Engine engine, int level)
    {
        GameController.ResetStatics();
        if (KeyValueStore.HasCurrent) KeyValueStore.Current.mergeRule = SaveData.mergeProgress;
        Layers.Define();
        Generator.connectDebrisPhysics();
        GameController.gameLevel = level;
        XMLManager.DataRoot = Resources.DataRoot;
        Utils.ScreenWorldBounds = MainCameraBounds;
        SceneRecipes.RegisterAll();
        engine.LoadSceneNow(GameScenes.GAME);
    }

    private static (System.Numerics.Vector2 min, System.Numerics.Vector2 max) MainCameraBounds()
    {
        var cam = Camera.main;
        if (cam == null) return (default, default);
        var bl = cam.ViewportToWorldPoint(default);
        var tr = cam.ViewportToWorldPoint(new System.Numerics.Vector3(1, 1, 0));
        return (new(bl.X, bl.Y), new(tr.X, tr.Y));
    }
}
