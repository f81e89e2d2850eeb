using System.Numerics;

namespace Counterweight.Engine.UI;

public sealed partial class UiSystem
{
    readonly List<Graphic> _hits = new();
    readonly List<SceneObject> _hitObjects = new();
    List<UiDrawCommand>? _drawOutput;
    bool _hitMode;
    Vector2 _hitCanvasPoint;
    Canvas? _walkCanvas;
    float _walkScale, _walkScreenHeight;

    /// <summary>
    /// Clears <paramref name="output"/> and fills it with the commands of every active widget, canvas by
    /// canvas in sorting order, each tree parent first and children in sibling order (later draws over earlier).
    /// </summary>
    public void BuildDrawList(List<UiDrawCommand> output)
    {
        output.Clear();
        EnsureLayout();
        SortCanvases();
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].RefreshTint();
        _drawOutput = output;
        _hitMode = false;
        _passCameraKnown = false;
        for (int i = 0; i < _canvases.Count; i++) WalkCanvas(_canvases[i]);
        _drawOutput = null;
    }

    /// <summary>
    /// The widget objects under a screen point (pixels, y up) whose graphics take the pointer, topmost
    /// first. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<SceneObject> Raycast(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hitObjects);
        return _hitObjects;
    }

    public void Raycast(Vector2 screenPoint, List<SceneObject> results)
    {
        results.Clear();
        EnsureLayout();
        CollectHits(screenPoint);
        for (int i = 0; i < _hits.Count; i++)
        {
            var o = _hits[i].sceneObject;
            if (results.Count == 0 || !ReferenceEquals(results[^1], o)) results.Add(o);
        }
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    Graphic? TopGraphic(Vector2 screenPoint)
    {
        CollectHits(screenPoint);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    /// <summary>Fills the hit list, topmost first: the walk runs in drawing order, then the list is turned.</summary>
    void CollectHits(Vector2 screenPoint)
    {
        _hitsFresh = false;
        _hits.Clear();
        SortCanvases();
        _hitMode = true;
        _passCameraKnown = false;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            _hitCanvasPoint = screenPoint / c.scaleFactor;
            WalkCanvas(c);
        }
        _hitMode = false;
        _hits.Reverse();
    }

    void WalkCanvas(Canvas canvas)
    {
        _walkCanvas = canvas;
        _walkScale = canvas.scaleFactor;
        _walkScreenHeight = Runtime.Screen.height;
        var rootMemo = UiGeometry.Current(canvas.sceneObject);
        var root = rootMemo?.placement ?? canvas.RootPlacement();
        Visit(canvas.sceneObject, rootMemo, root, 1f, true);
        _walkCanvas = null;
    }

    void Visit(SceneObject obj, UiPlacementMemo? memo, in UiPlacement placement, float alpha, bool blocks)
    {
        if (placement.hidden) return;
        var comps = obj.components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            if (c is CanvasGroup g)
            {
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
            }
            else if (c is RectMask) masked = true;
        }

        if (_hitMode)
        {
            bool inside = placement.ContainsCanvasPoint(_hitCanvasPoint);
            if (blocks && inside)
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic gr && gr.raycastTarget && gr.enabled && !gr.IsDestroyed) _hits.Add(gr);
            }
            if (masked && !inside) return;
        }
        else
        {
            // Nothing below a fully transparent group shows.
            if (alpha <= 0f) return;
            var px = UiGeometry.ToPixels(placement, _walkScale, _walkScreenHeight);
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.enabled && !gr.IsDestroyed) gr.Emit(px, alpha, _drawOutput!);
            if (masked)
            {
                var clip = UiGeometry.CanvasToDraw(placement.CanvasBounds(), _walkScale, _walkScreenHeight);
                _drawOutput!.Add(new UiDrawCommand { kind = UiDrawKind.PushClip, rect = clip });
            }
        }

        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            // A canvas below another is a root of its own, drawn at its own order.
            if (!child.activeSelf || child.IsDestroyed || child.GetComponent<Canvas>() != null) continue;
            var childPlacement = UiGeometry.PlaceInWalk(memo, placement, child, _walkCanvas!, this, out var childMemo);
            Visit(child, childMemo, childPlacement, alpha, blocks);
        }

        if (masked && !_hitMode) _drawOutput!.Add(new UiDrawCommand { kind = UiDrawKind.PopClip });
    }
}
