using Counterweight.Engine;
using Counterweight.Game.Services;

namespace Counterweight.Desktop.Hosting;

/// <summary>
/// The built-in player's finger as the frame's pointer. The real mouse and keys are not read at all
/// while it plays, so nothing a person does in the window can mix into its presses; the window's
/// size, closing and minimising still come from the window.
/// </summary>
public sealed class AutoplayInputSource : IInputSource
{
    readonly AutoPlayer _player;
    readonly Func<(int width, int height)> _view;
    readonly Func<bool> _closeRequested;
    readonly Func<bool> _paused;

    public AutoplayInputSource(AutoPlayer player, Func<(int width, int height)> view, Func<bool>? closeRequested = null, Func<bool>? paused = null)
    {
        _player = player;
        _view = view;
        _closeRequested = closeRequested ?? (() => false);
        _paused = paused ?? (() => false);
    }

    public AutoPlayer player => _player;
    public bool closeRequested { get; private set; }
    public bool paused { get; private set; }

    public void Poll(GameRuntime runtime)
    {
        closeRequested = _closeRequested();
        paused = _paused();
        var (width, height) = _view();
        runtime.Screen.Resize(width, height);
        _player.Decide();
        runtime.Input.Feed(_player.position, _player.held);
    }
}
