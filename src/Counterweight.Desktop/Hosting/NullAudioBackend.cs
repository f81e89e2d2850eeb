using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>Silence: the audio sources keep their state in the engine and nothing plays.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public void Update(GameRuntime runtime) { }

    public void SetPaused(bool paused) { }

    public void Dispose() { }
}
