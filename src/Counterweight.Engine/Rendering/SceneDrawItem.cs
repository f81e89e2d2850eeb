using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>One mesh to draw this frame, as collected from the scene for the host's renderer.</summary>
public struct SceneDrawItem
{
    public Mesh mesh;
    public Matrix4x4 world;
    public Color color;
    public Texture? texture;
    public bool unlit;
    public float glossiness;
    /// <summary>Outline highlight around the mesh; width 0 = none.</summary>
    public Color outlineColor;
    public float outlineWidth;
}
