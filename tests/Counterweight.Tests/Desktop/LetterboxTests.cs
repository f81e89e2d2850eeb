using System.Numerics;
using Counterweight.Desktop.Window;

namespace Counterweight.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1000, 960, 230, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_phone_shape(int windowW, int windowH, int x, int y, int w, int h)
    {
        var view = Letterbox.Fit(windowW, windowH);
        Assert.Equal(new Letterbox(x, y, w, h), view);
        Assert.True(view.x + view.width <= windowW && view.y + view.height <= windowH);
    }

    [Theory]
    [InlineData(230, 960, 0, 0)]
    [InlineData(770, 0, 540, 960)]
    [InlineData(500, 480, 270, 480)]
    [InlineData(100, 100, -130, 860)]
    public void Window_points_map_into_the_view_with_y_up(float wx, float wy, float vx, float vy)
    {
        var view = Letterbox.Fit(1000, 960);
        Assert.Equal(new Vector2(vx, vy), view.ToViewYUp(wx, wy));
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void A_window_needs_a_display(string? x11, string? wayland, bool expected)
    {
        string? Env(string name) => name switch { "DISPLAY" => x11, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected || !OperatingSystem.IsLinux(), DisplayCheck.Available(Env));
    }
}
