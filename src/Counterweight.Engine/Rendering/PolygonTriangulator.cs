using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>Ear clipping for the caps of extruded outlines: simple polygons, counter-clockwise, a few dozen points.</summary>
internal static class PolygonTriangulator
{
    /// <summary>Appends counter-clockwise triangles (indices into <paramref name="polygon"/>) to <paramref name="output"/>.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> polygon, List<int> output)
    {
        var remaining = new List<int>(polygon.Count);
        for (int i = 0; i < polygon.Count; i++) remaining.Add(i);
        int guard = polygon.Count * polygon.Count + 8;
        int at = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int count = remaining.Count;
            int ip = remaining[(at + count - 1) % count], ic = remaining[at % count], inx = remaining[(at + 1) % count];
            if (IsEar(polygon, remaining, ip, ic, inx))
            {
                output.Add(ip); output.Add(ic); output.Add(inx);
                remaining.RemoveAt(at % count);
                at = Math.Max(0, at - 1);
            }
            else at = (at + 1) % count;
        }
        if (remaining.Count == 3)
        {
            output.Add(remaining[0]); output.Add(remaining[1]); output.Add(remaining[2]);
            return;
        }
        // A self-touching outline defeats the clipper: fall back to a fan so the cap is not left open.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            output.Add(remaining[0]); output.Add(remaining[i]); output.Add(remaining[i + 1]);
        }
    }

    static bool IsEar(IReadOnlyList<Vector2> poly, List<int> remaining, int ip, int ic, int inx)
    {
        Vector2 a = poly[ip], b = poly[ic], c = poly[inx];
        if (Cross(b - a, c - b) <= 1e-12f) return false;
        foreach (int i in remaining)
        {
            if (i == ip || i == ic || i == inx) continue;
            if (InTriangle(poly[i], a, b, c)) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
