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
        shelf.rectTransform.localScale = new Vector3(0.8f, 0.8f, 1f);
        var items = new Image[3];
        for (int i = 0; i < 3; i++) items[i] = UiScene.Widget<Image>(shelf, $"item{i}", -300f + 300f * i, 0f, 200f, 200f);
        var card = items[1].rectTransform;
        var before = card.GetScreenCenter();
        var anchoredBefore = card.anchoredPosition;
        int index = card.transform.GetSiblingIndex();

        card.SetParent(overlay.transform);
        Assert.Same(overlay.transform, card.transform.parent);
        Assert.Equal(before.X, card.GetScreenCenter().X, 2);
        Assert.Equal(before.Y, card.GetScreenCenter().Y, 2);
        Assert.Equal("item1", rt.Ui.Raycast(before)[0].name); // now over everything on the main canvas

        card.SetParent(shelf.transform, keepScreenPlace: true, siblingIndex: index);
        Assert.Equal(index, card.transform.GetSiblingIndex());
        Assert.Equal(anchoredBefore.X, card.anchoredPosition.X, 2);
        Assert.Equal(anchoredBefore.Y, card.anchoredPosition.Y, 2);
        Assert.Same(card.sceneObject, rt.Ui.FindWidget("item1"));
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_reports_the_end_of_the_edit()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var field = UiScene.Widget<Image>(canvas, "Nickname", 0f, 0f, 600f, 140f).sceneObject.AddComponent<InputField>();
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
        Assert.Contains(UiScene.Draw(rt), c => c.kind == UiDrawKind.Rect && c.rect.width < 5f); // the caret

        rt.Input.FeedKey(UiKeys.Backspace, true);
        rt.Step(UiScene.Dt);
        rt.Input.FeedKey(UiKeys.Backspace, false);
        rt.Input.FeedKey(UiKeys.Enter, true);
        rt.Step(UiScene.Dt);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Chef" }, ended);

        UiScene.Tap(rt, UiScene.Center(rt, field));
        UiScene.Tap(rt, new Vector2(3f, 3f)); // a press elsewhere ends the edit too
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Chef", "Chef" }, ended);
    }
}
