namespace Counterweight.Game.State;

/// <summary>
/// A save text that cannot become its record: empty, cut short, not JSON, or of the wrong shape
/// (an array where an object belongs, a text where a list belongs, a number too large to keep).
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message, Exception? inner = null) : base(message, inner) { }
}
