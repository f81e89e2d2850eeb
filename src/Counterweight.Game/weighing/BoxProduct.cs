using Counterweight.Engine.Physics;

namespace Counterweight.Game.Weighing;

/// <summary>A product weighed as its box: width × height × depth, times the cube of its scale.</summary>
public class BoxProduct : ProductScript
{
    public BoxCollider volumeCollider = null!;

    public override void CalculateMyVolume()
    {
        var size = volumeCollider.size;
        float s = UniformScale;
        volume = size.X * size.Y * size.Z * s * s * s;
        DisableMyVolumeCollider();
    }

    public override void DisableMyVolumeCollider()
    {
        if (canDisableVolumeCol) volumeCollider.enabled = false;
    }
}
