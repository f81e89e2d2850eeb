using Counterweight.Desktop.Hosting;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Counterweight.Desktop.Window;

/// <summary>
/// The mouse is the finger: its position mapped into the game's view (y up) and the left
/// button's state and edges. A click pressed and released between two frames is still a press and
/// a release (<see cref="MouseButtonHook"/>), so it taps what it pressed. Keys come from raylib's
/// key queue as well as its held state, so that a tap shorter than a frame still shows as a press.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly KeyboardKey[] Keys = { KeyboardKey.Space, KeyboardKey.Backspace, KeyboardKey.Enter, KeyboardKey.Escape };
    static readonly string[] KeyNames = { "Space", UiKeys.Backspace, UiKeys.Enter, "Escape" };

    bool _focusedOnce;
    bool _hookTried;

    public bool closeRequested { get; private set; }
    public bool paused { get; private set; }

    public void Poll(GameRuntime runtime)
    {
        closeRequested = Raylib.WindowShouldClose();
        var view = RaylibWindow.View;
        runtime.Screen.Resize(view.width, view.height);
        if (!_hookTried)
        {
            _hookTried = true;
            if (!MouseButtonHook.TryInstall(out var why))
                runtime.Log.LogDebug("Mouse clicks shorter than a frame may be missed: {Why}", why);
        }
        FeedPointer(runtime, view);
        FeedKeys(runtime);
        FeedTyped(runtime);
        UpdatePaused();
    }

    static void FeedPointer(GameRuntime runtime, Letterbox view)
    {
        var mouse = Raylib.GetMousePosition();
        var (pressed, released) = MouseButtonHook.TakeEdges();
        runtime.Input.Feed(view.ToViewYUp(mouse.X, mouse.Y),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            pressed || Raylib.IsMouseButtonPressed(MouseButton.Left),
            released || Raylib.IsMouseButtonReleased(MouseButton.Left));
    }

    static void FeedKeys(GameRuntime runtime)
    {
        // A key pressed and released between two frames is only in the queue: press it, then let go below.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(Keys, k);
            if (i >= 0) runtime.Input.FeedKey(KeyNames[i], true);
        }
        for (int i = 0; i < Keys.Length; i++) runtime.Input.FeedKey(KeyNames[i], Raylib.IsKeyDown(Keys[i]));
    }

    static void FeedTyped(GameRuntime runtime)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                runtime.Input.FeedChar((char)c);
                continue;
            }
            int v = c - 0x10000;
            runtime.Input.FeedChar((char)(0xD800 + (v >> 10)));
            runtime.Input.FeedChar((char)(0xDC00 + (v & 0x3FF)));
        }
    }

    void UpdatePaused()
    {
        // Some desktops (a bare virtual display) never give focus: only a window that had focus can lose it.
        bool focused = Raylib.IsWindowFocused();
        if (focused) _focusedOnce = true;
        paused = Raylib.IsWindowMinimized() || (_focusedOnce && !focused);
    }
}
