using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// The interface: the live canvases and their widget trees, the pointer's routing to widgets (taps,
/// press/release areas, focus), the layout passes, and the draw list the host paints. Each frame, right
/// after input, it lays out and hit-tests (<c>ProcessPointer</c>); after tweens it lays out again
/// (<c>LateUpdate</c>); the host then asks for <see cref="BuildDrawList"/>.
/// </summary>
public sealed partial class UiSystem
{
    internal static readonly ITextMeasurer DefaultMeasurer = new ApproximateTextMeasurer();

    readonly List<Canvas> _canvases = new();
    readonly List<UiLayoutBehaviour> _layouts = new();
    readonly List<Button> _buttons = new();
    readonly List<ModelView> _modelViews = new();
    readonly List<InputField> _inputFields = new();
    int _canvasCounter;
    ITextMeasurer _measurer = DefaultMeasurer;

    internal UiSystem(GameRuntime runtime) => Runtime = runtime;

    GameRuntime Runtime { get; }

    /// <summary>Measures text for fitting and wrapping; the host sets one that uses its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value ?? DefaultMeasurer;
            MarkLayoutDirty();
        }
    }

    /// <summary>The live canvases in drawing order, as of the last pass.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>The input field that takes typed characters, if any.</summary>
    public InputField? focusedField { get; private set; }

    /// <summary>Gives typing to <paramref name="field"/> (or to none); the field that loses it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(focusedField, field)) return;
        var old = focusedField;
        focusedField = field;
        old?.Unfocused();
        field?.Focused();
    }

    // What each name asked for last found, valid while nothing a search sees has changed (the built-in
    // player looks for a dozen names every frame).
    readonly Dictionary<string, (int stamp, SceneObject? found)> _found = new();

    /// <summary>The active widget object of that name, looking through the canvases from the topmost down.</summary>
    public SceneObject? FindWidget(string name)
    {
        int stamp = Runtime.hierarchyStamp;
        if (_found.TryGetValue(name, out var known) && known.stamp == stamp) return known.found;
        var found = Search(name);
        _found[name] = (stamp, found);
        return found;
    }

    SceneObject? Search(string name)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var found = FindIn(_canvases[i].sceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The centre of a widget's rectangle on screen, in pixels, y up (where a finger would tap it).</summary>
    public Vector2 GetScreenCenter(SceneObject widget)
    {
        EnsureLayout();
        var p = UiGeometry.Resolve(widget, out var canvas);
        return p.ToCanvas(p.rect.center) * (canvas?.scaleFactor ?? 1f);
    }

    /// <summary>Lays out now rather than at the next pass (after changing texts or rows mid-frame).</summary>
    public void ForceLayout() => RunLayout();

    internal void LateUpdate()
    {
        for (int i = 0; i < _inputFields.Count; i++) _inputFields[i].EnsureParts();
        float dt = Runtime.Time.unscaledDeltaTime;
        for (int i = 0; i < _modelViews.Count; i++) _modelViews[i].Turn(dt);
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].RefreshTint();
        LateLayout();
    }

    /// <summary>False when a canvas group above <paramref name="obj"/> (or on it) turns interaction off.</summary>
    internal bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    internal void Register(UiBehaviour b, bool live)
    {
        switch (b)
        {
            case Canvas c:
                Runtime.hierarchyStamp++;
                if (live && !_canvases.Contains(c)) { c.liveOrder = _canvasCounter++; _canvases.Add(c); }
                else if (!live) _canvases.Remove(c);
                break;
            case UiLayoutBehaviour l: Track(_layouts, l, live); break;
            case Button bt: Track(_buttons, bt, live); break;
            case ModelView m: Track(_modelViews, m, live); break;
            case InputField f:
                Track(_inputFields, f, live);
                if (!live && ReferenceEquals(focusedField, f)) Focus(null);
                break;
        }
    }

    static void Track<T>(List<T> list, T item, bool live)
    {
        if (live) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }

    static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.activeInHierarchy) return null;
        if (o.name == name) return o;
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindIn(t.GetChild(i).sceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Ascending sorting order, ties in the order the canvases came to life (stable, allocation-free).</summary>
    void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.liveOrder < b.liveOrder);

    // The main camera, looked up once per pass for the world texts.
    Camera? _passCamera;
    bool _passCameraKnown;

    internal Camera? PassCamera()
    {
        if (_passCameraKnown) return _passCamera;
        _passCameraKnown = true;
        if (_passCamera == null || !_passCamera.isActiveAndEnabled || !_passCamera.sceneObject.CompareTag("MainCamera"))
            _passCamera = Camera.Main(Runtime);
        return _passCamera;
    }
}
