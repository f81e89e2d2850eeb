using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// The walk shared by the draw lists: roots in order, children in order. The world walk skips
/// inactive objects and hidden-from-world subtrees; the placed walk draws one subtree at a chosen
/// pose (interface tiles). Struct visitors keep it free of allocations.
/// </summary>
internal static class DrawTraversal
{
    public static void World<T>(GameRuntime runtime, ref T visitor) where T : struct, IDrawVisitor
    {
        var roots = runtime.Scene.roots;
        for (int i = 0; i < roots.Count; i++) WalkWorld(roots[i], ref visitor);
    }

    /// <summary>
    /// Walks <paramref name="root"/>'s subtree with the root's own turn and scale kept and its position and
    /// parents replaced by <paramref name="placement"/>. The root is drawn even when switched off (tile
    /// models are kept inactive).
    /// </summary>
    public static void Placed<T>(SceneObject root, Matrix4x4 placement, ref T visitor) where T : struct, IDrawVisitor
    {
        if (root.IsDestroyed) return;
        var t = root.transform;
        var world = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * placement;
        visitor.Visit(root, world, true);
        WalkPlacedChildren(root, world, ref visitor);
    }

    static void WalkWorld<T>(SceneObject o, ref T visitor) where T : struct, IDrawVisitor
    {
        if (!o.activeInHierarchy || o.IsDestroyed || IsHiddenFromWorld(o)) return;
        visitor.Visit(o, o.transform.localToWorldMatrix, false);
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++) WalkWorld(children[i].sceneObject, ref visitor);
    }

    static void WalkPlacedChildren<T>(SceneObject o, in Matrix4x4 world, ref T visitor) where T : struct, IDrawVisitor
    {
        var children = o.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (!child.activeSelf || child.IsDestroyed) continue;
            var childWorld = child.transform.localMatrix * world;
            visitor.Visit(child, childWorld, true);
            WalkPlacedChildren(child, childWorld, ref visitor);
        }
    }

    static bool IsHiddenFromWorld(SceneObject o)
    {
        var components = o.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is HiddenFromWorld h && h.enabled && !h.IsDestroyed) return true;
        return false;
    }
}
