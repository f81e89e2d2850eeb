using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// The widget arithmetic: a child's place from its parent's rectangle and its anchors, pivot, anchored
/// position and size; conversions between canvas units (y up), screen pixels (y up) and draw pixels (y down).
/// </summary>
internal static class UiGeometry
{
    /// <summary>The placement of <paramref name="obj"/>, resolved up its parent chain to its canvas.</summary>
    public static UiPlacement Resolve(SceneObject obj, out Canvas? canvas)
    {
        var memo = Current(obj);
        if (memo != null)
        {
            canvas = memo.canvas;
            return memo.placement;
        }
        return ResolveAfresh(obj, out canvas);
    }

    /// <summary>
    /// The memo of <paramref name="obj"/>'s placement, worked out again where anything it follows changed, or
    /// null when the chain passes through a world text (whose place follows the camera; resolved afresh).
    /// </summary>
    internal static UiPlacementMemo? Current(SceneObject obj)
    {
        var m = obj.placementMemo ??= new UiPlacementMemo();
        Refresh(m, obj);
        var own = m.ownCanvas;
        if (own != null)
        {
            var screen = obj.runtime.Screen;
            var reference = own.referenceResolution;
            if (m.valid && m.screenWidth == screen.width && m.screenHeight == screen.height && m.reference == reference) return m;
            m.placement = own.RootPlacement();
            m.canvas = own;
            m.screenWidth = screen.width;
            m.screenHeight = screen.height;
            m.reference = reference;
            m.serial++;
            m.valid = true;
            return m;
        }
        if (m.worldText) return null;
        UiPlacementMemo? pm = null;
        if (obj.transform.parent is { } parent && (pm = Current(parent.sceneObject)) == null) return null;
        Follow(m, obj, pm);
        return m;
    }

    /// <summary>
    /// The object's kept placement under its parent's (<paramref name="parent"/>; null for an object without
    /// a parent), worked out again where the object's pose or rectangle, or the parent's placement, changed.
    /// </summary>
    static UiPlacement Follow(UiPlacementMemo m, SceneObject obj, UiPlacementMemo? parent)
    {
        var t = obj.transform;
        int rectStamp = m.rect?.geometryStamp ?? 0;
        int parentSerial = parent?.serial ?? 0;
        if (m.valid && m.localStamp == t.localStamp && m.rectStamp == rectStamp && ReferenceEquals(m.parent, parent) && m.parentSerial == parentSerial)
            return m.placement;
        var canvas = parent?.canvas;
        m.placement = parent == null ? Place(UiPlacement.Detached, obj, null, null) : Place(parent.placement, obj, canvas, null);
        m.canvas = canvas;
        m.localStamp = t.localStamp;
        m.rectStamp = rectStamp;
        m.parent = parent;
        m.parentSerial = parentSerial;
        m.serial++;
        m.valid = true;
        return m.placement;
    }

    // What the object's components give the placement, looked at again only after they changed.
    static void Refresh(UiPlacementMemo m, SceneObject obj)
    {
        if (m.componentStamp == obj.componentStamp) return;
        m.ownCanvas = obj.GetComponent<Canvas>();
        m.rect = obj.GetComponent<RectTransform>();
        m.worldText = obj.GetComponent<WorldText>() != null;
        m.componentStamp = obj.componentStamp;
        m.valid = false;
    }

    /// <summary>
    /// A child's placement in a walk down the tree, from its parent's just worked out: kept in the child's
    /// memo when the parent's was (<paramref name="parentMemo"/>, whose placement is <paramref name="parent"/>),
    /// so a walk over a still interface redoes no arithmetic. <paramref name="memo"/> is the child's memo, or
    /// null where the walk works places out afresh (under a world text, or an object that keeps none).
    /// </summary>
    public static UiPlacement PlaceInWalk(UiPlacementMemo? parentMemo, in UiPlacement parent, SceneObject obj, Canvas canvas, UiSystem passCache, out UiPlacementMemo? memo)
    {
        var m = obj.placementMemo;
        memo = null;
        if (m == null || parentMemo == null) return Place(parent, obj, canvas, passCache);
        Refresh(m, obj);
        if (m.worldText) return Place(parent, obj, canvas, passCache);
        memo = m;
        return Follow(m, obj, parentMemo);
    }

    /// <summary>The placement worked out from scratch, up the whole chain.</summary>
    internal static UiPlacement ResolveAfresh(SceneObject obj, out Canvas? canvas)
    {
        var own = obj.GetComponent<Canvas>();
        if (own != null)
        {
            canvas = own;
            return own.RootPlacement();
        }
        var parent = obj.transform.parent;
        if (parent == null)
        {
            canvas = null;
            return Place(UiPlacement.Detached, obj, null, null);
        }
        var parentPlacement = ResolveAfresh(parent.sceneObject, out canvas);
        return Place(parentPlacement, obj, canvas, null);
    }

    /// <summary>
    /// The rectangle alone of <paramref name="obj"/>, as <see cref="Resolve"/> gives it, without working out
    /// where the widget is on screen (the layouts ask for sizes many times a pass).
    /// </summary>
    public static RectF ResolveRect(SceneObject obj, out Canvas? canvas)
    {
        var own = obj.GetComponent<Canvas>();
        if (own != null)
        {
            canvas = own;
            return own.RootPlacement().rect;
        }
        var parent = obj.transform.parent;
        if (parent == null)
        {
            canvas = null;
            return PlaceRect(UiPlacement.Detached.rect, obj, null);
        }
        var parentRect = ResolveRect(parent.sceneObject, out canvas);
        return PlaceRect(parentRect, obj, canvas);
    }

    // The rectangle part of Place, with the same arithmetic.
    static RectF PlaceRect(in RectF pr, SceneObject obj, Canvas? canvas)
    {
        var rt = obj.GetComponent<RectTransform>();
        Vector2 anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new(0.5f), sizeDelta = Vector2.Zero;
        if (rt != null)
        {
            anchorMin = rt.anchorMin;
            anchorMax = rt.anchorMax;
            pivot = rt.pivot;
            sizeDelta = rt.sizeDelta;
        }
        Vector2 size;
        var worldText = obj.GetComponent<WorldText>();
        if (worldText != null && worldText.enabled && canvas != null) size = sizeDelta;
        else
        {
            var a0 = new Vector2(pr.x + pr.width * anchorMin.X, pr.y + pr.height * anchorMin.Y);
            var a1 = new Vector2(pr.x + pr.width * anchorMax.X, pr.y + pr.height * anchorMax.Y);
            size = a1 - a0 + sizeDelta;
        }
        return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// A child's placement inside its parent's. An object without a <see cref="RectTransform"/> fills its
    /// parent (a plain grouping object); a <see cref="WorldText"/> sits where its target shows on screen.
    /// </summary>
    public static UiPlacement Place(in UiPlacement parent, SceneObject obj, Canvas? canvas, UiSystem? passCache)
    {
        var rt = obj.GetComponent<RectTransform>();
        Vector2 anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new(0.5f), anchored = Vector2.Zero, sizeDelta = Vector2.Zero;
        if (rt != null)
        {
            anchorMin = rt.anchorMin;
            anchorMax = rt.anchorMax;
            pivot = rt.pivot;
            anchored = rt.anchoredPosition;
            sizeDelta = rt.sizeDelta;
        }

        Vector2 size, pivotPosition;
        bool hidden = parent.hidden;
        var worldText = obj.GetComponent<WorldText>();
        Matrix3x2 parentWorld = parent.world;
        float parentRotation = parent.rotation;
        Vector2 parentScale = parent.scale;
        if (worldText != null && worldText.enabled && canvas != null)
        {
            // Screen-placed: the parent chain gives only alpha, activity and clipping.
            size = sizeDelta;
            hidden |= !worldText.TryGetScreenPoint(passCache, out var screen);
            pivotPosition = screen / canvas.scaleFactor;
            // A text kept under the canvas's top band stops at its edge instead of following its target up into it.
            if (worldText.topMargin is { } margin)
                pivotPosition.Y = MathF.Min(pivotPosition.Y, canvas.size.Y - margin - size.Y * (1f - pivot.Y));
            parentWorld = Matrix3x2.Identity;
            parentRotation = 0f;
            parentScale = Vector2.One;
        }
        else
        {
            var pr = parent.rect;
            var a0 = new Vector2(pr.x + pr.width * anchorMin.X, pr.y + pr.height * anchorMin.Y);
            var a1 = new Vector2(pr.x + pr.width * anchorMax.X, pr.y + pr.height * anchorMax.Y);
            size = a1 - a0 + sizeDelta;
            pivotPosition = a0 + (a1 - a0) * pivot + anchored;
        }

        var t = obj.transform;
        var ls = t.localScale;
        float rotation = RotationZ(t.localRotation);
        var local = Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(pivotPosition);
        return new UiPlacement
        {
            world = local * parentWorld,
            rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y),
            pivot = pivot,
            rotation = parentRotation + rotation,
            scale = parentScale * new Vector2(ls.X, ls.Y),
            hidden = hidden,
        };
    }

    /// <summary>The z turn of a widget, in degrees counter-clockwise (its local Euler z).</summary>
    public static float RotationZ(Quaternion q) => q.IsIdentity ? 0f : Euler.FromQuaternion(q).Z;

    /// <summary>The size a child's anchors and size delta give it inside a parent rectangle of <paramref name="parentSize"/>.</summary>
    public static Vector2 SizeIn(RectTransform child, Vector2 parentSize) => (child.anchorMax - child.anchorMin) * parentSize + child.sizeDelta;

    /// <summary>The draw-space frame of a placement: pixels, y down, for the host.</summary>
    public static UiPixels ToPixels(in UiPlacement p, float scaleFactor, float screenHeight)
    {
        var pivotCanvas = p.world.Translation;
        var at = new Vector2(pivotCanvas.X * scaleFactor, screenHeight - pivotCanvas.Y * scaleFactor);
        float sx = MathF.Abs(p.scale.X) * scaleFactor, sy = MathF.Abs(p.scale.Y) * scaleFactor;
        float w = MathF.Max(0f, p.rect.width) * sx, h = MathF.Max(0f, p.rect.height) * sy;
        return new UiPixels
        {
            rect = new RectF(at.X - p.pivot.X * w, at.Y - (1f - p.pivot.Y) * h, w, h),
            pivot = new Vector2(p.pivot.X, 1f - p.pivot.Y),
            rotation = p.rotation,
            unit = MathF.Min(sx, sy),
            unitY = sy,
        };
    }

    /// <summary>Canvas bounds to draw pixels (y down).</summary>
    public static RectF CanvasToDraw(RectF canvasRect, float scaleFactor, float screenHeight) =>
        new(canvasRect.x * scaleFactor, screenHeight - canvasRect.yMax * scaleFactor, canvasRect.width * scaleFactor, canvasRect.height * scaleFactor);

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
