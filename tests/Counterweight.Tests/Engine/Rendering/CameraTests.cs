/*
 * Checks how a camera maps between world and screen and which camera counts as the main one. The
 * tests build a GameRuntime, size its Screen, and mostly take a camera from MakeCamera, which puts
 * it 10 units behind the origin facing +z. They then compare projected points with pixel positions
 * worked out by hand. The last test has no such numbers: it compares a long-lived camera with one
 * made afresh after each change. Screen size belongs to the runtime rather than to the camera, so
 * a Resize must show in the next projection without touching the camera.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class CameraTests
{
    /// <summary>
    /// With these numbers a point at z = 0 is 10 ahead. The orthographic view is 5 units high on
    /// either side of the axis there, the perspective one 10 × tan 30° ≈ 5.77. The tests' expected
    /// pixels rest on this pose and lens, so a change here changes them too.
    /// </summary>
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

        // The origin lies on the camera's axis, so both projections must put it at the middle of
        // 540×960. Z comes back as the distance ahead in world units, not as a 0 to 1 depth.
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        // +x to the right of the screen, +y up.
        var p = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        // In the orthographic case 960 pixels cover 10 units, 96 per unit, so the point lands near
        // (366, 576). The perspective case gives about 83 per unit.
        Assert.True(p.X > 270f && p.Y > 480f);

        // The way back: the ray through that pixel is cut with the plane z = 0, where the point
        // was taken. Solving origin.Z + t × direction.Z = 0 gives t, wherever along its line the
        // ray happens to start.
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
        // A size of 5 puts y = 5 on the top edge, so its screen Y equals the full height, before
        // and after the resize.
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
        rt.Screen.Resize(1080, 1920);
        Assert.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        using var rt = new GameRuntime();
        // The untagged camera is made first, so returning the first one found would fail the check
        // below.
        new SceneObject(rt, "other").AddComponent<Camera>();
        var main = MakeCamera(rt, false);
        Assert.Same(main, Camera.Main(rt));
        main.enabled = false;
        Assert.NotSame(main, Camera.Main(rt));
    }

    /// <summary>
    /// A lens authored for a phone held upright keeps that phone's whole picture at any shape: its four
    /// edges, seen at the depth of the scene, stay on screen, and one pair of them still touches the
    /// screen's edges (the picture is not shrunk further than needed). A wider screen keeps the height.
    /// </summary>
    [Theory]
    [InlineData(false, 400, 1000)]
    [InlineData(false, 600, 1300)]
    [InlineData(false, 540, 960)]
    [InlineData(false, 960, 720)]
    [InlineData(false, 1600, 900)]
    [InlineData(true, 400, 1000)]
    [InlineData(true, 600, 1300)]
    [InlineData(true, 540, 960)]
    [InlineData(true, 960, 720)]
    [InlineData(true, 1600, 900)]
    public void A_lens_authored_for_one_shape_keeps_its_whole_picture_at_another(bool orthographic, int width, int height)
    {
        using var rt = new GameRuntime();
        const float authored = 9f / 16f;
        var cam = MakeCamera(rt, orthographic);
        cam.referenceAspect = authored;
        // The picture's half height and half width at the scene's depth (10 ahead) at the authored shape.
        float halfH = orthographic ? cam.orthographicSize : 10f * MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        // For the orthographic lens that is 5 × 0.5625 = 2.8125. For the perspective one, 60 × π /
        // 360 is the half angle of 30° in radians, which gives a half height of about 5.77 and a
        // half width of about 3.25.
        float halfW = halfH * authored;

        rt.Screen.Resize(width, height);
        var edges = new[] { new Vector3(halfW, 0f, 0f), new Vector3(-halfW, 0f, 0f), new Vector3(0f, halfH, 0f), new Vector3(0f, -halfH, 0f) };
        var seen = edges.Select(e => cam.WorldToScreenPoint(e)).ToArray();
        foreach (var s in seen)
        {
            // Half a pixel of slack takes up float rounding for edges that land exactly on the
            // border.
            Assert.InRange(s.X, -0.5f, width + 0.5f);
            Assert.InRange(s.Y, -0.5f, height + 0.5f);
        }
        // At 400×1000 (0.4, narrower than 0.5625) the width must fill the screen: the orthographic
        // half height grows to 2.8125 / 0.4 ≈ 7.03, and the picture takes about 711 of the 1000
        // rows. At 540×960 both pairs touch.
        bool widthTouches = MathF.Abs(seen[0].X - seen[1].X - width) < 1f || MathF.Abs(seen[1].X - seen[0].X - width) < 1f;
        bool heightTouches = MathF.Abs(seen[2].Y - seen[3].Y - height) < 1f;
        Assert.True(widthTouches || heightTouches, $"the picture is smaller than the screen on both axes at {width}×{height}");
        if ((float)width / height >= authored) Assert.True(heightTouches, "a wider screen keeps the authored height");
        // The authored lens is what tweens and the game set; only the drawn one is fitted.
        Assert.Equal(5f, cam.orthographicSize);
        Assert.Equal(60f, cam.fieldOfView);
    }

    [Fact]
    public void Without_an_authored_shape_the_lens_is_drawn_as_set()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(400, 1000);
        var cam = MakeCamera(rt, orthographic: true);
        // The screen is narrower than a 9:16 phone, so a lens with a reference shape could have
        // been widened here. With none set, the drawn values must equal the set ones.
        Assert.Equal(5f, cam.viewOrthographicSize);
        Assert.Equal(60f, cam.viewFieldOfView);
        Assert.Equal(1000f, cam.WorldToScreenPoint(new Vector3(0, 5, 0)).Y, 2);
        // NaN compares false with everything and would spread through the projection, so the
        // setter has to refuse it outright.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.referenceAspect = float.NaN);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_so_else_the_first_enabled_one()
    {
        using var rt = new GameRuntime();
        var a = new SceneObject(rt, "a").AddComponent<Camera>();
        var b = new SceneObject(rt, "b").AddComponent<Camera>();
        var tagged = new SceneObject(rt, "main") { tag = "MainCamera" };
        // Switched off before the camera is added, so the tagged camera starts out of the running
        // and the first untagged one is chosen.
        tagged.SetActive(false);
        var main = tagged.AddComponent<Camera>();
        Assert.Same(a, Camera.Main(rt));

        a.enabled = false;
        Assert.Same(b, Camera.Main(rt));
        // Back on, the first camera made comes first again, whatever the order of switching.
        a.enabled = true;
        Assert.Same(a, Camera.Main(rt));

        tagged.SetActive(true);
        Assert.Same(main, Camera.Main(rt));
        main.enabled = false;
        Assert.Same(a, Camera.Main(rt));
        main.enabled = true;
        // Now two enabled cameras carry the tag, and the one made first wins, as it does among
        // untagged ones.
        a.sceneObject.tag = "MainCamera";
        Assert.Same(a, Camera.Main(rt));

        // The checks come after a full step, so they say nothing about what Main returns between
        // Destroy and the end of that frame. With both tagged cameras gone, the choice falls back
        // to the untagged b.
        SceneObject.Destroy(a.sceneObject);
        rt.Step(1f / 60f);
        Assert.Same(main, Camera.Main(rt));
        SceneObject.Destroy(main.sceneObject);
        rt.Step(1f / 60f);
        Assert.Same(b, Camera.Main(rt));
    }

    [Fact]
    public void A_point_on_screen_follows_every_change_of_the_camera_its_rig_its_lens_and_the_view()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(540, 960);
        var rig = new SceneObject(rt, "rig");
        var cam = MakeCamera(rt, orthographic: false);
        // The rig is still at the origin and unturned, so parenting leaves the camera's world pose
        // as MakeCamera set it.
        cam.transform.SetParent(rig.transform);
        var point = new Vector3(1f, 2f, 3f);

        // Each step against a camera made afresh in the same place, which has nothing kept.
        void Check()
        {
            using var fresh = new GameRuntime();
            fresh.Screen.Resize(rt.Screen.width, rt.Screen.height);
            var o = new SceneObject(fresh, "cam") { tag = "MainCamera" };
            var twin = o.AddComponent<Camera>();
            // World position and rotation are copied, not local ones, because the twin has no rig
            // above it. A new lens setting that affects projection must be copied here too, or the
            // twin will differ for the wrong reason.
            o.transform.position = cam.transform.position;
            o.transform.rotation = cam.transform.rotation;
            twin.orthographic = cam.orthographic;
            twin.fieldOfView = cam.fieldOfView;
            twin.orthographicSize = cam.orthographicSize;
            twin.referenceAspect = cam.referenceAspect;
            var want = twin.WorldToScreenPoint(point);
            var got = cam.WorldToScreenPoint(point);
            Assert.Equal(want.X, got.X, 2);
            Assert.Equal(want.Y, got.Y, 2);
            Assert.Equal(want.Z, got.Z, 3);
        }

        // Projecting before the first change matters: it gives the camera the chance to keep a
        // result that the later changes must then make stale. Checking after each single change
        // shows which one was missed.
        Check();
        var before = cam.WorldToScreenPoint(point);
        Assert.Equal(before, cam.WorldToScreenPoint(point));
        rig.transform.position = new Vector3(0.5f, 0f, 0f);
        Check();
        rig.transform.localEulerAngles = new Vector3(0f, 10f, 0f);
        Check();
        cam.transform.localPosition += new Vector3(0f, 1f, 0f);
        Check();
        cam.fieldOfView = 40f;
        Check();
        cam.referenceAspect = 0.75f;
        Check();
        rt.Screen.Resize(600, 800);
        Check();
        cam.orthographic = true;
        Check();
        cam.orthographicSize = 3f;
        Check();
        // Guards against a run in which none of the changes reached the projection.
        Assert.NotEqual(before, cam.WorldToScreenPoint(point));
    }
}
