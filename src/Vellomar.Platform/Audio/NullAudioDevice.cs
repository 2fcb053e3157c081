namespace Vellomar.Platform;

public sealed class NullAudioDevice : IAudioDevice
{
    public void Dispose() { }
}
