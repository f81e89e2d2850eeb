namespace Counterweight.Engine.UI;

/// <summary>Measures text in the host's font; the interface uses it for fitting and wrapping.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, both in the same units.</summary>
    float MeasureWidth(string text, float fontSize);
}

/// <summary>The headless stand-in: half the font size per character, as a rule of thumb.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * 0.5f;
}
