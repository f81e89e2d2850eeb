using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>Plays the runtime's audio sources; called once a frame after the frame has run.</summary>
public interface IAudioBackend : IDisposable
{
    void Update(GameRuntime runtime);

    /// <summary>Silences everything while the application is paused.</summary>
    void SetPaused(bool paused);
}
