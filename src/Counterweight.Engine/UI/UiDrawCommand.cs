using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A filled (optionally rounded, optionally textured, optionally partly filled) rectangle.</summary>
    Rect,
    /// <summary>A text run laid out inside <see cref="UiDrawCommand.rect"/>.</summary>
    Text,
    /// <summary>A 3D model drawn into <see cref="UiDrawCommand.rect"/> (shop tiles, prize cards).</summary>
    Model,
    /// <summary>Start clipping to <see cref="UiDrawCommand.rect"/> (nested clips intersect).</summary>
    PushClip,
    PopClip,
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// One primitive of the interface, in screen pixels of the game's view with the origin at the
/// top left (y down), in drawing order. The interface builds the list; the host only draws it.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    /// <summary>Pixels, origin top left, before rotation.</summary>
    public RectF rect;
    /// <summary>Rotation in degrees about the pivot point.</summary>
    public float rotation;
    public Vector2 pivot;
    public Color color;

    // Rect
    public float cornerRadius;
    public Texture? texture;
    public FillMethod fillMethod;
    public float fillAmount;
    /// <summary>Radial and linear fills start here: 0 = left/bottom/top-of-circle, 1 = the other end.</summary>
    public int fillOrigin;
    public bool fillClockwise;
    public Color shadowColor;
    public Vector2 shadowOffset;
    public Color borderColor;
    public float borderWidth;

    // Text
    public string? text;
    public float fontSize;
    public TextAlign align;
    public Color outlineColor;
    public float outlineWidth;
    public bool wrap;

    // Model
    public SceneObject? model;
    public float modelScale;
}

/// <summary>A rectangle of floats: x, y is its top-left corner.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
