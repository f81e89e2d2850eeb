using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Desktop.Hosting;

/// <summary>The headless host's input: the pointer rests up at the view's centre; the view keeps its size.</summary>
public sealed class NullInputSource : IInputSource
{
    readonly int _width, _height;

    public NullInputSource(int viewWidth, int viewHeight)
    {
        _width = viewWidth;
        _height = viewHeight;
    }

    public bool closeRequested => false;
    public bool paused => false;

    public void Poll(GameRuntime runtime)
    {
        runtime.Screen.Resize(_width, _height);
        runtime.Input.Feed(new Vector2(_width / 2f, _height / 2f), false);
    }
}
