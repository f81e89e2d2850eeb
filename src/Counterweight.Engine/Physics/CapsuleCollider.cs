/*
 * Supplies the base collider with a capsule shape and its world bounds. The library's capsule runs
 * along y, so Scaled picks the scale factors by direction while AxisTurn carries the orientation,
 * which the base folds into the shape's offset. Setters only mark the geometry dirty; the base's
 * UpdateShape later creates or resizes the shape, while bounds use the new values at once.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Counterweight.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/> along local x, y or z (<see cref="direction"/> 0, 1, 2):
/// <see cref="height"/> is the whole length, caps included; a height below twice the radius is a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Takes +y onto +x; the next one takes +y onto +z.
    /// </summary>
    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius
    {
        get => _radius;
        set { Guard(value, nameof(radius)); _radius = value; GeometryChanged(); }
    }

    public float height
    {
        get => _height;
        set { Guard(value, nameof(height)); _height = value; GeometryChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(direction), value, "A capsule runs along axis 0, 1 or 2.");
            _direction = value;
            GeometryChanged();
        }
    }

    private protected override Quaternion AxisTurn => _direction switch { 0 => AlongX, 2 => AlongZ, _ => Quaternion.Identity };

    /// <summary>Scaled radius and whole height.</summary>
    (float radius, float height) Scaled(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The larger cross scale sets the radius, as the section stays round under uneven scale.
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = Positive(_radius * across);
        // With radius 0.5, height 2, direction 1 and scale (1, 3, 2), r is 1 and the height 6; at
        // scale (2, 1, 2) both terms are 2, a ball.
        return (r, MathF.Max(MathF.Abs(_height * along), 2f * r));
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        // Length excludes the caps; Scaled keeps h at 2r or more, so it does not go negative.
        return new CapsuleShape(r, h - 2f * r);
    }

    private protected override void ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = h - 2f * r;
    }

    private protected override Bounds ComputeBounds(Transform t)
    {
        var (r, h) = Scaled(JitterMath.Abs(t.lossyScale));
        // Centre to one cap's centre; its absolute value plus r on each axis covers both caps.
        var axis = Vector3.Transform(Vector3.UnitY, t.rotation * AxisTurn) * (h * 0.5f - r);
        var c = WorldCenter(t);
        var reach = JitterMath.Abs(axis) + new Vector3(r);
        return Bounds.FromMinMax(c - reach, c + reach);
    }
}
