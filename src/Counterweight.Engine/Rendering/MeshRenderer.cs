namespace Counterweight.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material (white when none is set); the host draws what <see cref="SceneDrawList"/> collects.</summary>
public sealed class MeshRenderer : Component
{
    Material? _material;

    /// <summary>The material as shared with other renderers (changing it changes them all).</summary>
    public Material? sharedMaterial { get => _material; set { _material = value; _ownsMaterial = false; } }

    bool _ownsMaterial;

    /// <summary>This renderer's own material: the first read makes a private copy of the shared one.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material?.Clone() ?? new Material(Color.White);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>Whether the mesh casts a shadow, for hosts that draw shadows. Interface tile models are kept out of the 3D pass by <see cref="HiddenFromWorld"/>.</summary>
    public bool castShadows { get; set; } = true;
}
