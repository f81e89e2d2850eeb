using Counterweight.Desktop.Hosting;
using Counterweight.Engine;
using Raylib_cs;

namespace Counterweight.Desktop.Screens;

/// <summary>
/// The input of a screen's run once its moment is reached: the fixture's finger stays where the walk
/// left it (a hold stays held), so the moment's next frames are the moment; in the window, the first
/// press of the mouse hands the game to the person at it.
/// </summary>
public sealed class ScreenInputSource : IInputSource
{
    readonly IInputSource? _person;

    public ScreenInputSource(Func<(int width, int height)> view, IInputSource? person)
    {
        View = view;
        _person = person;
    }

    public Func<(int width, int height)> View { get; }
    public ScreenDriver? Driver { get; set; }
    public bool HandedOver { get; private set; }
    public bool closeRequested => HandedOver ? _person!.closeRequested : _person != null && Raylib.WindowShouldClose();
    public bool paused => HandedOver && _person!.paused;

    public void Poll(GameRuntime runtime)
    {
        if (!HandedOver && _person != null && Raylib.IsMouseButtonPressed(MouseButton.Left)) HandedOver = true;
        if (HandedOver)
        {
            _person!.Poll(runtime);
            return;
        }
        var (width, height) = View();
        runtime.Screen.Resize(width, height);
        if (Driver != null) runtime.Input.Feed(Driver.Pointer, Driver.Held);
    }
}
