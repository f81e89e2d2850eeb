using System.Numerics;

namespace Counterweight.Engine.Rendering;

/// <summary>
/// Builds generated meshes (the kitchen's food, plates and props) from vertices and triangles,
/// surfaces of revolution, extruded outlines and transformed copies of other meshes. Triangles face
/// out when <c>Cross(b - a, c - a)</c> points away from the inside. Texture coordinates have v = 0 at
/// the top row of a <see cref="Texture"/>.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<Color> _colors = new();
    readonly List<int> _triangles = new();
    bool _hasColors;

    /// <summary>The colour given to vertices added from now on (per-vertex colour, times the material's).</summary>
    public Color color { get; set; } = Color.White;

    public int vertexCount => _positions.Count;
    public int triangleCount => _triangles.Count / 3;

    /// <summary>A builder holding a copy of <paramref name="mesh"/>, ready to edit.</summary>
    public static MeshBuilder From(Mesh mesh) => new MeshBuilder().Merge(mesh, Matrix4x4.Identity);

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _triangles.Clear();
        _hasColors = false;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal = default, Vector2 uv = default) => AddVertex(position, normal, uv, color);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color vertexColor)
    {
        if (!Mathf.IsFinite(position)) throw new ArgumentException("A vertex position must be finite.", nameof(position));
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(vertexColor);
        if (vertexColor != Color.White) _hasColors = true;
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle; it faces the side from which a, b, c run counter-clockwise.</summary>
    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), "A triangle refers to a vertex that does not exist.");
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        return this;
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public MeshBuilder AddQuad(int a, int b, int c, int d) => AddTriangle(a, b, c).AddTriangle(a, c, d);

    /// <summary>
    /// A flat rectangle centred on <paramref name="center"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>;
    /// it faces <c>Cross(u, v)</c>. Texture u runs along u, texture v along v.
    /// </summary>
    public MeshBuilder AddFace(Vector3 center, Vector3 u, Vector3 v)
    {
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        int a = AddVertex(center - u - v, n, new Vector2(0, 0));
        int b = AddVertex(center + u - v, n, new Vector2(1, 0));
        int c = AddVertex(center + u + v, n, new Vector2(1, 1));
        int d = AddVertex(center - u + v, n, new Vector2(0, 1));
        return AddQuad(a, b, c, d);
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> (row-vector form, like a transform's matrix).</summary>
    public MeshBuilder Merge(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var colors = mesh.colors.Length == mesh.vertexCount ? mesh.colors : null;
        var normals = mesh.normals.Length == mesh.vertexCount ? mesh.normals : null;
        var uv = mesh.uv.Length == mesh.vertexCount ? mesh.uv : null;
        var baseColor = tint ?? color;
        int offset = _positions.Count;
        int triStart = _triangles.Count;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            var c = colors == null ? baseColor : Multiply(colors[i], baseColor);
            AddVertex(mesh.vertices[i], normals?[i] ?? default, uv?[i] ?? default, c);
        }
        var tris = mesh.triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3) AddTriangle(offset + tris[i], offset + tris[i + 1], offset + tris[i + 2]);
        TransformRange(offset, _positions.Count, triStart, transform);
        if (normals == null) RecalculateNormalsRange(offset);
        return this;
    }

    public MeshBuilder Merge(Mesh mesh) => Merge(mesh, Matrix4x4.Identity);

    /// <summary>Adds a copy of another builder's contents moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Merge(MeshBuilder other, Matrix4x4 transform)
    {
        if (other == this) throw new ArgumentException("A builder cannot merge itself.", nameof(other));
        int offset = _positions.Count;
        int triStart = _triangles.Count;
        for (int i = 0; i < other._positions.Count; i++)
            AddVertex(other._positions[i], other._normals[i], other._uvs[i], other._colors[i]);
        foreach (var t in other._triangles) _triangles.Add(offset + t);
        TransformRange(offset, _positions.Count, triStart, transform);
        return this;
    }

    /// <summary>Moves everything built so far (normals follow; a mirroring transform keeps triangles facing out).</summary>
    public MeshBuilder Transform(Matrix4x4 transform)
    {
        TransformRange(0, _positions.Count, 0, transform);
        return this;
    }

    public MeshBuilder Translate(Vector3 offset) => Transform(Matrix4x4.CreateTranslation(offset));

    public MeshBuilder Scale(Vector3 scale) => Transform(Matrix4x4.CreateScale(scale));

    /// <summary>Rotates by Euler angles in degrees, in the engine's order (z, then x, then y).</summary>
    public MeshBuilder Rotate(Vector3 eulerDegrees) => Transform(Matrix4x4.CreateFromQuaternion(Euler.ToQuaternion(eulerDegrees)));

    /// <summary>Gives every vertex built so far one colour.</summary>
    public MeshBuilder SetColor(Color c)
    {
        for (int i = 0; i < _colors.Count; i++) _colors[i] = c;
        _hasColors = c != Color.White;
        return this;
    }

    /// <summary>
    /// Bends everything built so far in the x–y plane about the middle of its height: the ends move
    /// toward +x for a positive angle (a banana's curve). The middle stays put.
    /// </summary>
    public MeshBuilder Bend(float degrees)
    {
        if (_positions.Count == 0 || degrees == 0f) return this;
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in _positions) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        float length = maxY - minY;
        if (length <= 0f) return this;
        float k = degrees * Mathf.Deg2Rad / length;
        float mid = (minY + maxY) * 0.5f;
        float centre = 1f / k;
        for (int i = 0; i < _positions.Count; i++)
        {
            var p = _positions[i];
            float theta = (p.Y - mid) * k;
            float r = centre - p.X;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            _positions[i] = new Vector3(centre - r * cos, mid + r * sin, p.Z);
            // The bend stretches the outer side along y by r·k; normals take the inverse stretch, then the turn.
            var n = _normals[i];
            float stretch = r * k;
            float ny = MathF.Abs(stretch) > 1e-6f ? n.Y / stretch : n.Y;
            var bent = new Vector3(n.X * cos + ny * sin, -n.X * sin + ny * cos, n.Z);
            _normals[i] = bent.LengthSquared() > 1e-12f ? Vector3.Normalize(bent) : n;
        }
        return this;
    }

    /// <summary>Smooth normals from the triangles, averaged over vertices that triangles share.</summary>
    public MeshBuilder RecalculateNormals()
    {
        for (int i = 0; i < _normals.Count; i++) _normals[i] = Vector3.Zero;
        RecalculateNormalsRange(0);
        return this;
    }

    /// <summary>Gives every triangle its own vertices and its face normal: the faceted low-poly look.</summary>
    public MeshBuilder FlatShade()
    {
        var positions = _positions.ToArray();
        var uvs = _uvs.ToArray();
        var colors = _colors.ToArray();
        var tris = _triangles.ToArray();
        bool hadColors = _hasColors;
        Clear();
        _hasColors = hadColors;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var n = face == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(face);
            int va = AddVertex(positions[a], n, uvs[a], colors[a]);
            int vb = AddVertex(positions[b], n, uvs[b], colors[b]);
            int vc = AddVertex(positions[c], n, uvs[c], colors[c]);
            AddTriangle(va, vb, vc);
        }
        return this;
    }

    /// <summary>Makes the mesh; per-vertex colours are kept only when some vertex is not white.</summary>
    public Mesh ToMesh(string name = "Mesh", bool flatShading = false)
    {
        if (flatShading) FlatShade();
        var normals = _normals.ToArray();
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = normals,
            uv = _uvs.ToArray(),
            colors = _hasColors ? _colors.ToArray() : Array.Empty<Color>(),
            triangles = _triangles.ToArray(),
        };
        return mesh;
    }

    void TransformRange(int firstVertex, int endVertex, int firstTriangleIndex, Matrix4x4 m)
    {
        if (m.IsIdentity) return;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = firstVertex; i < endVertex; i++)
        {
            _positions[i] = Vector3.Transform(_positions[i], m);
            var n = Vector3.TransformNormal(_normals[i], normalMatrix);
            _normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
        }
        // A mirror turns triangles inside out; swap two corners to keep them facing out.
        if (m.GetDeterminant() < 0f)
        {
            for (int i = firstTriangleIndex; i + 2 < _triangles.Count; i += 3)
                (_triangles[i + 1], _triangles[i + 2]) = (_triangles[i + 2], _triangles[i + 1]);
        }
    }

    void RecalculateNormalsRange(int firstVertex)
    {
        for (int i = 0; i + 2 < _triangles.Count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if (a < firstVertex && b < firstVertex && c < firstVertex) continue;
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (a >= firstVertex) _normals[a] += face;
            if (b >= firstVertex) _normals[b] += face;
            if (c >= firstVertex) _normals[c] += face;
        }
        for (int i = firstVertex; i < _normals.Count; i++)
            _normals[i] = _normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(_normals[i]) : Vector3.UnitY;
    }

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
