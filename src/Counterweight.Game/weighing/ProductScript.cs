using Counterweight.Engine;

namespace Counterweight.Game.Weighing;

/// <summary>
/// Everything that is weighed. The shape kinds, volumes and landing come with the scales; for now the
/// plates that travel to the result table only need to hold products.
/// </summary>
public abstract class ProductScript : Component
{
    public float volume;
}
