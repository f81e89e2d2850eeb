using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Content;

namespace Counterweight.Tests.Game.Services;

public class CameraKitchenFramingTests
{
    /// <summary>
    /// On a phone held upright and on a wider tablet, both pans, the drop boxes above them and the
    /// cook's head stand on screen, between the balance bar at the top and the hints at the bottom.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(768, 1024)]
    public void The_weighing_view_shows_the_scales_between_the_bar_and_the_hints(int width, int height)
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(width, height);
        rt.Components.BeginBuild();
        KitchenContent.Build(rt);
        var camera = new SceneObject(rt, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        KitchenContent.AddCameraViews(camera);
        rt.Components.EndBuild();

        var pans = KitchenContent.ScalesPosition + new Vector3(0f, 1.05f, 0f);
        var points = new[]
        {
            pans + new Vector3(-2.1f, 0f, 0f),
            pans + new Vector3(2.1f, 0f, 0f),
            pans + new Vector3(-1.2f, 2.3f, 0f),
            pans + new Vector3(1.2f, 2.3f, 0f),
            KitchenContent.CookPosition + new Vector3(0f, 3.6f * KitchenContent.CookScale / 1.5f, 0f),
        };
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0f, width);
            Assert.InRange(s.Y / height, 0.12f, 0.72f);
        }
    }
}
