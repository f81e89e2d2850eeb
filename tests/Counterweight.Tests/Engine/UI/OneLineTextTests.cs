using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Tests.Engine.UI;

/// <summary>
/// Texts that must stay on one line whatever they hold, and the one-line field's limit: neither
/// ever splits a character as a reader counts it (a letter with its marks, an emoji, a surrogate pair).
/// </summary>
public class OneLineTextTests
{
    const string Thumb = "\U0001F44D\U0001F3FD";   // thumbs up with a skin tone: four UTF-16 units, one character
    const string ECombined = "e\u0301";            // e and a combining acute accent
    const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467"; // three people joined: one character

    [Theory]
    [InlineData("Chef Bo", "Chef Bo")]
    [InlineData("Chef\nBo", "Chef Bo")]
    [InlineData("Chef\r\n\r\n\tBo\n", "Chef Bo ")]
    [InlineData("Chef\0Bo\u0007", "ChefBo")]
    [InlineData("\u202EBo\u200B\uFE0F\u00AD", "Bo")]          // bidi override, zero-width space, variation selector, soft hyphen
    [InlineData("Line\u2028Para\u2029End\u0085", "Line Para End ")]
    [InlineData("שלום мир مرحبا", "שלום мир مرحبا")]
    [InlineData("a\uD800b", "a\uD800b")]                        // a lone surrogate stays, to be drawn as a sign
    public void Cleaning_keeps_one_line_of_what_shows(string text, string expected)
    {
        Assert.Equal(expected, TextLine.Clean(text));
    }

    [Fact]
    public void A_clean_text_is_returned_as_it_is()
    {
        const string text = "Ωμέγα " + ECombined + Thumb;
        Assert.Same(text, TextLine.Clean(text));
    }

    [Theory]
    [InlineData(Thumb)]
    [InlineData(ECombined)]
    [InlineData(Family)]
    [InlineData("\U0001F1EB\U0001F1F7")] // a flag: two regional indicators
    public void The_ellipsis_cuts_after_a_whole_character(string character)
    {
        var line = string.Concat(Enumerable.Repeat(character, 40));
        var measurer = new ApproximateTextMeasurer();
        for (float room = 0f; room <= 200f; room += 7f)
        {
            var fitted = TextLine.Fit(line, 20f, room, measurer);
            Assert.True(measurer.MeasureWidth(fitted, 20f) <= room, $"'{fitted}' is wider than {room}");
            if (fitted.Length == 0) continue;
            Assert.EndsWith(TextLine.Ellipsis, fitted);
            var kept = fitted[..^1];
            Assert.Equal(0, kept.Length % character.Length);
            Assert.Equal(kept, string.Concat(Enumerable.Repeat(character, kept.Length / character.Length)));
        }
        Assert.Same(line, TextLine.Fit(line, 20f, measurer.MeasureWidth(line, 20f), measurer));
    }

    [Fact]
    public void A_single_line_text_draws_one_line_that_fits_its_rectangle()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var text = UiScene.Widget<Text>(canvas, "Nick", 0f, 0f, 400f, 80f);
        text.fontSize = 40f;
        text.singleLine = true;
        text.text = string.Concat(Enumerable.Repeat("Bartholomew\n", 900)) + "\0";
        UiScene.Steps(rt, 1);

        var shown = text.displayedText;
        Assert.EndsWith(TextLine.Ellipsis, shown);
        Assert.DoesNotContain(shown, char.IsControl);
        Assert.True(rt.Ui.TextMeasurer.MeasureWidth(shown, 40f) <= 400f);
        var draw = Assert.Single(UiScene.Draw(rt), c => c.kind == UiDrawKind.Text);
        Assert.Equal(shown, draw.text);
        Assert.False(draw.wrap);

        // A short name shows whole; its preferred width is that of its one line.
        text.text = "Bo\nBo";
        UiScene.Steps(rt, 1);
        Assert.Equal("Bo Bo", text.displayedText);
        Assert.Equal(rt.Ui.TextMeasurer.MeasureWidth("Bo Bo", 40f), text.preferredWidth);
        Assert.Equal(40f, text.preferredHeight);
    }

    [Fact]
    public void The_field_limit_counts_whole_characters_and_never_splits_one()
    {
        using var rt = new GameRuntime();
        var canvas = UiScene.Canvas(rt);
        var field = UiScene.Widget<Image>(canvas, "Nickname", 0f, 0f, 600f, 140f).sceneObject.AddComponent<InputField>();
        field.characterLimit = 3;
        UiScene.Steps(rt, 1);

        // Set from a save: cut after the third whole character.
        field.text = Thumb + ECombined + Family + "xyz";
        Assert.Equal(Thumb + ECombined + Family, field.text);
        field.text = ECombined + ECombined + ECombined + ECombined;
        Assert.Equal(ECombined + ECombined + ECombined, field.text);

        // Typed one UTF-16 unit at a time, as the window feeds a pair.
        field.text = "";
        UiScene.Tap(rt, UiScene.Center(rt, field));
        Type(rt, "a" + Thumb + "b" + Thumb + "c");
        Assert.Equal("a" + Thumb + "b", field.text);
        // A combining mark joins the last character even in a full field; a new pair is refused whole.
        Type(rt, "\u0301" + "\U0001F600");
        Assert.Equal("a" + Thumb + "b\u0301", field.text);
        Assert.Equal(3, new StringInfo(field.text).LengthInTextElements);

        // Backspace takes the whole last character.
        Backspace(rt);
        Assert.Equal("a" + Thumb, field.text);
        Backspace(rt);
        Assert.Equal("a", field.text);
        Assert.True(field.textComponent.singleLine);
    }

    static void Type(GameRuntime rt, string units)
    {
        foreach (var c in units) rt.Input.FeedChar(c);
        rt.Step(UiScene.Dt);
    }

    static void Backspace(GameRuntime rt)
    {
        rt.Input.FeedKey(UiKeys.Backspace, true);
        rt.Step(UiScene.Dt);
        rt.Input.FeedKey(UiKeys.Backspace, false);
        rt.Step(UiScene.Dt);
    }
}
