namespace Vellomar.Platform;

/// <summary>
/// Named scene recipes. A load requested during a frame happens between frames: every object that does not
/// survive scene loads is destroyed, then the recipe builds the new scene, then <see cref="sceneLoaded"/> fires.
/// Recipes, listeners and the active scene's name belong to the running engine (<see cref="Registry"/>): a new
/// engine knows no scene until its game registers them.
/// </summary>
public static class SceneManager
{
    /// <summary>One engine's scenes.</summary>
    internal sealed class Registry
    {
        public readonly Dictionary<string, Action> recipes = new();
        public Action<string> sceneLoaded;
        public string activeSceneName = "";
    }

    private static Registry registry => Engine.running.scenes;

    public static event Action<string> sceneLoaded
    {
        add => registry.sceneLoaded += value;
        remove => registry.sceneLoaded -= value;
    }

    public static string activeSceneName { get => registry.activeSceneName; internal set => registry.activeSceneName = value; }

    public static void Register(string name, Action recipe) => registry.recipes[name] = recipe;

    public static bool IsRegistered(string name) => registry.recipes.ContainsKey(name);

    public static IEnumerable<string> registeredNames => registry.recipes.Keys;

    /// <summary>Asks for <paramref name="name"/> to be loaded at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!registry.recipes.ContainsKey(name)) throw new ArgumentException($"No scene called \"{name}\" is registered");
        Engine.running.RequestSceneLoad(name);
    }

    internal static Action RecipeFor(string name) => registry.recipes[name];

    internal static void RaiseLoaded(string name) => registry.sceneLoaded?.Invoke(name);
}
