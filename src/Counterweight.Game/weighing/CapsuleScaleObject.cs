using Counterweight.Engine.Physics;

namespace Counterweight.Game.Weighing;

/// <summary>
/// A long product weighed from its capsule: π r² (4/3 r + h), with h the collider's whole height,
/// caps included, so long foods weigh a little more than the solid they look like.
/// </summary>
public class CapsuleScaleObject : ProductScript
{
    public CapsuleCollider capsuleCollider = null!;

    public override void CalculateMyVolume()
    {
        float s = UniformScale;
        float r = capsuleCollider.radius * s;
        volume = 3.1415927f * r * r * (4f / 3f * r + capsuleCollider.height * s);
        DisableMyVolumeCollider();
    }

    public override void DisableMyVolumeCollider()
    {
        if (canDisableVolumeCol) capsuleCollider.enabled = false;
    }
}
