using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// Gathers the live particles of the scene's enabled <see cref="ParticleEffect"/>s for the host, in
/// hierarchy order, the same objects as <see cref="SceneDrawList"/> walks. Reuses the caller's list.
/// </summary>
public static class ParticleDrawList
{
    /// <summary>Clears <paramref name="output"/> and fills it with the particles of the scene's active effects.</summary>
    public static void Collect(GameRuntime runtime, List<ParticleDrawItem> output)
    {
        output.Clear();
        var visitor = new Visitor(output);
        DrawTraversal.World(runtime, ref visitor);
    }

    /// <summary>Appends the particles under <paramref name="root"/>, placed as <see cref="SceneDrawList.CollectSubtree"/> places meshes.</summary>
    public static void CollectSubtree(SceneObject root, Matrix4x4 placement, List<ParticleDrawItem> output)
    {
        var visitor = new Visitor(output);
        DrawTraversal.Placed(root, placement, ref visitor);
    }

    readonly struct Visitor(List<ParticleDrawItem> output) : IDrawVisitor
    {
        public void Visit(SceneObject o, in Matrix4x4 world, bool placed)
        {
            var components = o.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ParticleEffect effect || effect.IsDestroyed || !effect.enabled || effect.particleCount == 0) continue;
                // Placed: particles simulated in the scene are moved by the placed pose instead of the object's own.
                var display = Matrix4x4.Identity;
                if (placed)
                {
                    if (!Matrix4x4.Invert(o.transform.localToWorldMatrix, out var inverse)) continue;
                    display = inverse * world;
                }
                effect.AppendDrawItems(output, display, placed);
            }
        }
    }
}
