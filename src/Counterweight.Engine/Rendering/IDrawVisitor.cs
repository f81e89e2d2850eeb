using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>Receives each object a draw traversal reaches, with the matrix it is drawn at.</summary>
internal interface IDrawVisitor
{
    /// <param name="placed">True inside <see cref="DrawTraversal.Placed"/>: <paramref name="world"/> is the placed pose, not the scene's.</param>
    void Visit(SceneObject o, in Matrix4x4 world, bool placed);
}
