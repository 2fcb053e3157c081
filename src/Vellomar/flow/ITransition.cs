namespace Vellomar;

/// <summary>The fade overlay's entry point: fade, load <paramref name="toScene"/> behind the fade, fade back.</summary>
public interface ITransition
{
    void setUp(string toScene, bool shouldFadeOut, bool setToBlack);
}
