/*
 * Moves a widget from its row to a canvas drawn above and back again, and checks after each move
 * that its screen rectangle is exactly the one it began with.
 */
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class ReparentScreenPlaceTests
{
    [Fact]
    public void Lifting_a_widget_into_an_overlay_and_back_keeps_its_screen_place_and_sibling_index()
    {
        using var rt = new GameRuntime();
        var menu = UiScene.Canvas(rt, "Menu");
        var row = UiScene.Widget<Image>(menu, "Row", 0f, -300f, 900f, 200f);
        UiScene.Widget<Image>(row, "First", -300f, 0f, 200f, 200f);
        var second = UiScene.Widget<Image>(row, "Second", 0f, 0f, 200f, 200f);
        UiScene.Widget<Image>(row, "Third", 300f, 0f, 200f, 200f);
        var overlay = UiScene.Canvas(rt, "Overlay", order: 10);
        UiScene.Steps(rt, 1);
        var before = second.GetComponent<RectTransform>()!.GetScreenRect();
        int index = second.transform.GetSiblingIndex();

        second.transform.SetParent(overlay.transform);
        UiScene.Steps(rt, 1);
        Assert.Equal(before, second.GetComponent<RectTransform>()!.GetScreenRect());

        second.transform.SetParent(row.transform);
        // The index is put back by hand, after the parent: it counts among the row's children,
        // where the widget belongs between First and Third.
        second.transform.SetSiblingIndex(index);
        UiScene.Steps(rt, 1);
        Assert.Equal(before, second.GetComponent<RectTransform>()!.GetScreenRect());
        Assert.Equal(1, second.transform.GetSiblingIndex());
    }
}
