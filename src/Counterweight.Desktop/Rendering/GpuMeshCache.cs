using System.Numerics;
using Raylib_cs;
using EngineMesh = Counterweight.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The GPU copy of each engine mesh, uploaded on first sight and again when its version changes,
/// and released once it has not been drawn for a while.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    const int UnusedFramesBeforeRelease = 300;
    const int SweepEveryFrames = 120;

    sealed class Entry
    {
        public RMesh gpu;
        public int version;
        public long lastUsed;
        public bool drawable;
        public bool faceted;
    }

    readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> _stale = new();
    long _frame;

    /// <summary>Called once a frame: releases meshes not drawn for a while.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.lastUsed > UnusedFramesBeforeRelease) _stale.Add(mesh);
        foreach (var mesh in _stale) Release(mesh);
        _stale.Clear();
    }

    /// <summary>The GPU mesh to draw; false for an empty mesh.</summary>
    public bool TryGet(EngineMesh mesh, out RMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>The GPU mesh to draw, and whether each of its triangles has one normal at all three corners.</summary>
    public bool TryGet(EngineMesh mesh, out RMesh gpu, out bool faceted)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { version = mesh.version - 1 };
            _entries.Add(mesh, entry);
        }
        entry.lastUsed = _frame;
        if (entry.version != mesh.version)
        {
            if (entry.drawable) Raylib.UnloadMesh(entry.gpu);
            entry.drawable = Upload(mesh, out entry.gpu);
            entry.faceted = entry.drawable && IsFaceted(mesh);
            entry.version = mesh.version;
        }
        gpu = entry.gpu;
        faceted = entry.faceted;
        return entry.drawable;
    }

    void Release(EngineMesh mesh)
    {
        if (_entries.Remove(mesh, out var entry) && entry.drawable) Raylib.UnloadMesh(entry.gpu);
    }

    static bool Upload(EngineMesh source, out RMesh gpu)
    {
        gpu = default;
        var vertices = source.vertices;
        var triangles = source.triangles;
        int triangleCount = triangles.Length / 3;
        if (vertices.Length == 0 || triangleCount == 0) return false;
        // Raylib indexes with 16 bits; a bigger mesh is sent as a plain triangle list.
        bool indexed = vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? vertices.Length : triangleCount * 3;
        gpu = new RMesh(vertexCount, triangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        bool colored = source.colors.Length == vertices.Length;
        if (colored) gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        Fill(ref gpu, source, indexed, colored);
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    static void Fill(ref RMesh gpu, EngineMesh source, bool indexed, bool colored)
    {
        var vertices = source.vertices;
        var normals = source.normals;
        var uv = source.uv;
        var colors = source.colors;
        var triangles = source.triangles;
        var pos = gpu.VerticesAs<Vector3>();
        var nrm = gpu.NormalsAs<Vector3>();
        var tex = gpu.TexCoordsAs<Vector2>();
        var col = colored ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        for (int i = 0; i < gpu.VertexCount; i++)
        {
            int s = indexed ? i : SafeIndex(triangles[i], vertices.Length);
            pos[i] = vertices[s];
            nrm[i] = s < normals.Length ? normals[s] : Vector3.UnitY;
            tex[i] = s < uv.Length ? uv[s] : Vector2.Zero;
            if (colored) col[i] = RaylibConvert.ToRaylib(colors[s]);
        }
        if (!indexed) return;
        var idx = gpu.IndicesAs<ushort>();
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)SafeIndex(triangles[i], vertices.Length);
    }

    /// <summary>
    /// Whether every triangle's three corners carry the very same normal, so the light that
    /// depends on the normal alone is the same over each face. A mesh without normals is shaded
    /// with one default normal, which is flat too.
    /// </summary>
    public static bool IsFaceted(EngineMesh mesh)
    {
        var normals = mesh.normals;
        int count = mesh.vertices.Length;
        if (normals.Length < count) return normals.Length == 0;
        var triangles = mesh.triangles;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = normals[SafeIndex(triangles[t], count)];
            if (a != normals[SafeIndex(triangles[t + 1], count)] || a != normals[SafeIndex(triangles[t + 2], count)]) return false;
        }
        return true;
    }

    // A bad index would read outside the vertex buffer on the GPU: point it at vertex 0 instead.
    static int SafeIndex(int index, int count) => (uint)index < (uint)count ? index : 0;

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.drawable) Raylib.UnloadMesh(entry.gpu);
        _entries.Clear();
    }
}
