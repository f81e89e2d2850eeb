using System.Numerics;

namespace Counterweight.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Turns a profile around the y axis: each point is (distance from the axis, height). Bottles, carrots,
    /// loaves, fruit. The profile may run either way round; points on the axis close the ends. Where the
    /// profile turns by more than <paramref name="creaseAngle"/> degrees the edge stays sharp (a cylinder's
    /// rim), elsewhere the surface is smooth. A closed profile joins its last point to its first (a ring).
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, float creaseAngle = 45f, bool closed = false)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A lathe needs at least 3 segments.");
        foreach (var p in profile)
            if (!(p.X >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException("Profile points need a finite, non-negative distance from the axis.", nameof(profile));
        var pts = PrepareOutline(profile, closed);
        if (pts.Length < 2) throw new ArgumentException("A profile needs at least two distinct points.", nameof(profile));

        int n = pts.Length;
        int m = closed ? n + 1 : n;
        var normals = SegmentNormals(pts, m);
        float cosCrease = MathF.Cos(creaseAngle * Mathf.Deg2Rad);
        float total = 0f;
        for (int s = 0; s < m - 1; s++) total += Vector2.Distance(pts[s % n], pts[(s + 1) % n]);

        var ringIn = new int[m];
        var ringOut = new int[m];
        float along = 0f;
        for (int k = 0; k < m; k++)
        {
            if (k > 0) along += Vector2.Distance(pts[(k - 1) % n], pts[k % n]);
            var p = pts[k % n];
            PointNormals(normals, k, m, closed, cosCrease, out var nIn, out var nOut, out bool split);
            if (!closed && p.X <= 1e-6f)
            {
                // A smooth end on the axis (a fruit's pole) faces straight along it; a sharp tip (a cone) keeps its slope.
                float cosHalf = MathF.Cos(creaseAngle * 0.5f * Mathf.Deg2Rad);
                var single = k == 0 ? nOut : nIn;
                if (MathF.Abs(single.Y) >= cosHalf) nIn = nOut = new Vector2(0f, MathF.Sign(single.Y));
            }
            float v = total > 0f ? along / total : 0f;
            ringIn[k] = LatheRing(p, nIn, v, segments);
            ringOut[k] = split ? LatheRing(p, nOut, v, segments) : ringIn[k];
        }

        for (int s = 0; s < m - 1; s++)
        {
            float r0 = pts[s % n].X, r1 = pts[(s + 1) % n].X;
            if (r0 <= 1e-6f && r1 <= 1e-6f) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = ringOut[s] + j, b = a + 1;
                int d = ringIn[s + 1] + j, c = d + 1;
                if (r1 > 1e-6f) AddTriangle(a, d, c);
                if (r0 > 1e-6f) AddTriangle(a, c, b);
            }
        }
        return this;
    }

    /// <summary>
    /// Extrudes an outline in the x–y plane along z by <paramref name="depth"/>, centred on z = 0, with flat
    /// caps (a wedge of cheese, a cookie, a slice). The outline may run either way round; it must not cross itself.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, float creaseAngle = 45f, bool caps = true)
    {
        if (!(depth > 0f) || !float.IsFinite(depth)) throw new ArgumentOutOfRangeException(nameof(depth), "An extrusion needs a positive depth.");
        var pts = PrepareOutline(outline, closed: true);
        if (pts.Length < 3) throw new ArgumentException("An outline needs at least three distinct points.", nameof(outline));

        int n = pts.Length;
        int m = n + 1;
        var normals = SegmentNormals(pts, m);
        float cosCrease = MathF.Cos(creaseAngle * Mathf.Deg2Rad);
        float half = depth * 0.5f;
        float total = 0f;
        for (int s = 0; s < n; s++) total += Vector2.Distance(pts[s], pts[(s + 1) % n]);

        var wallIn = new int[m];
        var wallOut = new int[m];
        float along = 0f;
        for (int k = 0; k < m; k++)
        {
            if (k > 0) along += Vector2.Distance(pts[k - 1], pts[k % n]);
            PointNormals(normals, k, m, true, cosCrease, out var nIn, out var nOut, out bool split);
            float u = total > 0f ? along / total : 0f;
            wallIn[k] = WallPair(pts[k % n], nIn, u, half);
            wallOut[k] = split ? WallPair(pts[k % n], nOut, u, half) : wallIn[k];
        }
        for (int s = 0; s < n; s++)
        {
            int a = wallOut[s], d = wallOut[s] + 1;
            int b = wallIn[s + 1], c = wallIn[s + 1] + 1;
            AddQuad(a, b, c, d);
        }

        if (caps)
        {
            var tris = new List<int>();
            PolygonTriangulator.Triangulate(pts, tris);
            Vector2 min = pts[0], max = pts[0];
            foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var size = Vector2.Max(max - min, new Vector2(1e-6f));
            int front = _positions.Count;
            foreach (var p in pts) AddVertex(new Vector3(p, half), Vector3.UnitZ, CapUv(p, min, size));
            int back = _positions.Count;
            foreach (var p in pts) AddVertex(new Vector3(p, -half), -Vector3.UnitZ, CapUv(p, min, size));
            for (int i = 0; i + 2 < tris.Count; i += 3)
            {
                AddTriangle(front + tris[i], front + tris[i + 1], front + tris[i + 2]);
                AddTriangle(back + tris[i], back + tris[i + 2], back + tris[i + 1]);
            }
        }
        return this;
    }

    static Vector2 CapUv(Vector2 p, Vector2 min, Vector2 size) => new((p.X - min.X) / size.X, 1f - (p.Y - min.Y) / size.Y);

    int LatheRing(Vector2 p, Vector2 normal, float v, int segments)
    {
        int first = _positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float theta = 2f * Mathf.Pi * j / segments;
            float cos = j == segments ? 1f : MathF.Cos(theta), sin = j == segments ? 0f : MathF.Sin(theta);
            AddVertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(normal.X * cos, normal.Y, normal.X * sin), new Vector2((float)j / segments, v));
        }
        return first;
    }

    /// <summary>Back vertex then front vertex of one wall column.</summary>
    int WallPair(Vector2 p, Vector2 normal, float u, float half)
    {
        var n = new Vector3(normal, 0f);
        int first = AddVertex(new Vector3(p, -half), n, new Vector2(u, 1f));
        AddVertex(new Vector3(p, half), n, new Vector2(u, 0f));
        return first;
    }

    /// <summary>Drops repeated points and turns the outline counter-clockwise (the solid on the left).</summary>
    static Vector2[] PrepareOutline(ReadOnlySpan<Vector2> points, bool closed)
    {
        var list = new List<Vector2>(points.Length);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        if (closed && list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        // Twice the signed area; an open profile closes along the axis, which adds nothing for points on it.
        float area2 = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var b = list[(i + 1) % list.Count];
            area2 += a.X * b.Y - b.X * a.Y;
        }
        if (area2 < 0f) list.Reverse();
        return list.ToArray();
    }

    /// <summary>Outward normals of the m − 1 segments between consecutive points (indices wrap).</summary>
    static Vector2[] SegmentNormals(Vector2[] pts, int m)
    {
        int n = pts.Length;
        var normals = new Vector2[Math.Max(1, m - 1)];
        for (int s = 0; s < m - 1; s++)
        {
            var t = pts[(s + 1) % n] - pts[s % n];
            normals[s] = Vector2.Normalize(new Vector2(t.Y, -t.X));
        }
        return normals;
    }

    static void PointNormals(Vector2[] segs, int k, int m, bool closed, float cosCrease, out Vector2 nIn, out Vector2 nOut, out bool split)
    {
        bool hasPrev = k > 0 || closed;
        bool hasNext = k < m - 1 || closed;
        var prev = k > 0 ? segs[k - 1] : segs[m - 2];
        var next = k < m - 1 ? segs[k] : segs[0];
        split = false;
        if (hasPrev && hasNext)
        {
            if (Vector2.Dot(prev, next) >= cosCrease)
            {
                var sum = prev + next;
                nIn = nOut = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : next;
            }
            else { nIn = prev; nOut = next; split = true; }
        }
        else nIn = nOut = hasPrev ? prev : next;
    }
}
