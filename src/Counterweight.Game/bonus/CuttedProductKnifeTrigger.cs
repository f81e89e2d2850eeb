using Counterweight.Engine;

namespace Counterweight.Game.Bonus;

/// <summary>Marks a product's blade zone in a template; it has no behaviour of its own.</summary>
public class CuttedProductKnifeTrigger : Component
{
    public CuttedProductScript cuttedProductScript = null!;
}
