/*
 * Supplies the base collider with a box shape and its world bounds. The size setter only marks the
 * geometry dirty; the base's UpdateShape later creates the shape once and then resizes it in
 * place, while bounds use the new size at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Counterweight.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full edge lengths, local space) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { Guard(value, nameof(size)); _size = value; GeometryChanged(); }
    }

    /// <summary>
    /// A zero edge becomes 1e-4 and a negative one its absolute value.
    /// </summary>
    Vector3 Scaled(Vector3 scale) => new(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));

    private protected override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Scaled(scale).ToJ());

    private protected override void ResizeShape(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Scaled(scale).ToJ();

    private protected override Bounds ComputeBounds(Transform t)
    {
        var half = Scaled(JitterMath.Abs(t.lossyScale)) * 0.5f;
        // Rows of m are the turned local axes: half extents (1, 0.5, 0.5) turned 90° about y
        // become (0.5, 0.5, 1).
        var m = Matrix4x4.CreateFromQuaternion(t.rotation);
        // The box's half extents projected on each world axis.
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(WorldCenter(t), extents * 2f);
    }
}
