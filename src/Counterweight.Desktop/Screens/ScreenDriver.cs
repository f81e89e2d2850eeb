using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;

namespace Counterweight.Desktop.Screens;

/// <summary>A screen's moment could not be reached: the game went another way than its fixture expects.</summary>
public sealed class ScreenNotReachedException(string message) : Exception(message);

/// <summary>
/// Brings a running game to a moment the way a player would: whole frames of a fixed 1/60 s, the
/// pointer pressed and released through the real input path, or the built-in player at the pointer.
/// Nothing is drawn while it steps, so a moment a minute into play is reached in a moment.
/// </summary>
public sealed class ScreenDriver
{
    public const float FrameTime = 1f / 60f;

    readonly Func<(int width, int height)> _view;
    AutoPlayer? _player;

    public ScreenDriver(GameRuntime runtime, Func<(int width, int height)> view, int seed)
    {
        Runtime = runtime;
        _view = view;
        Seed = seed;
    }

    public GameRuntime Runtime { get; }
    public int Seed { get; }

    /// <summary>Where the finger is (pixels, y up) and whether it is down, after the last frame.</summary>
    public Vector2 Pointer { get; private set; }
    public bool Held { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    public T Find<T>() where T : class =>
        Runtime.Scene.FindFirst<T>(includeInactive: true) ?? throw new ScreenNotReachedException($"there is no {typeof(T).Name} in the scene");

    public SceneObject Object(string name) =>
        Runtime.Scene.Find(name, includeInactive: true) ?? throw new ScreenNotReachedException($"there is no object named \"{name}\"");

    /// <summary>Whether an object of that name is in the scene and shown.</summary>
    public bool Shown(string name) => Runtime.Scene.Find(name, includeInactive: true) is { activeInHierarchy: true };

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(null);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds, for at most <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> condition, float seconds, string what) => Run(null, condition, seconds, what);

    /// <summary>Lets the built-in player (flawless unless told) play until <paramref name="condition"/> holds.</summary>
    public void Play(Func<bool> condition, float seconds, string what, float skill = 1f)
    {
        if (_player == null || _player.stopped)
            _player = new AutoPlayer(Runtime, new AutoplaySettings { skill = skill, seed = Seed, quitWhenStuck = false, stuckSeconds = 1e6f });
        Run(_player, condition, seconds, what);
    }

    /// <summary>Presses and releases the pointer over the active widget of that name, a frame each.</summary>
    public void Tap(string widget)
    {
        Press(widget);
        Release();
    }

    /// <summary>Waits (at most <paramref name="seconds"/>) until the widget is on screen, then taps it.</summary>
    public void TapWhenShown(string widget, float seconds = 10f)
    {
        Until(() => Runtime.Ui.FindWidget(widget) != null, seconds, $"\"{widget}\" to show");
        Tap(widget);
    }

    public void Press(string widget) => Press(Centre(widget));

    public void Press(Vector2 point)
    {
        Pointer = point;
        Held = true;
        Step();
    }

    public void Release()
    {
        Held = false;
        Step();
    }

    public Vector2 Centre(string widget)
    {
        var found = Runtime.Ui.FindWidget(widget) ?? throw new ScreenNotReachedException($"there is no widget \"{widget}\" on screen");
        return Runtime.Ui.GetScreenCenter(found);
    }

    void Run(AutoPlayer? player, Func<bool> condition, float seconds, string what)
    {
        int limit = (int)MathF.Ceiling(seconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            if (Runtime.QuitRequested) break;
            Frame(player);
        }
        if (!condition()) throw new ScreenNotReachedException($"waited {seconds:0.#} s for {what}");
    }

    void Frame(AutoPlayer? player)
    {
        var (width, height) = _view();
        Runtime.Screen.Resize(width, height);
        if (player != null)
        {
            player.Decide();
            (Pointer, Held) = (player.position, player.held);
        }
        Runtime.Input.Feed(Pointer, Held);
        Runtime.Step(FrameTime);
        Frames++;
    }
}
