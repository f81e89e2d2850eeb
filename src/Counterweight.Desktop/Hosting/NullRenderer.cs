using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>The headless host's renderer: draws nothing, so it can capture nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    public bool Render(GameRuntime runtime, string? capturePath) => capturePath == null;

    public void Dispose() { }
}
