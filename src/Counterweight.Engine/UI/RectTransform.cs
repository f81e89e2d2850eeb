using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>
/// A widget's rectangle, in canvas units (y up), relative to its parent widget: the anchors pick points of
/// the parent's rectangle (0..1 each way), the pivot is the point of this rectangle that is placed at
/// <see cref="anchoredPosition"/> from the anchors and about which it scales and turns, and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span (the plain size when the anchors coincide).
/// The object's <see cref="Transform"/> gives the hierarchy, the scale and the z rotation; its local
/// position is not used by the interface. Moving a widget with <c>transform.SetParent(p)</c> keeps its
/// place on screen (its anchored position is recomputed); with <c>worldPositionStays: false</c> it keeps
/// its anchored position and so shows at that position in the new parent.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f);

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, nameof(anchorMin)); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, nameof(anchorMax)); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value, nameof(pivot)); }
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            // A place changes no size: only a row, which places its children itself, reads it. A widget
            // sliding or bobbing anywhere else (a balance marker, a pointing finger) leaves the layout be.
            if (!Change(ref _anchoredPosition, value, nameof(anchoredPosition))) return;
            geometryStamp++;
            if (sceneObject != null && InRow()) runtime.Ui.MarkLayoutDirty();
        }
    }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, nameof(sizeDelta)); }

    /// <summary>Counts changes of the anchors, pivot, anchored position and size delta.</summary>
    internal int geometryStamp { get; private set; }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta = _sizeDelta - d;
            anchoredPosition = _anchoredPosition + d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta = _sizeDelta + d;
            anchoredPosition = _anchoredPosition + d * _pivot;
        }
    }

    /// <summary>The rectangle's size in canvas units; setting it keeps the anchors (it is the size delta when they coincide).</summary>
    public Vector2 size
    {
        get => rect.size;
        set
        {
            SetSizeWithCurrentAnchors(Axis.Horizontal, value.X);
            SetSizeWithCurrentAnchors(Axis.Vertical, value.Y);
        }
    }

    /// <summary>The rectangle in its own space: origin at the pivot, canvas units, x, y = its lower-left corner.</summary>
    public RectF rect => UiGeometry.ResolveRect(sceneObject, out _);

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }

    /// <summary>The canvas this widget is drawn on, or null when it is not under one.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.sceneObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A widget's size must be finite.");
        var parentSize = ParentSize();
        if (axis == Axis.Horizontal) sizeDelta = _sizeDelta with { X = value - parentSize.X * (_anchorMax.X - _anchorMin.X) };
        else sizeDelta = _sizeDelta with { Y = value - parentSize.Y * (_anchorMax.Y - _anchorMin.Y) };
    }

    /// <summary>Anchors at the parent's corners, no offsets: the widget fills its parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The axis-aligned bounds on screen, in pixels, origin bottom left (y up): x, y is the lower-left corner.</summary>
    public RectF GetScreenRect()
    {
        var p = Placement(out var c);
        float s = c?.scaleFactor ?? 1f;
        var b = p.CanvasBounds();
        return new RectF(b.x * s, b.y * s, b.width * s, b.height * s);
    }

    /// <summary>The centre of the rectangle on screen, in pixels, y up.</summary>
    public Vector2 GetScreenCenter()
    {
        var p = Placement(out var c);
        return p.ToCanvas(p.rect.center) * (c?.scaleFactor ?? 1f);
    }

    /// <summary>True when a screen point (pixels, y up) falls inside the rectangle, turned and scaled as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPixelsYUp)
    {
        var p = Placement(out var c);
        if (p.hidden || c == null) return false;
        return p.ContainsCanvasPoint(screenPixelsYUp / c.scaleFactor);
    }

    /// <summary>Moves the widget so that its pivot shows at a screen point (pixels, y up).</summary>
    public void SetScreenPosition(Vector2 screenPixelsYUp)
    {
        var parent = transform.parent;
        Canvas? c;
        Vector2 here;
        Matrix3x2 parentWorld;
        if (parent == null || sceneObject.GetComponent<Canvas>() != null)
        {
            c = canvas;
            if (c == null) return;
            here = Placement(out _).world.Translation;
            parentWorld = parent == null ? Matrix3x2.Identity : UiGeometry.Resolve(parent.sceneObject, out _).world;
        }
        else
        {
            // Both kept while nothing they follow moved: a widget put on the same point frame after frame
            // (a row following a still plate) works nothing out again.
            parentWorld = UiGeometry.Resolve(parent.sceneObject, out c).world;
            if (c == null) return;
            here = Placement(out _).world.Translation;
        }
        var target = screenPixelsYUp / c.scaleFactor;
        // Undo the parent's turn and scale so the step is in the parent's own units.
        parentWorld.Translation = Vector2.Zero;
        var delta = target - here;
        if (Matrix3x2.Invert(parentWorld, out var inverse)) delta = Vector2.Transform(delta, inverse);
        anchoredPosition = _anchoredPosition + delta;
    }

    /// <summary>
    /// Moves the widget under another parent. Keeping its screen place (the default) recomputes its
    /// anchored position so it shows where it was; its size, anchors and scale are kept either way.
    /// A sibling index of -1 puts it last.
    /// </summary>
    public void SetParent(Transform? parent, bool keepScreenPlace = true, int siblingIndex = -1)
    {
        transform.SetParent(parent, keepScreenPlace);
        if (siblingIndex >= 0) transform.SetSiblingIndex(siblingIndex);
        runtime.Ui.MarkLayoutDirty();
    }

    Vector2? _screenBeforeMove;

    // A widget coming, going or switched on or off changes the rows it is in.
    internal override void EngineActivityChanged(bool live) => runtime.Ui.MarkLayoutDirty();

    internal override void EngineDestroyed() => runtime.Ui.MarkLayoutDirty();

    internal override void EngineParentChanging(bool worldPositionStays) =>
        _screenBeforeMove = worldPositionStays && !IsDestroyed ? GetScreenPivot() : null;

    internal override void EngineParentChanged(bool worldPositionStays)
    {
        if (_screenBeforeMove is { } screen) SetScreenPosition(screen);
        _screenBeforeMove = null;
        runtime.Ui.MarkLayoutDirty();
    }

    Vector2 GetScreenPivot()
    {
        var p = Placement(out var c);
        return p.world.Translation * (c?.scaleFactor ?? 1f);
    }

    internal UiPlacement Placement(out Canvas? c) => UiGeometry.Resolve(sceneObject, out c);

    bool InRow() => transform.parent?.sceneObject.GetComponent<HorizontalLayout>() != null;

    Vector2 ParentSize()
    {
        var parent = transform.parent;
        if (sceneObject.GetComponent<Canvas>() != null || parent == null) return Vector2.Zero;
        return UiGeometry.ResolveRect(parent.sceneObject, out _).size;
    }

    void Set(ref Vector2 field, Vector2 value, string what)
    {
        if (!Change(ref field, value, what)) return;
        geometryStamp++;
        if (sceneObject != null) runtime.Ui.MarkLayoutDirty();
    }

    /// <summary>Puts a finite value in the field; whether it differed from what was there.</summary>
    static bool Change(ref Vector2 field, Vector2 value, string what)
    {
        if (!Mathf.IsFinite(value)) throw new ArgumentOutOfRangeException(what, value, "Widget values must be finite.");
        if (field == value) return false;
        field = value;
        return true;
    }
}
