using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>
/// The root of a widget tree, drawn over the 3D view. Its rectangle is the whole view, measured in canvas
/// units of a portrait reference size (1080 × 1920): the scale is the smaller of the two ratios of the
/// view to the reference, so the reference area is always whole on screen and a view of another shape
/// widens (or heightens) the canvas instead of cropping it. Canvases draw in ascending
/// <see cref="sortingOrder"/> (ties in the order they came to life); an overlay gets a higher one.
/// A canvas below another canvas's object is drawn on its own, at its own order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    Vector2 _reference = DefaultReferenceResolution;
    int _sortingOrder;

    internal int liveOrder;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (sceneObject != null) runtime.hierarchyStamp++;
        }
    }

    public Vector2 referenceResolution
    {
        get => _reference;
        set
        {
            _reference = value.X > 0f && value.Y > 0f && Mathf.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A reference size must be positive.");
            if (sceneObject != null) ui.MarkLayoutDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = runtime.Screen;
            return MathF.Min(screen.width / _reference.X, screen.height / _reference.Y);
        }
    }

    /// <summary>The canvas's size in canvas units (the reference size on a view of the reference shape).</summary>
    public Vector2 size
    {
        get
        {
            float s = scaleFactor;
            return new Vector2(runtime.Screen.width / s, runtime.Screen.height / s);
        }
    }

    internal UiPlacement RootPlacement()
    {
        var sz = size;
        return new UiPlacement
        {
            world = Matrix3x2.CreateTranslation(sz / 2f),
            rect = new RectF(-sz.X / 2f, -sz.Y / 2f, sz.X, sz.Y),
            pivot = new Vector2(0.5f),
            scale = Vector2.One,
        };
    }
}
