/*
 * Pins down how a window size becomes a view rectangle, how window points move into that view, and
 * when a display counts as present. Expected values are exact, so the rounding to whole pixels is
 * checked too.
 */
using System.Numerics;
using Counterweight.Desktop.Window;

namespace Counterweight.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// The whole window is the view from a tall phone's 1 : 2.5 to a wide screen's 16 : 9; beyond them the view
    /// keeps the nearest of the two, centred.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    [InlineData(600, 1300, 0, 0, 600, 1300)]
    [InlineData(960, 720, 0, 0, 960, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(400, 1000, 0, 0, 400, 1000)]
    [InlineData(1600, 900, 0, 0, 1600, 900)]
    [InlineData(300, 1000, 0, 125, 300, 750)]
    [InlineData(3000, 1000, 611, 0, 1778, 1000)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_view_is_the_whole_window_at_every_supported_shape(int windowW, int windowH, int x, int y, int w, int h)
    {
        // At 300×1000 the view is 300 × 2.5 = 750 high, leaving 125 above and below. At 3000×1000
        // it is 1000 × 16 / 9, rounded to 1778, leaving 611 on each side.
        var view = Letterbox.Fit(windowW, windowH);
        Assert.Equal(new Letterbox(x, y, w, h), view);
        // An empty window still gets a 1×1 view, which therefore does not count as filling it.
        Assert.Equal(x == 0 && y == 0 && w == windowW && h == windowH, view.Fills(windowW, windowH));
    }

    [Theory]
    [InlineData(960, 720, 0, 0, 0, 720)]
    [InlineData(960, 720, 959, 719, 959, 1)]
    [InlineData(600, 1300, 300, 650, 300, 650)]
    [InlineData(3000, 1000, 611, 1000, 0, 0)]
    [InlineData(3000, 1000, 100, 100, -511, 900)]
    public void Window_points_map_into_the_view_with_y_up(int windowW, int windowH, float wx, float wy, float vx, float vy)
    {
        // Points outside the view are not clamped: with the view starting at x = 611, window point
        // (100, 100) gives 100 − 611 = −511 and 1000 − 100 = 900.
        Assert.Equal(new Vector2(vx, vy), Letterbox.Fit(windowW, windowH).ToViewYUp(wx, wy));
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_window_needs_a_display(string? x11, string? wayland, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null };
        // Off Linux the variables do not matter and a display is expected in every case.
        Assert.Equal(expected || !OperatingSystem.IsLinux(), DisplayCheck.Available(Env));
    }
}
