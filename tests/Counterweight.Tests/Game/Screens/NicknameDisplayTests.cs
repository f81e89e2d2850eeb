using System.Globalization;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Tests.Game.Screens;

/// <summary>
/// Whatever a save file holds as the nickname, the menu shows it on one line at a size that can be
/// read, ending in an ellipsis when it does not fit, and never draws its control characters; the
/// nickname window takes it up to its limit in whole characters.
/// </summary>
public class NicknameDisplayTests
{
    public static TheoryData<string, string, bool> Names => new()
    {
        // saved nickname, the line it reads as, whether it is too long to show whole
        { string.Concat(Enumerable.Repeat("Bartholomew", 910)), "", true },
        { "Chef\nBo\nthe\nGreat", "Chef Bo the Great", false },
        { new string('\n', 500) + "Bo\r\n", " Bo ", false },
        { "Chef\0Bo\u0007", "ChefBo", false },
        { "שלום 😀 مرحبا", "שלום 😀 مرحبا", false },
        { "Ωμέγα Привет", "Ωμέγα Привет", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_menu_shows_any_nickname_on_one_line_at_a_legible_size(string saved, string line, bool cut)
    {
        using var reopened = ReopenedGame.With(state => state.dataValuesEntity.nick = saved);
        var game = reopened.Game;
        Assert.Equal(saved, game.Find<CoreValuesManager>().dataValuesEntity.nick);

        var nick = game.Object("Nick Text").GetComponent<Text>()!;
        var shown = nick.displayedText;
        Assert.True(nick.fontSize >= NickText.MinFontSize, $"font size {nick.fontSize}");
        Assert.DoesNotContain(shown, char.IsControl);
        Assert.True(game.Runtime.Ui.TextMeasurer.MeasureWidth(shown, nick.fontSize) <= nick.rectTransform.rect.width);
        if (cut)
        {
            Assert.EndsWith(TextLine.Ellipsis, shown);
            Assert.StartsWith(shown[..^1].TrimEnd(), saved, StringComparison.Ordinal);
            Assert.Equal(NickText.MinFontSize, nick.fontSize);
        }
        else Assert.Equal(line, shown);

        // The host draws that one line and nothing else of the name.
        var commands = new List<UiDrawCommand>();
        game.Runtime.Ui.BuildDrawList(commands);
        var drawn = Assert.Single(commands, c => c.kind == UiDrawKind.Text && c.text == shown);
        Assert.False(drawn.wrap);

        // The nickname window takes the name in whole characters up to its limit, on one line too.
        game.TapWidget("Nick Button");
        var field = game.Object("Nick Input Field").GetComponent<InputField>()!;
        Assert.True(new StringInfo(field.text).LengthInTextElements <= MenuWindowsBuilder.NickLimit);
        Assert.StartsWith(field.text, saved, StringComparison.Ordinal);
        Assert.DoesNotContain(field.textComponent.displayedText, char.IsControl);
        Assert.True(field.textComponent.fontSize >= NickText.MinFontSize);
        game.TapWidget("Nick OK Button");
        Assert.Equal(field.text, game.Find<CoreValuesManager>().dataValuesEntity.nick);
        Assert.Equal(field.text, game.TextOf("Nick Text"));
    }
}
