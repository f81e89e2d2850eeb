using System.Numerics;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Tests.Engine.UI;
using Raylib_cs;
using Image = Counterweight.Engine.UI.Image;

namespace Counterweight.Tests.Desktop;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessWindow
{
    public const string Name = "A window in the test process";
}

/// <summary>
/// A click pressed and released between two frames, in the real window: the window system's two
/// button events arrive within one poll of raylib's events, which leaves raylib's button state as it
/// was. It must still tap the widget it pressed.
/// </summary>
[Collection(InProcessWindow.Name)]
public unsafe class QuickClickTests
{
    /// <summary>At the default phone shape, a tall one and a wide one, the pointer lands where it is in the window.</summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    [InlineData(960, 720)]
    public void A_click_released_within_the_same_frame_taps_what_it_pressed(int width, int height)
    {
        using var window = RaylibWindow.Open(width, height);
        Assert.NotNull(window);
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var source = new RaylibInputSource();
        Raylib.PollInputEvents();
        // Off the centre, so a view shifted or scaled inside the window would show.
        Raylib.SetMousePosition(width * 3 / 4, height / 5);
        source.Poll(rt);
        // The view is the whole window, the pointer the mouse's window point with y up.
        Assert.Equal((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (rt.Screen.width, rt.Screen.height));
        Assert.Equal((width, height), (rt.Screen.width, rt.Screen.height));
        Assert.Equal(new Vector2(width * 3 / 4, height / 5), Raylib.GetMousePosition());
        rt.Step(UiScene.Dt);
        Assert.Equal(new Vector2(width * 3 / 4, height - height / 5), rt.Input.position);

        // One button under the pointer, wherever the window system put it, and one beside it.
        float scale = MathF.Min(rt.Screen.width / 1080f, rt.Screen.height / 1920f);
        var under = (rt.Input.position - new Vector2(rt.Screen.width, rt.Screen.height) / 2f) / scale;
        var beside = new Vector2(under.X, under.Y > 0f ? under.Y - 400f : under.Y + 400f);
        int pressed = 0, other = 0;
        UiScene.Widget<Image>(canvas, "Pressed", under.X, under.Y, 300f, 300f).sceneObject.AddComponent<Button>().onClick.AddListener(() => pressed++);
        UiScene.Widget<Image>(canvas, "Other", beside.X, beside.Y, 300f, 300f).sceneObject.AddComponent<Button>().onClick.AddListener(() => other++);
        rt.Step(UiScene.Dt);
        Assert.True(MouseButtonHook.installed, "the button hook is placed on Linux builds of raylib");

        // What the window system hands raylib's handler for a quick click: press, then release.
        var click = RaylibInternals.Resolve(new[] { "_glfwInputMouseClick", MouseButtonHook.CurrentContext }, out var why);
        Assert.True(click != null, why);
        var current = (delegate* unmanaged[Cdecl]<IntPtr>)click["glfwGetCurrentContext"];
        var input = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)click["_glfwInputMouseClick"];
        input(current(), 0, 1, 0);
        input(current(), 0, 0, 0);
        Raylib.PollInputEvents();
        Assert.False(Raylib.IsMouseButtonPressed(MouseButton.Left)); // raylib alone has lost it

        source.Poll(rt);
        rt.Step(UiScene.Dt);
        Assert.Equal((1, 0), (pressed, other));
        Assert.False(rt.Input.held);

        // And nothing is left over for the next frame.
        Raylib.PollInputEvents();
        source.Poll(rt);
        rt.Step(UiScene.Dt);
        Assert.Equal((1, 0), (pressed, other));
    }

    /// <summary>A window the player reshapes while the game runs is the game's whole view from the next frame on.</summary>
    [WindowFact]
    public void A_reshaped_window_is_the_whole_view_from_the_next_frame()
    {
        using var window = RaylibWindow.Open(540, 960);
        Assert.NotNull(window);
        using var rt = new GameRuntime();
        var source = new RaylibInputSource();
        Raylib.PollInputEvents();
        source.Poll(rt);
        Assert.Equal((540, 960), (rt.Screen.width, rt.Screen.height));

        Raylib.SetWindowSize(960, 720);
        for (int i = 0; i < 200 && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != (960, 720); i++)
        {
            Thread.Sleep(5);
            Raylib.PollInputEvents();
        }
        Raylib.SetMousePosition(900, 700);
        source.Poll(rt);
        rt.Step(UiScene.Dt);
        Assert.Equal((960, 720), (rt.Screen.width, rt.Screen.height));
        Assert.Equal(new Vector2(900, 20), rt.Input.position);
    }
}
