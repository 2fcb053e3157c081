using Vellomar.Platform;

namespace Vellomar.Desktop;

/// <summary>A screenshot without a window: the frame as the cameras see it, drawn by the engine's own renderer.</summary>
public static class HeadlessScreenshot
{
    public static void Save(Platform.Engine engine, string path)
    {
        var frame = engine.graphics.RenderScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, frame.EncodeToPng());
        Log.Line($"Saved a screenshot of frame {Time.frameCount} to {full}");
    }
}
