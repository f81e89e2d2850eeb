namespace Counterweight.Engine.UI;

/// <summary>
/// The base of the interface's components: each lives on a widget object, which gets a
/// <see cref="RectTransform"/> as soon as one is asked for or the component comes to life.
/// </summary>
public abstract class UiBehaviour : Component
{
    RectTransform? _rect;

    public RectTransform rectTransform
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed)
                _rect = sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    internal UiSystem ui => runtime.Ui;

    internal override void EngineActivityChanged(bool live)
    {
        if (live) _ = rectTransform;
        ui.MarkLayoutDirty();
        ui.Register(this, live);
    }

    internal override void EngineDestroyed() => ui.Register(this, false);
}
