using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// Gathers what the host draws in the 3D pass: one <see cref="SceneDrawItem"/> per enabled
/// <see cref="MeshRenderer"/> whose object has a <see cref="MeshFilter"/> with a mesh, in hierarchy
/// order (roots in order, children in order). Reuses the caller's list; allocates nothing.
/// </summary>
public static class SceneDrawList
{
    static readonly Material DefaultMaterial = new(Color.White, "Default");

    /// <summary>Clears <paramref name="output"/> and fills it with the scene's active meshes, hidden-from-world subtrees left out.</summary>
    public static void Collect(GameRuntime runtime, List<SceneDrawItem> output)
    {
        output.Clear();
        var visitor = new Visitor(output);
        DrawTraversal.World(runtime, ref visitor);
    }

    /// <summary>
    /// Appends the meshes of <paramref name="root"/>'s subtree with the root's own turn and scale kept and
    /// its position and parents replaced by <paramref name="placement"/>, hidden-from-world parts included:
    /// the interface draws tile models this way. The root is drawn even when switched off; switched-off
    /// objects below it are skipped.
    /// </summary>
    public static void CollectSubtree(SceneObject root, Matrix4x4 placement, List<SceneDrawItem> output)
    {
        var visitor = new Visitor(output);
        DrawTraversal.Placed(root, placement, ref visitor);
    }

    readonly struct Visitor(List<SceneDrawItem> output) : IDrawVisitor
    {
        public void Visit(SceneObject o, in Matrix4x4 world, bool placed)
        {
            MeshFilter? filter = null;
            MeshRenderer? renderer = null;
            Outline? outline = null;
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (c is MeshFilter f) filter ??= f;
                else if (c is MeshRenderer r) renderer ??= r;
                else if (c is Outline l) outline ??= l;
            }
            if (renderer == null || !renderer.enabled || filter?.sharedMesh is not { } mesh) return;

            var material = renderer.sharedMaterial ?? DefaultMaterial;
            bool outlined = outline != null && outline.enabled && outline.OutlineWidth > 0f;
            output.Add(new SceneDrawItem
            {
                mesh = mesh,
                world = world,
                color = material.color,
                texture = material.mainTexture,
                unlit = material.unlit,
                glossiness = material.glossiness,
                outlineColor = outlined ? outline!.OutlineColor : Color.Clear,
                outlineWidth = outlined ? outline!.OutlineWidth : 0f,
                outlineMode = outlined ? outline!.OutlineMode : OutlineMode.OutlineAll,
                castShadows = renderer.castShadows,
                source = o,
            });
        }
    }
}
