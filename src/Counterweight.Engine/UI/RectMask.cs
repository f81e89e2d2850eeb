namespace Counterweight.Engine.UI;

/// <summary>Clips the widgets below to this widget's rectangle, both when drawing and when hit testing.</summary>
public sealed class RectMask : UiBehaviour
{
}
