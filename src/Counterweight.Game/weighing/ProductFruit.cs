using Counterweight.Engine.Physics;

namespace Counterweight.Game.Weighing;

/// <summary>
/// A fruit weighed as half of its sphere: round fruit sit on their flat side and read lighter
/// than their outline promises, which is part of the game's feel.
/// </summary>
public class ProductFruit : ProductScript
{
    public SphereCollider sphereCollider = null!;

    public override void CalculateMyVolume()
    {
        float r = sphereCollider.radius * UniformScale;
        volume = 4.1887903f * r * r * r * 0.5f;
        DisableMyVolumeCollider();
    }

    public override void DisableMyVolumeCollider()
    {
        if (canDisableVolumeCol) sphereCollider.enabled = false;
    }
}
