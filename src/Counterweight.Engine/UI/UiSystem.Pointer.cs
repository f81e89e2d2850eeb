using System.Numerics;

namespace Counterweight.Engine.UI;

public sealed partial class UiSystem
{
    IPointerTarget? _pressed;

    // Whether the hit list is still that of the frame's first walk, at _hitsAt, with no handler run since.
    bool _hitsFresh;
    Vector2 _hitsAt;

    bool _overWidget;
    bool _overWidgetKnown;
    Vector2 _overWidgetPoint;

    /// <summary>Whether the pointer was over a widget that takes it when this frame's events were routed
    /// (before a tap could close that widget's screen): the game asks before tapping the 3D scene. On a
    /// frame without a press or release nothing is routed, and the interface is walked only when asked.</summary>
    public bool IsPointerOverWidget
    {
        get
        {
            if (!_overWidgetKnown)
            {
                EnsureLayout();
                _overWidget = TopGraphic(_overWidgetPoint) != null;
                _overWidgetKnown = true;
            }
            return _overWidget;
        }
    }

    /// <summary>The widget holding the current press (a button, an input field or a press/release area), if any.</summary>
    public SceneObject? PressedWidget => _pressed == null || _pressed.IsDestroyed ? null : _pressed.sceneObject;

    /// <summary>
    /// Routes this frame's pointer edges: a down goes to the target under the pointer, the up to the
    /// target that took the down, and a click to it when the release is over it again. A press and a
    /// release in one frame are both routed, in the order they happened.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = Runtime.Input;
        // The end of the last frame laid everything out; a frame that routes a press or release lays
        // out afresh before its hit tests, any other only when something changed since.
        if (input.down || input.up) RunLayout();
        else EnsureLayout();
        var pos = input.position;
        _overWidgetPoint = pos;
        _overWidgetKnown = false;
        // Only a frame with an edge routes anything; the answer is taken before a tap can change the screen.
        if (input.down || input.up)
        {
            _ = IsPointerOverWidget;
            // That walk's hits stand for a press routed next, before any handler could change the screen.
            _hitsAt = pos;
            _hitsFresh = true;
        }

        // Held with an up edge: the previous press ended and a new one began since the last frame.
        if (input.up && input.held) Release(pos);
        if (input.down) Press(pos);
        if (input.up && !input.held) Release(pos);

        var field = focusedField;
        if (field != null)
        {
            if (field.isActiveAndEnabled) field.HandleKeys(input);
            else Focus(null);
        }
    }

    void Press(Vector2 pos)
    {
        if (_pressed != null) Release(pos);
        var target = _hitsFresh && _hitsAt == pos ? TopTarget() : TargetAt(pos);
        _hitsFresh = false;
        if (focusedField != null && !ReferenceEquals(target, focusedField)) Focus(null);
        _pressed = target;
        target?.PointerDown();
    }

    void Release(Vector2 pos)
    {
        _hitsFresh = false;
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || pressed.IsDestroyed) return;
        pressed.PointerUp();
        if (!pressed.isActiveAndEnabled) return;
        if (ReferenceEquals(TargetAt(pos), pressed)) pressed.PointerClick();
    }

    IPointerTarget? TargetAt(Vector2 pos)
    {
        TopGraphic(pos);
        return TopTarget();
    }

    // The target of the topmost graphic of the last walk.
    IPointerTarget? TopTarget() => _hits.Count > 0 ? FindTarget(_hits[0].sceneObject) : null;

    /// <summary>The nearest live pointer target at or above the object that was hit, up to its canvas.</summary>
    static IPointerTarget? FindTarget(SceneObject hit)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            bool isCanvas = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IPointerTarget target && c.isActiveAndEnabled) return target;
                if (c is Canvas) isCanvas = true;
            }
            if (isCanvas) break;
        }
        return null;
    }
}
