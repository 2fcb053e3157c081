using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Brings the game up inside a fresh engine: layers, scenes, the store, then the first scene.
/// <para>
/// A new engine is a fresh game: the engine's own state (clock, hands, random source, scenes, layers) and the
/// game's class-wide state (<see cref="GameState"/>) both belong to the engine and start with it, so a boot has
/// nothing left over to clear. What the host chose for this thread — the store, the data folder, a level file, the
/// video offer, the seed (given to the engine before this) — is read, not reset.
/// </para>
/// </summary>
public static class GameBoot
{
    /// <param name="engine">A new engine, the running one of this thread.</param>
    /// <param name="level">The level to start straight into, or 0 for a normal start.</param>
    public static void Boot(Platform.Engine engine, int level)
    {
        if (Platform.Engine.Current != engine) throw new InvalidOperationException("a game boots in this thread's running engine");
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
