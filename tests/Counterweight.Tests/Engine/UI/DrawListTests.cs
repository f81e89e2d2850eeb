/*
 * Checks the list of draw commands that the interface gives for a frame, by building small
 * canvases through UiScene and reading the commands back in order. Layout is y up with places
 * measured from the canvas centre, while commands are y down from the top left, so many expected
 * numbers are conversions between the two. Some tests set the screen to 1080 by 1920, where one
 * canvas unit is one pixel; the others keep the runtime's default screen, where a unit is half a
 * pixel.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class DrawListTests
{
    [Fact]
    public void Canvases_draw_in_sorting_order_and_masks_clip_their_children()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(1080, 1920);
        // The overlay is made first but has the higher order, so its popup must come last in the
        // list. Creation order alone would put it first.
        var overlay = UiScene.Canvas(rt, "Overlay", order: 10);
        UiScene.Widget<Image>(overlay, "popup", 0f, 0f, 100f, 100f).color = Color.Hex("#E84A5F");
        var canvas = UiScene.Canvas(rt, "Main", order: 0);
        var panel = UiScene.Widget<Image>(canvas, "panel", 0f, 500f, 400f, 200f);
        panel.cornerRadius = 24f;
        panel.shadow = new UiShadow(new Color(0f, 0f, 0f, 0.3f), new Vector2(0f, -12f), 16f);
        panel.sceneObject.AddComponent<RectMask>();
        var title = UiScene.Widget<Text>(panel, "title", 0f, 0f, 400f, 120f);
        title.text = "Shop";
        title.outlineColor = Color.Black;
        title.outlineWidth = 6f;

        var list = UiScene.Draw(rt);
        // The panel's own rectangle comes before the PushClip, so the mask cuts its children and
        // not the panel or its shadow. The popup belongs to another canvas and comes after the
        // PopClip.
        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.PushClip, UiDrawKind.Text, UiDrawKind.PopClip, UiDrawKind.Rect }, Kinds(list));

        // Draw space is y down: the panel sits 500 units above the centre.
        var p = list[0];
        // Left is 540 - 200 = 340. The top is 960 - 500 - 100 = 360, half the height of the panel
        // above its centre.
        Assert.Equal(new RectF(340f, 1920f - 960f - 600f, 400f, 200f), p.rect);
        Assert.Equal(24f, p.cornerRadius);
        // The shadow was given as 12 down in y up terms, so its sign flips here.
        Assert.Equal(new Vector2(0f, 12f), p.shadowOffset);
        Assert.Equal(p.rect, list[1].rect);
        Assert.Equal("Shop", list[2].text);
        Assert.Equal(Color.Hex("#E84A5F"), list[4].color);

        overlay.sortingOrder = -1;
        Assert.Equal(UiDrawKind.Rect, UiScene.Draw(rt)[0].kind);
        // Both canvases begin with a rectangle, so the kind alone would not tell which one moved
        // to the front; the popup's colour does.
        Assert.Equal(Color.Hex("#E84A5F"), UiScene.Draw(rt)[0].color);
    }

    [Fact]
    public void A_turned_widget_gives_its_turn_counter_clockwise_about_its_pivot_as_a_fraction_from_the_top_left()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(1080, 1920);
        var canvas = UiScene.Canvas(rt);
        var needle = UiScene.Widget<Image>(canvas, "needle", 0f, 0f, 20f, 300f);
        needle.rectTransform.pivot = new Vector2(0.5f, 0f); // turns about its bottom centre
        needle.transform.localEulerAngles = new Vector3(0f, 0f, 30f);

        var cmd = Assert.Single(UiScene.Draw(rt));
        Assert.Equal(30f, cmd.rotation, 3);
        // The pivot turns over as well: bottom centre is (0.5, 0) in y up terms and (0.5, 1)
        // counted from the top left.
        Assert.Equal(new Vector2(0.5f, 1f), cmd.pivot);
        // The pivot sits at (540, 960), so the box starts 10 to its left and 300 above it, at 530
        // and 660.
        Assert.Equal(new RectF(530f, 660f, 20f, 300f), cmd.rect); // the unturned rectangle, bottom centre at the canvas centre
        // Screen points are y up, unlike the rectangle above. Half way along the needle, 150 from
        // the pivot, a turn of 30 degrees gives -150 × sin 30 = -75 across and 150 × cos 30 ≈ 130
        // up.
        Assert.True(needle.rectTransform.ContainsScreenPoint(new Vector2(540f - 75f, 960f + 130f))); // leaning left
    }

    [Fact]
    public void Hidden_and_transparent_widgets_draw_nothing_and_a_pressed_button_darkens()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var hidden = UiScene.Widget<Image>(canvas, "hidden", 0f, 0f, 100f, 100f);
        hidden.sceneObject.SetActive(false);
        var faded = UiScene.Widget<Image>(canvas, "faded", 0f, 0f, 100f, 100f);
        faded.sceneObject.AddComponent<CanvasGroup>().alpha = 0f;
        var image = UiScene.Widget<Image>(canvas, "Play", 0f, 0f, 300f, 160f);
        image.sceneObject.AddComponent<Button>();

        UiScene.Press(rt, UiScene.Center(rt, image));
        // Three images exist, but the inactive one and the one in a group with alpha 0 must give
        // no command at all, not an invisible one.
        var cmd = Assert.Single(UiScene.Draw(rt));
        Assert.True(cmd.color.r < 1f);
        // The last factor is the canvas scale on the default screen, so the expected width is 300
        // × 0.94 × 0.5 = 141 pixels.
        Assert.Equal(300f * 0.94f * 0.5f, cmd.rect.width, 3); // squashed about its pivot
    }

    [Fact]
    public void A_world_text_follows_its_target_on_screen_and_hides_behind_the_camera()
    {
        using var rt = new GameRuntime();
        var cam = new SceneObject(rt, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var pan = new SceneObject(rt, "pan");
        // Straight ahead of a camera that stands at the origin and looks along +Z, so the label
        // has to land in the middle of the screen: (270, 480).
        pan.transform.position = new Vector3(0f, 0f, 5f);
        var canvas = UiScene.Canvas(rt);
        var label = UiScene.Widget<WorldText>(canvas, "weight", 0f, 0f, 200f, 80f);
        label.text = "120 g";
        label.target = pan.transform;
        UiScene.Steps(rt, 1);

        var center = rt.Ui.GetScreenCenter(label.sceneObject);
        Assert.Equal(270f, center.X, 1);
        Assert.Equal(480f, center.Y, 1);
        Assert.Equal(UiDrawKind.Text, Assert.Single(UiScene.Draw(rt)).kind);

        // The same line of sight but behind the camera, where a plain projection would still give
        // a point in the middle. The label therefore has to check the side too.
        pan.transform.position = new Vector3(0f, 0f, -5f);
        Assert.Empty(UiScene.Draw(rt));
        Assert.False(label.isVisible);
        _ = cam;
    }

    [Fact]
    public void A_model_tile_emits_its_model_and_turns_it_on_real_time()
    {
        using var rt = new GameRuntime();
        var stage = new SceneObject(rt, "ModelStage");
        // The stage is inactive, so the model is not part of the visible scene; the tile must
        // still emit it.
        stage.SetActive(false);
        var model = new SceneObject(rt, "banana", stage.transform);
        var canvas = UiScene.Canvas(rt);
        var tile = UiScene.Widget<ModelView>(canvas, "tile", 0f, 0f, 240f, 240f);
        tile.model = model;
        tile.modelScale = 1.5f;
        tile.rotationSpeed = 30f;
        // With game time stopped only real time can turn the model. Sixty steps are one second, so
        // 30 degrees a second gives about 30, with a frame or two of slack.
        rt.Time.timeScale = 0f;
        UiScene.Steps(rt, 60);

        var cmd = Assert.Single(UiScene.Draw(rt));
        Assert.Equal(UiDrawKind.Model, cmd.kind);
        Assert.Same(model, cmd.model);
        Assert.Equal(1.5f, cmd.modelScale);
        Assert.InRange(tile.angle, 29f, 31f);
    }

    /// <summary>
    /// A plate tilted toward the viewer turns about its own middle: its face keeps pointing the same
    /// way all the way round. Turned about the tile's vertical it would show its edge twice a turn.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_model_turning_about_its_own_axis_keeps_its_face_toward_the_viewer(bool ownAxis)
    {
        using var rt = new GameRuntime();
        var stage = new SceneObject(rt, "stage");
        stage.SetActive(false);
        var plate = new SceneObject(rt, "plate", stage.transform);
        plate.transform.localEulerAngles = new Vector3(60f, 0f, 0f);
        // The direction of the plate's face before any turning, which the frames below are
        // measured against.
        var face = plate.transform.TransformDirection(Vector3.UnitY);
        var canvas = UiScene.Canvas(rt);
        var tile = UiScene.Widget<ModelView>(canvas, "tile", 0f, 0f, 240f, 240f);
        tile.ownTurnAxis = ownAxis ? Vector3.UnitY : null;
        tile.model = plate;
        tile.rotationSpeed = 90f;
        float least = 1f;
        // Four seconds at 90 degrees a second is one whole turn, so the worst position is certain
        // to be passed.
        for (int i = 0; i < 4 * 60; i++)
        {
            UiScene.Steps(rt, 1);
            // Both are unit vectors, so the dot product is the cosine of the angle between them,
            // and the smallest one seen stands for the furthest swing.
            least = MathF.Min(least, Vector3.Dot(plate.transform.TransformDirection(Vector3.UnitY), face));
        }
        // About the tile's vertical, a face leaning 60 degrees points 120 degrees away from its
        // start after half a turn, and cos 120 = -0.5 is well under the limit.
        if (ownAxis) Assert.True(least > 0.999f, $"the face swung away: {least}");
        else Assert.True(least < 0.5f);
    }

    static UiDrawKind[] Kinds(List<UiDrawCommand> list)
    {
        var kinds = new UiDrawKind[list.Count];
        for (int i = 0; i < list.Count; i++) kinds[i] = list[i].kind;
        return kinds;
    }
}
