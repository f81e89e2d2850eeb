/*
 * Keeps one radius and derives the library's ball and the bounds from it through the same scaling,
 * so both follow one size rule.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Counterweight.Engine.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; the largest axis of the lossy scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        // GeometryChanged comes after the store, so anything it sets off reads the new radius.
        set { Guard(value, nameof(radius)); _radius = value; GeometryChanged(); }
    }

    float Scaled(Vector3 scale) => Positive(_radius * JitterMath.MaxComponent(scale));

    private protected override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(Scaled(scale));

    private protected override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = Scaled(scale);

    private protected override Bounds ComputeBounds(Transform t)
    {
        // Signs are dropped before the largest axis is picked: scale (-3, 1, 1) counts as 3, not
        // 1.
        float r = Scaled(JitterMath.Abs(t.lossyScale));
        return new Bounds(WorldCenter(t), new Vector3(2f * r));
    }
}
