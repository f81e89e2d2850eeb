namespace Counterweight.Engine.Rendering;

/// <summary>
/// Keeps this object and everything under it out of the 3D scene pass while enabled: models that are
/// shown only inside interface tiles (shop items, prize cards). The interface draws them through
/// <see cref="SceneDrawList.CollectSubtree"/>.
/// </summary>
public sealed class HiddenFromWorld : Component
{
}
