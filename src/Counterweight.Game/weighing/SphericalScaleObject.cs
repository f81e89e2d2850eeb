/*
 * Computes a round product's volume from its sphere collider's scaled radius, then disables that
 * collider where canDisableVolumeCol permits.
 */
using Counterweight.Engine.Physics;

namespace Counterweight.Game.Weighing;

/// <summary>A round product weighed as its whole sphere.</summary>
public class SphericalScaleObject : ProductScript
{
    public SphereCollider volumeCollider = null!;

    public override void CalculateMyVolume()
    {
        float r = volumeCollider.radius * UniformScale;
        // 4π/3 times the radius cubed, so a scaled radius of 0.5 gives about 0.524.
        volume = 4.1887903f * r * r * r;
        DisableMyVolumeCollider();
    }

    public override void DisableMyVolumeCollider()
    {
        if (canDisableVolumeCol) volumeCollider.enabled = false;
    }
}
