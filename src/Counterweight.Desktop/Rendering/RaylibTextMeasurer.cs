using Counterweight.Engine.UI;

namespace Counterweight.Desktop.Rendering;

/// <summary>Measures interface text in the font the window draws it with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly GameFont _font;

    public RaylibTextMeasurer(GameFont font) => _font = font;

    public float MeasureWidth(string text, float fontSize) => _font.Measure(text, fontSize);
}
