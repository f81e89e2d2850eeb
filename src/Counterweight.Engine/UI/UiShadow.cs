using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A copy of an image's shape drawn under it: <paramref name="offset"/> in canvas units, y up (a drop shadow
/// has a negative y); <paramref name="softness"/> 0 gives the hard darker bottom edge of a button,
/// some 10–30 units the soft shadow of a panel.
/// </summary>
public readonly record struct UiShadow(Color color, Vector2 offset, float softness = 0f);
