using Counterweight.Engine;
using Counterweight.Engine.Physics;

namespace Counterweight.Game.Bonus;

/// <summary>The trigger at the belt's far end: every product that reaches it is counted by the bonus day.</summary>
public class ProductEndTrigger : Component
{
    public const string ProductTag = "CuttedProductTrigger";

    public BonusDayManager bonusDayManager = null!;

    protected override void OnTriggerContact(Collider other)
    {
        if (!other.sceneObject.CompareTag(ProductTag)) return;
        var product = other.sceneObject.GetComponentInParent<CuttedProductScript>();
        if (product != null) bonusDayManager.CatchEndProduct(product);
    }
}
