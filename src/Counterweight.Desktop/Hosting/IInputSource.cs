using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>Feeds the pointer, keys, typed characters and the view's size into the runtime each frame.</summary>
public interface IInputSource
{
    void Poll(GameRuntime runtime);

    /// <summary>The player closed the window.</summary>
    bool closeRequested { get; }

    /// <summary>The application is in the background (focus lost or minimised).</summary>
    bool paused { get; }
}
