using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class CameraTests
{
    static Camera MakeCamera(GameRuntime rt, bool orthographic)
    {
        var o = new SceneObject(rt, "cam") { tag = "MainCamera" };
        o.transform.position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 5f;
        cam.fieldOfView = 60f;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_and_screen_points_map_both_ways(bool orthographic)
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(540, 960);
        var cam = MakeCamera(rt, orthographic);

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        // +x to the right of the screen, +y up.
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.True(p.X > 270f && p.Y > 480f);

        var ray = cam.ScreenPointToRay(new Vector2(p.X, p.Y));
        float t = (0f - ray.origin.Z) / ray.direction.Z;
        var hit = ray.GetPoint(t);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), hit) < 1e-3f, hit.ToString());
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_and_aspect_follows_the_screen()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(540, 960);
        var cam = MakeCamera(rt, orthographic: true);
        Assert.Equal(540f / 960f, cam.aspect, 5);
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
        rt.Screen.Resize(1080, 1920);
        Assert.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        using var rt = new GameRuntime();
        new SceneObject(rt, "other").AddComponent<Camera>();
        var main = MakeCamera(rt, false);
        Assert.Same(main, Camera.Main(rt));
        main.enabled = false;
        Assert.NotSame(main, Camera.Main(rt));
    }
}
