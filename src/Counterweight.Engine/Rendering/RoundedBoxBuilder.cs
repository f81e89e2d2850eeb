using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// A rounded box: each face is a grid whose border rows are pushed onto quarter-circle edges. Each face
/// covers half of every rounded edge (45°), so neighbouring faces meet on the same points.
/// </summary>
internal static class RoundedBoxBuilder
{
    public static MeshBuilder Build(Vector3 size, float radius, int segments)
    {
        var half = size * 0.5f;
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        // Each face: outward normal, then the u and v axes with Cross(u, v) = normal.
        Face(b, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, half, inner, radius, segments);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY, half, inner, radius, segments);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half, inner, radius, segments);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half, inner, radius, segments);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, half, inner, radius, segments);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY, half, inner, radius, segments);
        return b;
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half, Vector3 inner, float radius, int segments)
    {
        var us = Coordinates(Abs(Vector3.Dot(u, half)), radius, segments);
        var vs = Coordinates(Abs(Vector3.Dot(v, half)), radius, segments);
        float depth = Abs(Vector3.Dot(n, half));
        int first = b.vertexCount;
        for (int iv = 0; iv < vs.Length; iv++)
        {
            for (int iu = 0; iu < us.Length; iu++)
            {
                var flat = n * depth + u * us[iu] + v * vs[iv];
                var core = Vector3.Clamp(flat, -inner, inner);
                var offset = flat - core;
                var normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : n;
                var uv = new Vector2((float)iu / (us.Length - 1), (float)iv / (vs.Length - 1));
                b.AddVertex(core + normal * radius, normal, uv);
            }
        }
        int row = us.Length;
        for (int iv = 0; iv + 1 < vs.Length; iv++)
        {
            for (int iu = 0; iu + 1 < us.Length; iu++)
            {
                int a = first + iv * row + iu;
                // Corners in order around the cell, counter-clockwise seen from outside (Cross(u, v) = n).
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    /// <summary>Grid coordinates along one face axis of half-extent h: arc samples, the flat middle, arc samples.</summary>
    static float[] Coordinates(float h, float radius, int segments)
    {
        var list = new List<float>(2 * segments + 2);
        float start = h - radius;
        for (int k = 0; k <= segments; k++)
        {
            float beta = (1f - (float)k / segments) * Mathf.Pi / 4f;
            Add(list, -start - radius * MathF.Tan(beta));
        }
        for (int k = segments; k >= 0; k--)
        {
            float beta = (1f - (float)k / segments) * Mathf.Pi / 4f;
            Add(list, start + radius * MathF.Tan(beta));
        }
        return list.ToArray();
    }

    static void Add(List<float> list, float value)
    {
        if (list.Count == 0 || value - list[^1] > 1e-6f) list.Add(value);
    }

    static float Abs(float v) => MathF.Abs(v);
}
