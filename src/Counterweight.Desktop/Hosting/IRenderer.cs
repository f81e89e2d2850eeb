using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>Draws one frame of the runtime's scene and interface.</summary>
public interface IRenderer : IDisposable
{
    /// <summary>
    /// Draws the frame; with <paramref name="capturePath"/> also saves it as PNG there.
    /// Returns false when a capture was asked for and could not be saved.
    /// </summary>
    bool Render(GameRuntime runtime, string? capturePath);

    /// <summary>A line about how the frames were drawn, for <c>--stats</c>; null when there is nothing to say.</summary>
    string? Summary => null;
}
