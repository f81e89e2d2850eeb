using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>
/// How a nickname is shown, whatever the player typed or a save file holds: on one line, stepping
/// down in size as far as a size still easy to read, and past that cut with an ellipsis.
/// </summary>
public static class NickText
{
    /// <summary>The smallest size a long name steps down to: the size of the game's smallest captions.</summary>
    public const float MinFontSize = 40f;

    /// <summary>Shows the name in the label, at <paramref name="fontSize"/> when it fits.</summary>
    public static void Show(Text label, string nick, float fontSize)
    {
        label.singleLine = true;
        label.text = nick;
        Fit(label, fontSize);
    }

    /// <summary>Steps the label's size down from <paramref name="fontSize"/> until its line fits, but not below the smallest size.</summary>
    public static void Fit(Text label, float fontSize)
    {
        label.singleLine = true;
        label.fontSize = fontSize;
        float room = label.rectTransform.rect.width;
        float width = label.preferredWidth;
        if (width > room && width > 0f) label.fontSize = MathF.Max(MathF.Min(MinFontSize, fontSize), MathF.Floor(fontSize * room / width));
    }
}
