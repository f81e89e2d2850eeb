using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;

namespace Counterweight.Tests.Game.Services;

public class CameraKitchenFramingTests
{
    /// <summary>
    /// On a phone held upright, a taller one, a tablet and wide desktop windows, both pans, the drop
    /// boxes above them and the cook's head stand on screen, between the balance bar at the top and
    /// the hints at the bottom; and a window reshaped during play is framed afresh.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1300)]
    [InlineData(480, 1200)]
    [InlineData(768, 1024)]
    [InlineData(960, 720)]
    [InlineData(1600, 900)]
    public void The_weighing_view_shows_the_scales_between_the_bar_and_the_hints(int width, int height)
    {
        var fresh = ShowsTheScales(width, height, reshaped: false);
        var reshaped = ShowsTheScales(width, height, reshaped: true);
        for (int i = 0; i < fresh.Length; i++)
            Assert.True(Vector2.Distance(fresh[i], reshaped[i]) < 1f, $"reshaped to {width}×{height}, point {i} shows at {reshaped[i]}, not {fresh[i]}");
    }

    static Vector2[] ShowsTheScales(int width, int height, bool reshaped)
    {
        using var rt = new GameRuntime();
        // Reshaped: the game starts in another shape, then the window takes this one.
        rt.Screen.Resize(reshaped ? height : width, reshaped ? width : height);
        rt.Components.BeginBuild();
        KitchenContent.Build(rt);
        var camera = new SceneObject(rt, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        KitchenContent.AddCameraViews(camera);
        rt.Components.EndBuild();
        if (reshaped)
        {
            rt.Screen.Resize(width, height);
            rt.Step(1f / 60f);
        }

        var pans = KitchenContent.ScalesPosition + new Vector3(0f, 1.05f, 0f);
        var points = new[]
        {
            pans + new Vector3(-2.1f, 0f, 0f),
            pans + new Vector3(2.1f, 0f, 0f),
            pans + new Vector3(-1.2f, 2.3f, 0f),
            pans + new Vector3(1.2f, 2.3f, 0f),
            KitchenContent.CookPosition + new Vector3(0f, 3.6f * KitchenContent.CookScale / 1.5f, 0f),
        };
        var shown = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var s = camera.WorldToScreenPoint(p);
            shown[i] = new Vector2(s.X, s.Y);
            Assert.True(s.X >= 0f && s.X <= width && s.Y >= 0.12f * height && s.Y <= 0.72f * height,
                $"{p} shows at ({s.X:0}, {s.Y:0}) in {width}×{height}{(reshaped ? ", reshaped" : "")}");
        }
        return shown;
    }
}
