/*
 * Feeds hand-made draw items to StillSet.Update frame by frame and checks the Plan it returns and
 * how it splits the items into Still and Rest. No window is opened. The usual course is
 * SettleFrames unchanged frames ending in Direct, one more giving Redraw, then Reuse for as long
 * as nothing kept changes. The set remembers earlier frames, so the number and order of updates
 * are part of each test. xUnit makes a new instance of the class for each test, which gives each
 * one a fresh set.
 */
using System.Numerics;
using Counterweight.Desktop.Rendering;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Plan = Counterweight.Desktop.Rendering.StillSet.Plan;

namespace Counterweight.Tests.Desktop;

/// <summary>
/// The window keeps a picture of the meshes that stand still and draws only the rest over it. The
/// picture may be reused only while it is exactly what a direct draw would put there: any change to a
/// kept mesh, to the view or to the window must draw it anew or draw the frame directly.
/// </summary>
public class StillSetTests : IDisposable
{
    /// <summary>
    /// The view used when a test passes none; the moving-view test copies it with one field changed
    /// at a time. The projection's 0.5625 is the 540 by 960 shape: 540 / 960.
    /// </summary>
    static readonly StillSet.Frame View = new(Matrix4x4.CreateLookAt(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY),
        Matrix4x4.CreatePerspectiveFieldOfView(1f, 0.5625f, 0.3f, 100f), new Vector3(0, 0, -10), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
        0, 0, 540, 960, 540, 960, 0xF5E6CCFF);

    readonly GameRuntime _runtime = new();
    readonly StillSet _set = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Each call makes a new SceneObject, even for a name used before, and the item is opaque
    /// unless alpha is lowered. A copy made with "with" keeps the same source, so it stands for the
    /// same object in a changed state.
    /// </summary>
    SceneDrawItem Item(string name, Mesh? mesh = null, float alpha = 1f) => new()
    {
        mesh = mesh ?? Meshes.Cube(),
        world = Matrix4x4.Identity,
        color = new Color(0.8f, 0.6f, 0.4f, alpha),
        source = new SceneObject(_runtime, name),
    };

    /// <summary>Runs frames with the same items and view; returns the last frame's plan.</summary>
    Plan Frames(int count, List<SceneDrawItem> items, StillSet.Frame? view = null)
    {
        var plan = Plan.Direct;
        for (int i = 0; i < count; i++) plan = _set.Update(items, view ?? View);
        return plan;
    }

    static string Names(List<SceneDrawItem> items) => string.Join(",", items.Select(i => i.source.name));

    [Fact]
    public void Settled_meshes_are_drawn_into_the_picture_once_and_then_reused_with_the_rest_in_order()
    {
        var wall = Item("wall");
        var pan = Item("pan");
        var glass = Item("glass", alpha: 0.5f);
        var counter = Item("counter");
        var items = new List<SceneDrawItem> { wall, pan, glass, counter };

        Assert.Equal(Plan.Direct, Frames(StillSet.SettleFrames, items));
        // The pan moves in the very frame in which the others have rested long enough, so it lands
        // in Rest beside the translucent glass. Both lists keep the order of items.
        items[1] = pan with { world = Matrix4x4.CreateTranslation(0f, 0.01f, 0f) };
        Assert.Equal(Plan.Redraw, Frames(1, items));
        Assert.Equal("wall,counter", Names(_set.Still));
        Assert.Equal("pan,glass", Names(_set.Rest));
        Assert.Equal(Plan.Reuse, Frames(1, items));

        // The pan moves on: it was never kept, so the picture holds.
        for (int i = 0; i < 50; i++)
        {
            // The pan steps from 0.01 to 0, then to 0.02, 0.04 and so on, so it differs from the
            // frame before in all 50 rounds.
            items[1] = pan with { world = Matrix4x4.CreateTranslation(0f, 0.02f * i, 0f) };
            Assert.Equal(Plan.Reuse, Frames(1, items));
        }
        Assert.Equal("pan,glass", Names(_set.Rest));
    }

    [Fact]
    public void A_kept_mesh_that_changes_in_any_way_leaves_the_picture_at_once_and_returns_only_after_a_long_rest()
    {
        var texture = new Texture(2, 2);
        var changes = new List<(string what, Func<SceneDrawItem, SceneDrawItem> change)>
        {
            ("moved", i => i with { world = Matrix4x4.CreateTranslation(1f, 0f, 0f) }),
            ("recoloured", i => i with { color = new Color(0.1f, 0.2f, 0.3f) }),
            ("made glossy", i => i with { glossiness = 0.5f }),
            ("outlined", i => i with { outlineColor = Color.Black, outlineWidth = 3f }),
            ("given a picture", i => i with { texture = texture }),
            ("given another mesh", i => i with { mesh = Meshes.Sphere() }),
            ("its mesh rebuilt in place", i => { i.mesh.vertices = i.mesh.vertices.ToArray(); return i; }),
        };
        foreach (var (what, change) in changes)
        {
            // A set of its own for each change, so that the longer rest asked of a changed mesh
            // does not carry over to the next case.
            var set = new StillSet();
            // A mesh of its own, as generated food has: it may be rebuilt in place.
            var mesh = new Mesh("shelf") { vertices = Meshes.Cube().vertices.ToArray(), triangles = Meshes.Cube().triangles.ToArray() };
            var items = new List<SceneDrawItem> { Item("wall"), Item("shelf", mesh) };
            // The "<=" makes SettleFrames + 1 updates: the last one draws the picture, so the
            // update after the loop can reuse it.
            for (int i = 0; i <= StillSet.SettleFrames; i++) set.Update(items, View);
            Assert.Equal(Plan.Reuse, set.Update(items, View));

            items[1] = change(items[1]);
            // The change must be seen in the same update. The wall is still settled, so the
            // picture is redrawn without the shelf rather than given up.
            Assert.True(set.Update(items, View) == Plan.Redraw, what);
            Assert.True(Names(set.Still) == "wall" && Names(set.Rest) == "shelf", what);
            // Twice the first settling time is not enough once a mesh has been seen to change; the
            // loop further down adds a full ResettleFrames, which must be.
            for (int i = 0; i < StillSet.SettleFrames * 2; i++) set.Update(items, View);
            Assert.True(Names(set.Rest) == "shelf", $"{what}: a mesh seen changing must rest longer");
            for (int i = 0; i < StillSet.ResettleFrames; i++) set.Update(items, View);
            // An outlined mesh is drawn with its outline after the others, never from the picture.
            Assert.True(Names(set.Still) == (what == "outlined" ? "wall" : "wall,shelf"), what);
        }
    }

    [Fact]
    public void A_picture_that_changes_its_pixels_is_not_reused()
    {
        var texture = new Texture(2, 2);
        var items = new List<SceneDrawItem> { Item("wall") with { texture = texture } };
        Frames(StillSet.SettleFrames + 1, items);
        Assert.Equal(Plan.Reuse, Frames(1, items));
        // The item still holds the same Texture object, so comparing references would show no
        // change; the set has to notice the new pixels. The wall is the sole item, so nothing is
        // left to keep and the plan is Direct, not Redraw.
        texture.Apply();
        Assert.Equal(Plan.Direct, Frames(1, items));
        Assert.Empty(_set.Still);
    }

    [Fact]
    public void Translucent_and_outlined_meshes_are_never_kept()
    {
        var items = new List<SceneDrawItem>
        {
            Item("glass", alpha: 0.99f),
            Item("picked") with { outlineColor = Color.White, outlineWidth = 2f },
        };
        // Twice ResettleFrames is more rest than an opaque mesh needs, so it is not a lack of
        // waiting that keeps these two out. Alpha 0.99 already counts as translucent.
        Assert.Equal(Plan.Direct, Frames(StillSet.ResettleFrames * 2, items));
        Assert.Equal(2, _set.Rest.Count);
    }

    [Fact]
    public void A_moving_view_draws_directly_and_the_picture_is_drawn_anew_once_it_stops()
    {
        var items = new List<SceneDrawItem> { Item("wall"), Item("counter") };
        Frames(StillSet.SettleFrames + 1, items);
        Assert.Equal(Plan.Reuse, Frames(1, items));
        var moved = new List<StillSet.Frame>
        {
            View with { eye = View.eye + new Vector3(0f, 0.001f, 0f) },
            View with { view = Matrix4x4.CreateLookAt(new Vector3(0, 0.1f, -10), Vector3.Zero, Vector3.UnitY) },
            View with { projection = Matrix4x4.CreatePerspectiveFieldOfView(1.01f, 0.5625f, 0.3f, 100f) },
            View with { x = 10 },
            View with { windowWidth = 600 },
            View with { background = 0x101010FF },
        };
        // Each view differs from the one before it, so each starts with a Direct frame. The meshes
        // stay settled meanwhile: the second frame with the same view redraws at once, without
        // another wait of SettleFrames.
        foreach (var view in moved)
        {
            Assert.Equal(Plan.Direct, Frames(1, items, view));
            Assert.Equal(Plan.Redraw, Frames(1, items, view));
            Assert.Equal(Plan.Reuse, Frames(1, items, view));
        }
    }

    [Fact]
    public void A_kept_mesh_that_disappears_or_a_new_still_one_draws_the_picture_anew()
    {
        var wall = Item("wall");
        var shelf = Item("shelf");
        var items = new List<SceneDrawItem> { wall, shelf };
        Frames(StillSet.SettleFrames + 1, items);
        Assert.Equal(Plan.Reuse, Frames(1, items));

        items.Remove(shelf);
        // The old picture still shows the shelf, so it cannot be reused even though the wall has
        // not changed.
        Assert.Equal(Plan.Redraw, Frames(1, items));
        Assert.Equal(Plan.Reuse, Frames(1, items));

        var jar = Item("jar");
        items.Add(jar);
        // While the jar settles it is drawn over the picture as part of Rest, so the picture holds
        // for SettleFrames frames; the next frame takes the jar in.
        Assert.Equal(Plan.Reuse, Frames(StillSet.SettleFrames, items));
        Assert.Equal(Plan.Redraw, Frames(1, items));
        Assert.Equal("wall,jar", Names(_set.Still));
    }
}
