using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>An outline inside an image's edge, <paramref name="width"/> canvas units thick.</summary>
public readonly record struct UiBorder(Color color, float width);
