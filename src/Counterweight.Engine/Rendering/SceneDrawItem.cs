using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>One mesh to draw this frame, as collected from the scene for the host's renderer.</summary>
public struct SceneDrawItem
{
    public Mesh mesh;
    /// <summary>Row-vector world matrix (System.Numerics form): <c>Vector3.Transform(local, world)</c>.</summary>
    public Matrix4x4 world;
    /// <summary>The material colour; alpha below 1 asks for a translucent draw. Multiplies the mesh's vertex colours.</summary>
    public Color color;
    public Texture? texture;
    public bool unlit;
    public float glossiness;
    /// <summary>Outline highlight around the mesh; width 0 = none.</summary>
    public Color outlineColor;
    public float outlineWidth;
    public OutlineMode outlineMode;
    public bool castShadows;
    /// <summary>The object drawn (for hosts that pick or debug; never needed to draw).</summary>
    public SceneObject source;
}
