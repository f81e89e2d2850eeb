using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>One live particle, in the effect's space (local simulation) or the world's.</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
    /// <summary>Radians about <see cref="axis"/> (meshes) or the view direction (billboards).</summary>
    public float angle;
    public float angularVelocity;
    public Vector3 axis;
}
