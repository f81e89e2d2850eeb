/*
 * Checks how anchors, pivot, position, size, scale and rotation combine into a rectangle. Each
 * test sets these on widgets under a canvas and reads the result at once, with no frame run in
 * between, as a screen rectangle in pixels, a hit test of a point, or the local rectangle in
 * canvas units. The canvas scale links the two units: at 0.5, a width of 200 units shows as 100
 * pixels.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class RectTransformTests
{
    // Screen rects in pixels, y up. The canvas is 1080 × 1920 units on a portrait view; a wider view
    // keeps the smaller ratio (height here) and widens the canvas to 2400 units.
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)]
    [InlineData(1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(540, 960, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 300f, 120f, 380f, 885f, 150f, 60f)]
    [InlineData(1080, 1920, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 300f, 120f, 760f, 1770f, 300f, 120f)]
    [InlineData(540, 960, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 40f, -100f, 150f, 25f, 20f, 490f, 75f)]
    [InlineData(1080, 1920, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 40f, -100f, 150f, 50f, 40f, 980f, 150f)]
    [InlineData(1200, 960, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 550f, 455f, 100f, 50f)]
    [InlineData(1200, 960, 1f, 1f, 1f, 1f, 1f, 1f, -20f, -30f, 300f, 120f, 1040f, 885f, 150f, 60f)]
    public void Anchors_pivot_and_size_give_the_screen_rect(int screenW, int screenH,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(screenW, screenH);
        var canvas = UiScene.Canvas(rt);
        var r = new SceneObject(rt, "w", canvas.transform).AddComponent<RectTransform>();
        r.anchorMin = new Vector2(aMinX, aMinY);
        r.anchorMax = new Vector2(aMaxX, aMaxY);
        r.pivot = new Vector2(pivotX, pivotY);
        r.anchoredPosition = new Vector2(posX, posY);
        r.sizeDelta = new Vector2(sizeX, sizeY);

        // In the last row the ratios are 1200 / 1080 and 960 / 1920, so the scale is 0.5 and the
        // canvas 2400 units wide. The right edge is at 2400 - 20 = 2380 and the left at 2080, or
        // 1040 pixels; the bottom is at 1920 - 30 - 120 = 1770, or 885 pixels.
        var s = r.GetScreenRect();
        Assert.Equal(x, s.x, 2);
        Assert.Equal(y, s.y, 2);
        Assert.Equal(w, s.width, 2);
        Assert.Equal(h, s.height, 2);
    }

    [Fact]
    public void A_child_scales_and_turns_with_its_parent_about_the_parents_pivot()
    {
        using var rt = new GameRuntime();
        rt.Screen.Resize(1080, 1920);
        var canvas = UiScene.Canvas(rt);
        // A 400 × 400 panel with its pivot at its lower-left corner, a 100 × 100 child at its upper right.
        var panel = UiScene.Widget<Image>(canvas, "panel", 0f, 0f, 400f, 400f).rectTransform;
        panel.pivot = Vector2.Zero;
        var child = UiScene.Widget<Image>(panel.sceneObject.GetComponent<Image>()!, "child", 0f, 0f, 100f, 100f).rectTransform;
        // With anchors and pivot all at the upper right, the child covers 300 to 400 on both of
        // the panel's axes. At half scale that begins 150 from the pivot and is 50 wide.
        child.anchorMin = child.anchorMax = child.pivot = Vector2.One;

        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        var s = child.GetScreenRect();
        Assert.Equal(540f + 150f, s.x, 2); // the panel shrinks toward its pivot at the canvas centre
        Assert.Equal(960f + 150f, s.y, 2);
        Assert.Equal(50f, s.width, 2);

        panel.localScale = Vector3.One;
        // The child's centre, (350, 350) from the pivot, turns to (-350, 350), so the point on the
        // left hits and its old place no longer does.
        panel.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // a quarter turn counter-clockwise
        Assert.True(child.ContainsScreenPoint(new Vector2(540f - 350f, 960f + 350f)));
        Assert.False(child.ContainsScreenPoint(new Vector2(540f + 350f, 960f + 350f)));
    }

    [Fact]
    public void Size_with_current_anchors_keeps_stretch_anchors_and_offsets_follow()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var r = new SceneObject(rt, "bar", canvas.transform).AddComponent<RectTransform>();
        r.anchorMin = new Vector2(0f, 0.5f);
        r.anchorMax = new Vector2(1f, 0.5f);
        // The anchors already span the canvas's 1080 units, so a width of 600 is stored as a size
        // delta of 600 - 1080 = -480.
        r.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 600f);
        Assert.Equal(600f, r.rect.width, 3);
        Assert.Equal(-480f, r.sizeDelta.X, 3);
        Assert.Equal(new Vector2(0f, 0.5f), r.anchorMin);

        // Once stretched, the offsets act as insets: 1080 - 10 - 30 = 1040 wide and 1920 - 20 - 40
        // = 1860 high. The rectangle is measured from the pivot in its middle, hence -520 and
        // -930.
        r.StretchToParent();
        r.offsetMin = new Vector2(10f, 20f);
        r.offsetMax = new Vector2(-30f, -40f);
        Assert.Equal(new RectF(-520f, -930f, 1040f, 1860f), r.rect);
    }
}
