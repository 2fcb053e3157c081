namespace Vellomar.Platform;

/// <summary>Where audio sources play: a real device on the desktop, a silent clock-keeping one headless.</summary>
public interface IAudioDevice : IDisposable
{
}
