using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

/// <summary>Geometry checks on generated meshes: volume, closedness, facing.</summary>
static class MeshChecks
{
    /// <summary>Positive for a closed mesh whose triangles face out.</summary>
    public static double SignedVolume(Mesh mesh)
    {
        double v = 0;
        var p = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            v += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]])) / 6.0;
        return v;
    }

    /// <summary>
    /// Every edge, with vertices joined by position, is walked once each way by the triangles beside it:
    /// no holes, no flipped triangles.
    /// </summary>
    public static bool IsClosedAndConsistent(Mesh mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        var p = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = Key.Of(p[t[i + e]]);
                var b = Key.Of(p[t[i + (e + 1) % 3]]);
                if (a.Equals(b)) return false;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
            if (edges.GetValueOrDefault((b, a)) != count) return false;
        return true;
    }

    /// <summary>Each corner's normal is unit length and on the outer side of its triangle.</summary>
    public static void AssertNormalsPointOut(Mesh mesh)
    {
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        foreach (var n in mesh.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var p = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            if (face.LengthSquared() < 1e-14f) continue;
            for (int c = 0; c < 3; c++)
                Assert.True(Vector3.Dot(mesh.normals[t[i + c]], face) > 0f, $"{mesh.name}: triangle {i / 3} has a corner normal facing in");
        }
    }

    readonly record struct Key(int x, int y, int z)
    {
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
    }
}
