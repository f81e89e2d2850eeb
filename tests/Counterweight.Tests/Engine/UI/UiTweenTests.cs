/*
 * Checks that tweens on images, groups and rect transforms follow game time and finish on their
 * end values. Each test starts its tweens, steps a fixed number of 1/60 second frames past the
 * longest one, and then reads the widgets or the draw list.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class UiTweenTests
{
    [Fact]
    public void A_fade_reaches_its_alpha_at_the_end_and_stands_still_at_time_scale_zero()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var image = UiScene.Widget<Image>(canvas, "flash", 0f, 0f, 100f, 100f);
        var group = image.sceneObject.AddComponent<CanvasGroup>();
        image.Fade(0.2f, 0.5f);
        group.Fade(0.5f, 0.5f);
        UiScene.Steps(rt, 10);
        // Ten frames are about 0.17 of the 0.5 seconds. The wide range only asks that the fade has
        // left 1 and not reached 0.2, whatever the easing.
        float midway = image.color.a;
        Assert.InRange(midway, 0.21f, 0.99f);

        rt.Time.timeScale = 0f;
        // Sixty frames would finish the fade if it ignored the time scale.
        UiScene.Steps(rt, 60);
        Assert.Equal(midway, image.color.a);

        rt.Time.timeScale = 1f;
        UiScene.Steps(rt, 30);
        Assert.Equal(0.2f, image.color.a, 4);
        Assert.Equal(0.5f, group.alpha, 4);
        var cmd = Assert.Single(UiScene.Draw(rt));
        Assert.Equal(0.1f, cmd.color.a, 4); // the image's alpha times the group's
    }

    [Fact]
    public void Rect_colour_and_fill_tweens_land_on_their_ends()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var bar = UiScene.Widget<Image>(canvas, "bar", 0f, 0f, 100f, 40f);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.FillTo(0.75f, 0.3f);
        bar.ColorTo(Color.Hex("#3FBF6A"), 0.3f);
        bar.rectTransform.SizeTo(new Vector2(300f, 60f), 0.3f);
        bar.rectTransform.AnchorPosTo(new Vector2(10f, 20f), 0.3f);
        // The delay lets this start when AnchorPosTo ends, so X keeps its 10 while Y goes on from
        // 20 to -50. Both are over after 0.6 seconds, within the 40 frames stepped.
        bar.rectTransform.AnchorPosY(-50f, 0.3f).SetDelay(0.3f);
        UiScene.Steps(rt, 40);
        Assert.Equal(0.75f, bar.fillAmount, 4);
        var green = Color.Hex("#3FBF6A");
        Assert.Equal(green.r, bar.color.r, 4);
        Assert.Equal(green.g, bar.color.g, 4);
        Assert.Equal(green.b, bar.color.b, 4);
        Assert.Equal(new Vector2(300f, 60f), bar.rectTransform.sizeDelta);
        Assert.Equal(new Vector2(10f, -50f), bar.rectTransform.anchoredPosition);
    }
}
