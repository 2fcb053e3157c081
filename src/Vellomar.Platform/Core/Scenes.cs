namespace Vellomar.Platform;

/// <summary>
/// Named scene recipes. A load requested during a frame happens between frames: every object that does not
/// survive scene loads is destroyed, then the recipe builds the new scene, then <see cref="sceneLoaded"/> fires.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Recipes = new();

    public static event Action<string> sceneLoaded;

    public static string activeSceneName { get; internal set; } = "";

    public static void Register(string name, Action recipe) => Recipes[name] = recipe;

    public static bool IsRegistered(string name) => Recipes.ContainsKey(name);

    public static IEnumerable<string> registeredNames => Recipes.Keys;

    /// <summary>Asks for <paramref name="name"/> to be loaded at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Recipes.ContainsKey(name)) throw new ArgumentException($"No scene called \"{name}\" is registered");
        Engine.Current.RequestSceneLoad(name);
    }

    internal static Action RecipeFor(string name) => Recipes[name];

    internal static void RaiseLoaded(string name) => sceneLoaded?.Invoke(name);

    /// <summary>Forgets every recipe and listener (a fresh engine in tests).</summary>
    internal static void Reset()
    {
        Recipes.Clear();
        sceneLoaded = null;
        activeSceneName = "";
    }
}
