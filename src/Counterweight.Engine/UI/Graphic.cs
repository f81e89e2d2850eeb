using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A widget that draws (a picture, a text, a model tile) and can be the target of the pointer.
/// Its drawn alpha is its colour's alpha times the alpha of every <see cref="CanvasGroup"/> above it.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    Color _color;

    private protected Graphic(Color color, bool raycastTarget)
    {
        _color = color;
        this.raycastTarget = raycastTarget;
    }

    public Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic (and so be taken by the button or area it belongs to).</summary>
    public bool raycastTarget { get; set; }

    // A button's press and disabled looks, laid over the colour at draw time so colour tweens stay untouched.
    internal Color tint = Color.White;
    internal bool greyed;

    /// <summary>The colour as drawn: greyed and tinted by its button, alpha times the groups' alpha.</summary>
    internal Color DrawColor(Color c, float groupAlpha)
    {
        if (greyed)
        {
            float lum = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            c = new Color(lum + (c.r - lum) * 0.2f, lum + (c.g - lum) * 0.2f, lum + (c.b - lum) * 0.2f, c.a);
        }
        c = UiGeometry.Multiply(c, tint);
        return c with { a = c.a * groupAlpha };
    }

    /// <summary>Writes this graphic's commands for a frame in draw pixels.</summary>
    internal abstract void Emit(in UiPixels px, float groupAlpha, List<UiDrawCommand> output);
}
