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
/// Every colour in a command already carries the widget's alpha (its colour times its canvas groups).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    /// <summary>Pixels, origin top left, before rotation. Clip rectangles are never rotated.</summary>
    public RectF rect;
    /// <summary>Degrees, counter-clockwise on screen, about <see cref="pivot"/>; 0 for almost every widget.</summary>
    public float rotation;
    /// <summary>The rotation centre as a fraction of <see cref="rect"/> from its top-left corner ((0.5, 0.5) = the centre).</summary>
    public Vector2 pivot;
    public Color color;

    // Rect
    /// <summary>Pixels; the host clamps it to half the shorter side.</summary>
    public float cornerRadius;
    /// <summary>Stretched over the rectangle and multiplied by <see cref="color"/>; none = a flat fill.</summary>
    public Texture? texture;
    public FillMethod fillMethod;
    /// <summary>0..1: the part of the rectangle (or of the circle, for a radial fill) that is drawn.</summary>
    public float fillAmount;
    /// <summary>Horizontal: 0 = from the left, 1 = from the right. Vertical: 0 = from the bottom, 1 = from the top.
    /// Radial: 0 = from the top of the circle, 1 = from the bottom.</summary>
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool fillClockwise;
    /// <summary>Drawn first, under the rectangle, same shape moved by <see cref="shadowOffset"/>; alpha 0 = none.</summary>
    public Color shadowColor;
    /// <summary>Pixels, y down (a drop shadow has a positive y).</summary>
    public Vector2 shadowOffset;
    /// <summary>Pixels of blur at the shadow's edge: 0 = a hard edge (a button's darker bottom), more = a soft panel shadow.</summary>
    public float shadowSoftness;
    /// <summary>An outline drawn inside the rectangle's edge; width 0 = none.</summary>
    public Color borderColor;
    public float borderWidth;

    // Text
    /// <summary>Lines split at '\n'; with <see cref="wrap"/> the host also breaks lines at spaces to fit the width.</summary>
    public string? text;
    /// <summary>Pixels; lines are this high with a gap of 0.08 × this between them.</summary>
    public float fontSize;
    public TextAlign align;
    /// <summary>A ring of this colour around each glyph, <see cref="outlineWidth"/> pixels thick; width 0 = none.</summary>
    public Color outlineColor;
    public float outlineWidth;
    public bool wrap;

    // Model
    /// <summary>The root of the model to draw: its meshes and its subtree's transforms, whether or not it is active in the world.</summary>
    public SceneObject? model;
    /// <summary>Multiplies the host's default framing of the model in the tile (1 = as framed).</summary>
    public float modelScale;
}

/// <summary>
/// A rectangle of floats: x, y is its smallest corner (the top left in draw commands, y down;
/// the bottom left in screen pixels and canvas units, y up).
/// </summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
