namespace Counterweight.Engine.UI;

/// <summary>
/// Sizes its widget to its content's preferred size on either axis: a row layout's padding, children and
/// spacing, or a text's measured lines. Switched off, the widget keeps its last size.
/// </summary>
public sealed class SizeFitter : UiLayoutBehaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal override int layoutPhase => 0;

    (FitMode, FitMode) _kept;

    internal override void KeepSettings() => _kept = (horizontalFit, verticalFit);

    internal override bool SettingsChanged() => _kept != (horizontalFit, verticalFit);

    internal override void ApplyLayout()
    {
        var rt = rectTransform;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Preferred(horizontal: true));
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Preferred(horizontal: false));
    }

    float Preferred(bool horizontal)
    {
        var layout = sceneObject.GetComponent<HorizontalLayout>();
        if (layout != null && layout.enabled) return horizontal ? layout.preferredWidth : layout.preferredHeight;
        var text = sceneObject.GetComponent<Text>();
        if (text != null && text.enabled) return horizontal ? text.preferredWidth : text.preferredHeight;
        var size = rectTransform.rect.size;
        return horizontal ? size.X : size.Y;
    }
}
