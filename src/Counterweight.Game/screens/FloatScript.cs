using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>Bobs its widget up and down about where it was placed (a badge that says "tap me").</summary>
public class FloatScript : Component
{
    /// <summary>Canvas units above and below the rest place.</summary>
    public float height = 10f;
    /// <summary>Bobs per second.</summary>
    public float speed = 1.1f;

    RectTransform? _rect;
    float _restY;

    protected override void OnEnable()
    {
        _rect ??= sceneObject.GetComponent<RectTransform>();
        if (_rect != null) _restY = _rect.anchoredPosition.Y;
    }

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        float y = _restY + height * MathF.Sin(runtime.Time.unscaledTime * speed * 2f * MathF.PI);
        _rect.anchoredPosition = _rect.anchoredPosition with { Y = y };
    }

    protected override void OnDisable()
    {
        if (_rect != null) _rect.anchoredPosition = _rect.anchoredPosition with { Y = _restY };
    }
}
