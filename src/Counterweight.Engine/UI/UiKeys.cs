namespace Counterweight.Engine.UI;

/// <summary>
/// Key names the interface reads from <see cref="Input.PointerInput.GetKeyDown"/>. The host feeds them
/// with <c>Input.FeedKey(UiKeys.Backspace, held)</c>; typed characters go through <c>Input.FeedChar</c>.
/// </summary>
public static class UiKeys
{
    /// <summary>Deletes the character before the caret of the focused input field.</summary>
    public const string Backspace = "Backspace";

    /// <summary>Ends editing of the focused input field (its end-edit event fires).</summary>
    public const string Enter = "Enter";
}
