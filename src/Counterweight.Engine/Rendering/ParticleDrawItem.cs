using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// One particle to draw this frame. A billboard (mesh null) is a camera-facing square of side
/// <see cref="size"/> centred on <see cref="position"/>, turned by <see cref="angle"/> about the view
/// direction, showing <see cref="texture"/> (a soft round dot when null). A mesh particle draws
/// <see cref="mesh"/> with <see cref="world"/>.
/// </summary>
public struct ParticleDrawItem
{
    public Vector3 position;
    public float size;
    /// <summary>Billboard roll in degrees.</summary>
    public float angle;
    /// <summary>Row-vector matrix of a mesh particle: its size, turn and position.</summary>
    public Matrix4x4 world;
    /// <summary>Particle colour times the material colour; alpha below 1 is translucent.</summary>
    public Color color;
    public Mesh? mesh;
    public Texture? texture;
    public bool unlit;
    /// <summary>Add light instead of blending over (sparkles, glows).</summary>
    public bool additive;
}
