using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>
/// Where a widget sits: a matrix from its local space (origin at its pivot, canvas units, y up) to its
/// canvas, its rectangle in that local space, and the rotation and scale gathered down the hierarchy.
/// </summary>
internal struct UiPlacement
{
    public Matrix3x2 world;
    /// <summary>Local, relative to the pivot, y up: x, y is the bottom-left corner.</summary>
    public RectF rect;
    public Vector2 pivot;
    /// <summary>Degrees, counter-clockwise in canvas space.</summary>
    public float rotation;
    public Vector2 scale;
    /// <summary>A world text whose target is behind the camera (or missing): not drawn, not hit.</summary>
    public bool hidden;

    public static UiPlacement Detached => new() { world = Matrix3x2.Identity, scale = Vector2.One, pivot = new Vector2(0.5f) };

    /// <summary>A point of the local space in canvas units.</summary>
    public readonly Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, world);

    public readonly bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(world, out var inverse)) return false;
        return ContainsLocal(Vector2.Transform(canvasPoint, inverse));
    }

    readonly bool ContainsLocal(Vector2 p) => p.X >= rect.x && p.X <= rect.xMax && p.Y >= rect.y && p.Y <= rect.yMax;

    /// <summary>The axis-aligned bounds of the rectangle in canvas units.</summary>
    public readonly RectF CanvasBounds()
    {
        var a = ToCanvas(new Vector2(rect.x, rect.y));
        var b = ToCanvas(new Vector2(rect.xMax, rect.y));
        var c = ToCanvas(new Vector2(rect.x, rect.yMax));
        var d = ToCanvas(new Vector2(rect.xMax, rect.yMax));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
