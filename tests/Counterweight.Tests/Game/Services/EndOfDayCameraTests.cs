using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Services;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Game.Day;

namespace Counterweight.Tests.Game.Services;

/// <summary>
/// The end of a completed day as the player watches it: the glide from the kitchen to the result
/// table, the jump to the podium and the close-up. On every frame either some part of the world
/// stands behind every point of the view, or the wipe covers the view; a jump is never seen bare;
/// and the podium's labels stay clear of the day box.
/// </summary>
public class EndOfDayCameraTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 1300)]
    [InlineData(960, 720)]
    public void Every_frame_from_the_kitchen_to_the_podium_close_up_shows_the_world_or_the_wipe(int width, int height)
    {
        // A whole day, till its clock runs out: its plates reach from one end of the table to the other.
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.Game.Runtime.Screen.Resize(width, height);
        g.PressPlay();
        g.ChooseFirstPack();
        for (int i = 0; i < 30 && !g.Day.HasEnded; i++)
        {
            Assert.True(g.StepUntilReady(), "no scaling was offered");
            g.OnlyZone(BalanceZoneType.Good);
            g.HoldAndRelease();
            Assert.True(g.Game.StepUntil(() => g.Day.HasEnded || g.Extruder.canExtrude, 60 * 30), "the scaling never finished");
        }
        Assert.True(g.Day.HasEnded && !g.Day.isDayLosed);

        var rt = g.Game.Runtime;
        var camera = g.Game.Find<CameraController>();
        var wipe = camera.wipe!;
        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        var dayBox = g.Game.Object("Result Table Day Box").GetComponent<RectTransform>()!;
        var labels = g.Day.stovpScripts.Select(p => p.nicknameText.sceneObject.transform.parent!.sceneObject.GetComponent<WorldText>()!).ToList();

        Vector3 last = camera.transform.position;
        bool lastCovered = wipe.Covers;
        int frames = 0, covered = 0, jumps = 0;
        while (!ui.dayResultObject.activeInHierarchy)
        {
            Assert.True(frames++ < 60 * 20, "the result screen never opened");
            g.Game.Step();
            var now = camera.transform.position;
            bool covers = wipe.Covers;
            if (Vector3.Distance(now, last) > 2f)
            {
                jumps++;
                Assert.True(lastCovered && covers, $"frame {frames}: the camera jumped {Vector3.Distance(now, last):F1} units in plain sight");
            }
            last = now;
            lastCovered = covers;
            if (covers) { covered++; continue; }

            var blank = BlankPoint(rt, camera.cam);
            Assert.True(blank == null, $"frame {frames} at {width}x{height}: nothing of the world behind the view's point {blank}, camera at {now} ray {(blank is { } bp ? camera.cam.ScreenPointToRay(bp) : default)}");

            // The labels over the podium cooks never reach into the day box.
            if (dayBox.sceneObject.activeInHierarchy)
            {
                var box = dayBox.GetScreenRect();
                foreach (var label in labels.Where(l => l.sceneObject.activeInHierarchy && l.isVisible))
                {
                    var r = label.rectTransform.GetScreenRect();
                    Assert.True(r.y + r.height <= box.y + 1f || r.x >= box.x + box.width || r.x + r.width <= box.x,
                        $"frame {frames}: the label {label.sceneObject.name} reaches into the day box");
                }
            }
        }
        Assert.Equal(1, jumps);
        Assert.InRange(covered, 2, 60);

        // The close-up frames the player's cook between the result's panels: the rank above the
        // face, the coins below it, at every shape.
        g.Game.StepUntil(() => ui.dayResultMoneyPart.activeInHierarchy, 60 * 10);
        g.Game.StepSeconds(0.5f);
        var face = g.Day.stovpScripts[Counterweight.Game.Day.DayManager.PlayerPlace].chefScript.sceneObject
            .GetComponentsInChildren<MeshRenderer>().First(r => r.sceneObject.name == "Face").transform;
        var brow = camera.cam.WorldToScreenPoint(face.TransformPoint(new Vector3(0f, 0.3f, 0f)));
        var chin = camera.cam.WorldToScreenPoint(face.TransformPoint(new Vector3(0f, -0.5f, 0f)));
        var rankPanel = g.Game.Object("Result Rank Panel").GetComponent<RectTransform>()!.GetScreenRect();
        var money = g.Game.Object("Result Money").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(brow.Y <= rankPanel.y, $"the rank panel covers the cook's face at {width}x{height}: brow {brow.Y:F0}, panel from {rankPanel.y:F0}");
        Assert.True(chin.Y >= money.y + money.height, $"the coins cover the cook's face at {width}x{height}: chin {chin.Y:F0}, panel to {money.y + money.height:F0}");
        Assert.InRange(brow.X, 0f, width);

        // The table's rows stayed behind in the dining room: none shows over the result.
        foreach (var row in ui.currPrices)
        {
            var r = row.sceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.x + r.width < 0f || r.x > width || r.y + r.height < 0f || r.y > height, $"a price row shows over the result at {r.x:F0}, {r.y:F0}");
        }
    }

    /// <summary>
    /// Leaving the podium's result reloads the kitchen behind the wipe, which sweeps off at once; a
    /// failed day, seen from the kitchen all along, comes back without one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_from_the_podium_the_kitchen_opens_behind_the_wipe(bool completed)
    {
        using var g = DayGame.Fresh();
        if (!completed) g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        if (completed)
        {
            for (int i = 0; i < 3 && !g.Day.HasEnded; i++)
            {
                Assert.True(g.StepUntilReady(), "no scaling was offered");
                g.OnlyZone(BalanceZoneType.Good);
                g.HoldAndRelease();
                Assert.True(g.Game.StepUntil(() => g.Day.HasEnded || g.Extruder.canExtrude, 60 * 30), "the scaling never finished");
            }
        }
        Assert.True(g.Game.StepUntil(() => g.Day.HasEnded, 60 * 20));
        Assert.Equal(!completed, g.Day.isDayLosed);

        var ui = g.Game.Find<Counterweight.Game.Screens.GameUIManager>();
        Assert.True(g.Game.StepUntil(() => ui.canExitDayResult, 60 * 30), "the result never let go");
        // The frame the new scene is first drawn on, before any of its steps ran, is already covered.
        var old = g.Game.Find<CameraController>();
        g.Game.TapWidget("Result Tap Area");
        var camera = g.Game.Find<CameraController>();
        Assert.NotSame(old, camera);
        var wipe = camera.wipe!;
        Assert.Equal(completed, wipe.Covers);
        g.Game.Step();
        Assert.Equal(completed, wipe.Covers);
        g.Game.StepSeconds(CameraController.WipeTime + 0.05f);
        Assert.False(wipe.panel.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The first point of a grid over the view whose ray meets no drawn solid, or null. The bottom
    /// band under the banner is left out: nothing of the world shows there.
    /// </summary>
    static Vector2? BlankPoint(GameRuntime rt, Camera cam)
    {
        var solids = rt.Scene.FindAll<MeshRenderer>(includeInactive: false)
            .Where(r => r.enabled && r.sceneObject.activeInHierarchy && r.sceneObject.GetComponent<MeshFilter>()?.sharedMesh != null)
            .Select(r => (inverse: Invert(r.transform.localToWorldMatrix), mesh: r.sceneObject.GetComponent<MeshFilter>()!.sharedMesh!))
            .ToList();
        for (int ix = 0; ix <= 8; ix++)
        {
            for (int iy = 0; iy <= 12; iy++)
            {
                var p = new Vector2(cam.pixelWidth * (0.01f + 0.98f * ix / 8f), cam.pixelHeight * (0.09f + 0.9f * iy / 12f));
                var ray = cam.ScreenPointToRay(p);
                if (!solids.Any(s => Hits(ray, s.inverse, s.mesh))) return p;
            }
        }
        return null;
    }

    static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : default;

    /// <summary>Whether the ray passes through the mesh's bounding box, in the mesh's own space.</summary>
    static bool Hits(Ray ray, Matrix4x4 inverse, Mesh mesh)
    {
        var o = Vector3.Transform(ray.origin, inverse);
        var d = Vector3.TransformNormal(ray.direction, inverse);
        float near = 0f, far = float.MaxValue;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z, da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float lo = a == 0 ? mesh.boundsMin.X : a == 1 ? mesh.boundsMin.Y : mesh.boundsMin.Z;
            float hi = a == 0 ? mesh.boundsMax.X : a == 1 ? mesh.boundsMax.Y : mesh.boundsMax.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
