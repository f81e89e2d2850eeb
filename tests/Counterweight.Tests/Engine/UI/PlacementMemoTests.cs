/*
 * Checks that the place kept for a widget is renewed after a change to anything it follows. Build
 * makes a small tree, and the theory asks for the row's place, applies one named change and
 * compares the answer with one from ResolveAfresh. Screen reads the place through the ordinary
 * calls and Fresh works the same four values out from scratch, so their tuples can be compared
 * directly. Drawing and hit tests are held to the fresh place too. The last test moves the row on
 * screen for 40 frames and compares both answers in each.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

/// <summary>
/// A widget's place is kept between questions while nothing it follows changed: each change below, made
/// after the place was asked for (and so kept), must be seen by the next question exactly as by a place
/// worked out from scratch.
/// </summary>
public class PlacementMemoTests
{
    /// <summary>
    /// The parts of one scene that a change may touch. The parent chain is canvas, panel, group,
    /// row; the other panel hangs beside the first as a new parent for the row.
    /// </summary>
    sealed class Tree
    {
        public required GameRuntime rt;
        public required Canvas canvas;
        public required RectTransform panel;
        public required SceneObject group; // a plain grouping object, no rectangle of its own
        public required RectTransform row;
        public required RectTransform other;
        public required Camera camera;
        public required SceneObject plate;
    }

    /// <summary>
    /// Only the row is given this colour, so its draw command can be picked out of everything the
    /// scene draws.
    /// </summary>
    static readonly Color Marker = new(1f, 0f, 0f, 1f);

    static Tree Build()
    {
        var rt = new GameRuntime();
        rt.Screen.Resize(1080, 1920);
        var camera = new SceneObject(rt, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var plate = new SceneObject(rt, "plate");
        plate.transform.position = new Vector3(1f, 0.5f, 6f);
        var canvas = UiScene.Canvas(rt);
        var panel = UiScene.Widget<Image>(canvas, "panel", 40f, -60f, 600f, 400f).rectTransform;
        var group = new SceneObject(rt, "group", panel.transform);
        var row = new SceneObject(rt, "row", group.transform).AddComponent<RectTransform>();
        // The anchors span the parent's full width at its top edge, and the size delta is added to
        // that span: under the 600 wide panel the row is 600 - 40 = 560 units wide and 80 high.
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        row.pivot = new Vector2(0.5f, 1f);
        row.anchoredPosition = new Vector2(10f, -20f);
        row.sizeDelta = new Vector2(-40f, 80f);
        row.sceneObject.AddComponent<Image>().color = Marker;
        var other = UiScene.Widget<Image>(canvas, "other", -200f, 300f, 300f, 300f).rectTransform;
        // The uneven scale makes the two reparenting cases differ: the same values mean another
        // place under this parent, so keeping the place needs new values.
        other.localScale = new Vector3(0.5f, 2f, 1f);
        return new Tree { rt = rt, canvas = canvas, panel = panel, group = group, row = row, other = other, camera = camera, plate = plate };
    }

    /// <summary>
    /// Each name must match a case label in the theory's switch, or the run ends in its
    /// ArgumentException. A name ending in "under a world text" also has the group follow the plate
    /// before the first frame.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "screen resized", "reference size", "panel moved", "panel resized", "panel anchors", "panel pivot",
        "panel scaled", "panel turned", "group scaled", "group moved under a turned parent", "row moved",
        "row reparented keeping its place", "row reparented keeping its values", "group given a rectangle",
        "panel's rectangle destroyed", "panel made a canvas of its own", "camera moved under a world text",
        "target moved under a world text",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_place_follows_each_change_it_depends_on(string change)
    {
        var tree = Build();
        using var rt = tree.rt;
        if (change.EndsWith("under a world text"))
        {
            // The group follows a plate on screen: its place comes from the camera, never kept.
            var label = tree.group.AddComponent<WorldText>();
            label.target = tree.plate.transform;
            label.rectTransform.sizeDelta = new Vector2(300f, 120f);
        }
        UiScene.Steps(rt, 1);
        // The first question, asked after a frame has run, gives the kept place that the change
        // below must outdate.
        var before = Screen(tree.row);
        Assert.Equal(before, Screen(tree.row)); // asked twice, unchanged: the same

        switch (change)
        {
            case "screen resized": rt.Screen.Resize(1200, 960); break;
            case "reference size": tree.canvas.referenceResolution = new Vector2(720f, 1280f); break;
            case "panel moved": tree.panel.anchoredPosition += new Vector2(5f, 7f); break;
            case "panel resized": tree.panel.sizeDelta = new Vector2(500f, 300f); break;
            case "panel anchors": tree.panel.anchorMin = new Vector2(0.2f, 0.2f); break;
            case "panel pivot": tree.panel.pivot = new Vector2(0f, 1f); break;
            case "panel scaled": tree.panel.localScale = new Vector3(0.8f, 1.2f, 1f); break;
            case "panel turned": tree.panel.transform.localEulerAngles = new Vector3(0f, 0f, 30f); break;
            case "group scaled": tree.group.transform.localScale = new Vector3(2f, 2f, 1f); break;
            // The quarter turn is settled by a frame and the starting place taken again, so the
            // difference found at the end comes only from halving the group's vertical scale.
            case "group moved under a turned parent":
                tree.panel.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
                UiScene.Steps(rt, 1);
                before = Screen(tree.row);
                tree.group.transform.localScale = new Vector3(1f, 0.5f, 1f);
                break;
            case "row moved": tree.row.anchoredPosition = new Vector2(0f, 0f); break;
            case "row reparented keeping its place": tree.row.SetParent(tree.other.transform); break;
            case "row reparented keeping its values": tree.row.SetParent(tree.other.transform, keepScreenPlace: false); break;
            case "group given a rectangle":
                var rect = tree.group.AddComponent<RectTransform>();
                rect.sizeDelta = new Vector2(200f, 200f);
                break;
            // This is the only case that runs a frame after its change; the others go on to the
            // checks straight from the assignment or call.
            case "panel's rectangle destroyed":
                SceneObject.Destroy(tree.panel.sceneObject.GetComponent<Image>());
                SceneObject.Destroy(tree.panel);
                UiScene.Steps(rt, 1);
                break;
            case "panel made a canvas of its own": tree.panel.sceneObject.AddComponent<Canvas>(); break;
            case "camera moved under a world text": tree.camera.transform.position = new Vector3(-0.5f, 0.3f, 0f); break;
            case "target moved under a world text": tree.plate.transform.position = new Vector3(-1f, 0f, 5f); break;
            default: throw new ArgumentException(change);
        }

        // The walks down the tree (drawing, hit tests) see the change, before and after a question.
        var fresh = UiGeometry.ResolveAfresh(tree.row.sceneObject, out var c);
        for (int look = 0; look < 2; look++)
        {
            var drawn = UiScene.Draw(rt).Where(d => d.color == Marker).ToList();
            // A row that is hidden or has no canvas must draw nothing, and there is then no scale
            // to work out an expected rectangle with.
            if (fresh.hidden || c == null) Assert.Empty(drawn);
            else
            {
                // Draw commands are compared in the space of ToPixels, which takes the canvas
                // scale and the screen height, and not with the y-up rectangle from GetScreenRect.
                Assert.Equal(UiGeometry.ToPixels(fresh, c.scaleFactor, rt.Screen.height).rect, Assert.Single(drawn).rect);
                Assert.Contains(tree.row.sceneObject, rt.Ui.Raycast(Fresh(tree.row).center));
            }
            // Asking between the passes makes the first one run before the test has asked for the
            // row's place again, and the second one after.
            if (look == 0) _ = Screen(tree.row);
        }
        var after = Screen(tree.row);
        Assert.Equal(Fresh(tree.row), after);
        // Without this a change that moved nothing would pass even if the kept place were never
        // renewed. Keeping the screen place is the exception: there the centre's X must stay the
        // same to two decimals.
        if (change != "row reparented keeping its place") Assert.NotEqual(before, after);
        else Assert.Equal(before.center.X, after.center.X, 2);
        // And once more, now that the new place is the kept one.
        Assert.Equal(after, Screen(tree.row));
    }

    [Fact]
    public void A_row_placed_on_screen_every_frame_lands_where_a_fresh_resolve_puts_it()
    {
        var tree = Build();
        using var rt = tree.rt;
        for (int frame = 0; frame < 40; frame++)
        {
            // The panel slides and turns while its row is put on a screen point each frame (a row
            // following its plate), and the view changes size half-way.
            tree.panel.anchoredPosition = new Vector2(frame * 3f, -frame);
            // The angle changes on every fifth frame only, so frames 5 to 9 share a turn of 5
            // degrees while the panel still slides.
            if (frame % 5 == 0) tree.panel.transform.localEulerAngles = new Vector3(0f, 0f, frame);
            if (frame == 20) rt.Screen.Resize(720, 1280);
            var target = new Vector2(300f + frame * 4f, 700f - frame * 2f);
            tree.row.SetScreenPosition(target);
            var fresh = UiGeometry.ResolveAfresh(tree.row.sceneObject, out var c);
            // The matrix is in canvas units, so it is multiplied by the scale to reach pixels. In
            // frame 20 the target is (380, 660) and the new view's scale is 720 / 1080, which puts
            // the translation near (570, 990).
            Assert.Equal(target.X, fresh.world.Translation.X * c!.scaleFactor, 2);
            Assert.Equal(target.Y, fresh.world.Translation.Y * c.scaleFactor, 2);
            Assert.Equal(Fresh(tree.row), Screen(tree.row));
            UiScene.Steps(rt, 1);
        }
    }

    /// <summary>
    /// The place as callers get it, which may be a kept one. The tuple's equality compares all four
    /// values with no tolerance, and a widget without a canvas counts as hidden.
    /// </summary>
    static (RectF rect, Vector2 center, Matrix3x2 world, bool hidden) Screen(RectTransform r)
    {
        var p = UiGeometry.Resolve(r.sceneObject, out var c);
        return (r.GetScreenRect(), r.GetScreenCenter(), p.world, p.hidden || c == null);
    }

    /// <summary>
    /// The same tuple built only from a fresh resolve: canvas units times the canvas scale give
    /// pixels, and a scale of 1 stands in when there is no canvas.
    /// </summary>
    static (RectF rect, Vector2 center, Matrix3x2 world, bool hidden) Fresh(RectTransform r)
    {
        var p = UiGeometry.ResolveAfresh(r.sceneObject, out var c);
        float s = c?.scaleFactor ?? 1f;
        var b = p.CanvasBounds();
        return (new RectF(b.x * s, b.y * s, b.width * s, b.height * s), p.ToCanvas(p.rect.center) * s, p.world, p.hidden || c == null);
    }
}
