/*
 * Checks what must hold when the widget tree changes under a running UI: a widget keeps its place
 * on screen when moved between canvases, lookup by name follows the current tree, and an input
 * field follows focus and keys. The trees are built with UiScene, and results are read back
 * through the runtime's Ui and the widgets. Input and destruction are followed by a step before
 * they are checked.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

public class WidgetHierarchyTests
{
    [Fact]
    public void Lifting_a_widget_into_an_overlay_and_back_restores_its_parent_index_and_place()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var overlay = UiScene.Canvas(rt, "Overlay", order: 10);
        var shelf = UiScene.Widget<Image>(canvas, "shelf", 0f, -300f, 900f, 300f);
        // With the shelf at 0.8 scale, the card's anchored position cannot simply be copied
        // between the parents; the move has to convert it to keep the card where it is on screen.
        shelf.rectTransform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var items = new Image[3];
        for (int i = 0; i < 3; i++) items[i] = UiScene.Widget<Image>(shelf, $"item{i}", -300f + 300f * i, 0f, 200f, 200f);
        var card = items[1].rectTransform;
        var before = card.GetScreenCenter();
        var anchoredBefore = card.anchoredPosition;
        // The index is 1, between item0 and item2. It is kept because the card leaves the shelf's
        // child list while it is lifted.
        int index = card.transform.GetSiblingIndex();

        card.SetParent(overlay.transform);
        Assert.Same(overlay.transform, card.transform.parent);
        Assert.Equal(before.X, card.GetScreenCenter().X, 2);
        Assert.Equal(before.Y, card.GetScreenCenter().Y, 2);
        Assert.Equal("item1", rt.Ui.Raycast(before)[0].name); // now over everything on the main canvas

        card.SetParent(shelf.transform, keepScreenPlace: true, siblingIndex: index);
        Assert.Equal(index, card.transform.GetSiblingIndex());
        // Two decimals are enough: the position has gone through the scaled parent and back, which
        // can leave rounding errors.
        Assert.Equal(anchoredBefore.X, card.anchoredPosition.X, 2);
        Assert.Equal(anchoredBefore.Y, card.anchoredPosition.Y, 2);
        Assert.Same(card.sceneObject, rt.Ui.FindWidget("item1"));
    }

    [Fact]
    public void Finding_a_widget_by_name_again_and_again_follows_every_change_of_the_tree()
    {
        using var rt = new GameRuntime();
        var low = UiScene.Canvas(rt, "Low");
        var high = UiScene.Canvas(rt, "High", order: 5);
        var a = UiScene.Widget<Image>(low, "OK", 0f, 0f, 10f, 10f).sceneObject;
        var b = UiScene.Widget<Image>(high, "Other", 0f, 0f, 10f, 10f).sceneObject;
        var panel = UiScene.Widget<Image>(high, "Panel", 0f, 0f, 10f, 10f).sceneObject;
        Assert.Same(a, rt.Ui.FindWidget("OK"));
        // The same question with nothing changed in between must give the same answer, so a
        // repeated lookup is covered as well as a first one.
        Assert.Same(a, rt.Ui.FindWidget("OK"));

        b.name = "OK"; // on the topmost canvas: found first
        Assert.Same(b, rt.Ui.FindWidget("OK"));
        // At -1 the canvas falls below Low, which has order 0, so the widget on Low is now found
        // first.
        high.sortingOrder = -1;
        Assert.Same(a, rt.Ui.FindWidget("OK"));
        high.sortingOrder = 5;
        b.SetActive(false);
        Assert.Same(a, rt.Ui.FindWidget("OK"));
        b.SetActive(true);
        high.enabled = false;
        Assert.Same(a, rt.Ui.FindWidget("OK"));
        high.enabled = true;
        Assert.Same(b, rt.Ui.FindWidget("OK"));

        // Under a hidden panel, then the first of two siblings of one name.
        b.transform.SetParent(panel.transform);
        // Only the panel is switched off. b's own flag stays on, so the lookup has to take hidden
        // parents into account.
        panel.SetActive(false);
        Assert.Same(a, rt.Ui.FindWidget("OK"));
        panel.SetActive(true);
        var c = UiScene.Widget<Image>(panel.GetComponent<Image>()!, "OK", 0f, 0f, 10f, 10f).sceneObject;
        Assert.Same(b, rt.Ui.FindWidget("OK"));
        // c was added after b and so came second; moving it to index 0 makes it the first sibling
        // and the one found.
        c.transform.SetSiblingIndex(0);
        Assert.Same(c, rt.Ui.FindWidget("OK"));
        SceneObject.Destroy(c);
        // The step lets the destruction take effect before the next lookup.
        rt.Step(UiScene.Dt);
        Assert.Same(b, rt.Ui.FindWidget("OK"));
        // With b renamed and a destroyed, no widget called OK is left, and the lookup returns
        // null.
        b.name = "Gone";
        SceneObject.Destroy(a);
        rt.Step(UiScene.Dt);
        Assert.Null(rt.Ui.FindWidget("OK"));
        Assert.Same(b, rt.Ui.FindWidget("Gone"));
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_reports_the_end_of_the_edit()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var field = UiScene.Widget<Image>(canvas, "Nickname", 0f, 0f, 600f, 140f).sceneObject.AddComponent<InputField>();
        // Of the eight characters typed below, the first five fit, so the text stops at "Chef "
        // with its trailing space.
        field.characterLimit = 5;
        field.placeholder.text = "Your name";
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        UiScene.Steps(rt, 1);
        Assert.True(field.placeholder.enabled);

        UiScene.Tap(rt, UiScene.Center(rt, field));
        Assert.True(field.isFocused);
        foreach (var c in "Chef Bob") rt.Input.FeedChar(c);
        rt.Step(UiScene.Dt);
        Assert.Equal("Chef ", field.text);
        Assert.False(field.placeholder.enabled);
        Assert.Equal("Chef ", field.textComponent.text);
        // The field is 600 wide, so a rectangle narrower than 5 can't be its background.
        Assert.Contains(UiScene.Draw(rt), c => c.kind == UiDrawKind.Rect && c.rect.width < 5f); // the caret

        // Backspace removes the trailing space, which is why the edit is reported as "Chef". Enter
        // then ends it.
        rt.Input.FeedKey(UiKeys.Backspace, true);
        rt.Step(UiScene.Dt);
        rt.Input.FeedKey(UiKeys.Backspace, false);
        rt.Input.FeedKey(UiKeys.Enter, true);
        rt.Step(UiScene.Dt);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Chef" }, ended);

        // The second edit changes nothing, yet its end is reported too, with the same text.
        UiScene.Tap(rt, UiScene.Center(rt, field));
        UiScene.Tap(rt, new Vector2(3f, 3f)); // a press elsewhere ends the edit too
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Chef", "Chef" }, ended);
    }
}
