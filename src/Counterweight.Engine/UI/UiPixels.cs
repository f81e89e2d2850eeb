using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>A widget's frame in draw pixels (y down), as its graphics write it into commands.</summary>
internal struct UiPixels
{
    public RectF rect;
    /// <summary>A fraction of the rectangle from its top left.</summary>
    public Vector2 pivot;
    /// <summary>Degrees counter-clockwise on screen.</summary>
    public float rotation;
    /// <summary>Pixels per canvas unit for lengths that do not stretch (radii, borders, offsets).</summary>
    public float unit;
    /// <summary>Pixels per canvas unit vertically (font sizes follow a vertical squash).</summary>
    public float unitY;

    public readonly UiDrawCommand Command(UiDrawKind kind) => new() { kind = kind, rect = rect, pivot = pivot, rotation = rotation };
}
