namespace Vellomar.Tests.Window;

/// <summary>A test of the real window: skipped, saying why, on a machine without a virtual display and xdotool.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowSession.missingTools is string why) Skip = why;
    }
}
