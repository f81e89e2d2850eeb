/*
 * Checks how rows and size fitters place and size widgets, and when the interface does that work
 * again. Changes to widgets take effect in the next step, so each test changes something, calls
 * UiScene.Steps and then reads rectangles. Row builds the common scene, a padded row of images,
 * and Left turns a screen rectangle back into canvas units within that row. The last test counts
 * layout passes instead, to show that changes no layout depends on cost none.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class LayoutTests
{
    /// <summary>
    /// The cells are made on top of each other at 0, 0; their places come from the row at the next
    /// step. A test therefore has to step once before it reads them.
    /// </summary>
    static (HorizontalLayout row, RectTransform[] cells) Row(GameRuntime rt, params float[] widths)
    {
        var canvas = UiScene.Canvas(rt);
        var row = UiScene.Widget<HorizontalLayout>(canvas, "row", 0f, 0f, 1000f, 200f);
        row.spacing = 20f;
        row.padding = new RectOffset(10f, 10f, 0f, 0f);
        row.childAlignment = TextAlign.MiddleLeft;
        var cells = new RectTransform[widths.Length];
        for (int i = 0; i < widths.Length; i++)
            cells[i] = UiScene.Widget<Image>(row, $"cell{i}", 0f, 0f, widths[i], 100f).rectTransform;
        return (row, cells);
    }

    // Left edges in canvas units from the row's left edge (the row is centred, 1000 wide, so at x = 40).
    static float Left(RectTransform r)
    {
        // Dividing by the scale makes the result independent of the screen size. The 40 is half of
        // what the 1000 wide row leaves of a canvas 1080 wide.
        var canvas = r.canvas!;
        return r.GetScreenRect().x / canvas.scaleFactor - 40f;
    }

    [Fact]
    public void A_row_places_active_children_left_to_right_with_spacing()
    {
        using var rt = new GameRuntime();
        var (_, cells) = Row(rt, 100f, 200f, 150f);
        UiScene.Steps(rt, 1);
        // Each left edge is the one before it plus that cell's width and the spacing: 10 of
        // padding, then 10 + 100 + 20 = 130, then 130 + 200 + 20 = 350.
        Assert.Equal(10f, Left(cells[0]), 2);
        Assert.Equal(130f, Left(cells[1]), 2);
        Assert.Equal(350f, Left(cells[2]), 2);
        Assert.Equal(960f + 0f, cells[1].GetScreenRect().center.Y / cells[1].canvas!.scaleFactor, 2); // middle aligned

        cells[1].sceneObject.SetActive(false);
        UiScene.Steps(rt, 1);
        // The hidden cell gives up its spacing along with its width, so the third cell takes over
        // the exact place of the second.
        Assert.Equal(130f, Left(cells[2]), 2);
    }

    [Fact]
    public void A_switched_off_row_keeps_places_when_a_child_leaves_and_closes_up_when_back_on()
    {
        using var rt = new GameRuntime();
        var (row, cells) = Row(rt, 100f, 200f, 150f);
        var overlay = UiScene.Canvas(rt, "Overlay", order: 10);
        UiScene.Steps(rt, 1);

        // Switched off before the cell leaves. A row still on would see one child fewer at the
        // next step and close the gap, moving the third cell from 350 to 130.
        row.enabled = false;
        cells[1].SetParent(overlay.transform); // lifted out, keeping its place on screen
        // More than one step, so that a late layout pass would also show up in the places below.
        UiScene.Steps(rt, 3);
        Assert.Equal(10f, Left(cells[0]), 2);
        Assert.Equal(130f, Left(cells[1]), 2);
        Assert.Equal(350f, Left(cells[2]), 2);

        SceneObject.Destroy(cells[1].sceneObject);
        // Switching the row on has to bring a new layout by itself, since nothing else about the
        // remaining cells changes.
        row.enabled = true;
        UiScene.Steps(rt, 1);
        Assert.Equal(130f, Left(cells[2]), 2);
    }

    [Fact]
    public void A_size_fitter_follows_its_text_and_a_fitted_row_follows_its_children()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        // The 10 by 10 sizes of the row and the label are deliberately wrong, so a fitter that did
        // nothing could not pass.
        var row = UiScene.Widget<HorizontalLayout>(canvas, "coins", 0f, 0f, 10f, 10f);
        row.spacing = 12f;
        row.padding = new RectOffset(20f, 20f, 5f, 5f);
        var rowFit = row.sceneObject.AddComponent<SizeFitter>();
        rowFit.horizontalFit = rowFit.verticalFit = SizeFitter.FitMode.PreferredSize;
        UiScene.Widget<Image>(row, "icon", 0f, 0f, 80f, 80f);
        var label = UiScene.Widget<Text>(row, "amount", 0f, 0f, 10f, 10f);
        label.fontSize = 40f;
        label.text = "120";
        var fit = label.sceneObject.AddComponent<SizeFitter>();
        fit.horizontalFit = fit.verticalFit = SizeFitter.FitMode.PreferredSize;

        // One step has to settle both levels: the label's width comes from its text, and the row's
        // width then depends on the label's.
        UiScene.Steps(rt, 1);
        // Measured with the runtime's own measurer, so the expected width does not rest on a
        // particular font.
        float w3 = rt.Ui.TextMeasurer.MeasureWidth("120", 40f);
        Assert.Equal(w3, label.rectTransform.rect.width, 3);
        Assert.Equal(40f, label.rectTransform.rect.height, 3);
        Assert.Equal(20f + 80f + 12f + w3 + 20f, row.rectTransform.rect.width, 3);
        // Across the row the tallest child counts, not the sum: the icon's 80 beats the label's
        // 40, plus 5 of padding above and below.
        Assert.Equal(5f + 80f + 5f, row.rectTransform.rect.height, 3);

        label.text = "12000";
        UiScene.Steps(rt, 1);
        float w5 = rt.Ui.TextMeasurer.MeasureWidth("12000", 40f);
        Assert.Equal(w5, label.rectTransform.rect.width, 3);
        Assert.Equal(20f + 80f + 12f + w5 + 20f, row.rectTransform.rect.width, 3);

        fit.enabled = false;
        label.text = "1";
        UiScene.Steps(rt, 1);
        // With its fitter off the label keeps the last fitted width; it neither follows the
        // shorter text nor falls back to its first size.
        Assert.Equal(w5, label.rectTransform.rect.width, 3);
    }

    [Fact]
    public void A_settled_interface_is_not_laid_out_again_while_only_free_places_and_unfitted_texts_change()
    {
        using var rt = new GameRuntime();
        var (row, cells) = Row(rt, 100f, 200f, 150f);
        var canvas = row.rectTransform.canvas!;
        var marker = UiScene.Widget<Image>(canvas, "marker", 0f, -500f, 40f, 40f).rectTransform;
        var counter = UiScene.Widget<Text>(canvas, "counter", 0f, 500f, 300f, 60f);
        var fitted = UiScene.Widget<Text>(canvas, "fitted", 0f, 700f, 10f, 10f);
        fitted.sceneObject.AddComponent<SizeFitter>().horizontalFit = SizeFitter.FitMode.PreferredSize;
        // The first steps lay out the new widgets, so the count is taken only once the scene has
        // come to rest.
        UiScene.Steps(rt, 3);
        int passes = rt.Ui.layoutPasses;

        // A marker sliding and a read-out counting, frame after frame: nothing a layout reads.
        for (int i = 0; i < 30; i++)
        {
            // The marker hangs directly on the canvas, outside the row, and the counter has no
            // fitter, so neither change can alter another widget's place or size.
            marker.anchoredPosition = new Vector2(i * 10f, -500f);
            counter.text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            UiScene.Steps(rt, 1);
        }
        Assert.Equal(passes, rt.Ui.layoutPasses);
        // The last round set 29 × 10 = 290, so the marker really moved while the pass count stood
        // still.
        Assert.Equal(290f, marker.anchoredPosition.X);

        // A row's child moved by hand is put back by its row; a fitted text's new words resize it.
        cells[1].anchoredPosition += new Vector2(0f, 300f);
        fitted.text = "a longer line";
        UiScene.Steps(rt, 1);
        // Asks only for more passes, not for a number of them, as two separate changes were made
        // before the step.
        Assert.True(rt.Ui.layoutPasses > passes);
        Assert.Equal(130f, Left(cells[1]), 2);
        Assert.Equal(960f, cells[1].GetScreenRect().center.Y / canvas.scaleFactor, 2);
        Assert.Equal(rt.Ui.TextMeasurer.MeasureWidth("a longer line", fitted.fontSize), fitted.rectTransform.rect.width, 3);
    }
}
