using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Engine.Rendering;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Draws scene items through one view: opaque ones, then outlines, then translucent ones without
/// depth writes. The engine's view mirrors x (so +x shows on the right), which turns outward faces
/// clockwise on screen: the pass culls the faces OpenGL calls front.
/// </summary>
public sealed unsafe class MeshPass : IDisposable
{
    public const int CullFront = 0;
    public const int CullBack = 1;

    /// <summary>A colour at least this opaque is drawn in the opaque pass, with depth writes.</summary>
    public const float OpaqueAlpha = 0.999f;

    readonly LitShader _shader;
    readonly GpuMeshCache _meshes;
    readonly GpuTextureCache _textures;
    RMaterial _material;
    readonly Texture2D _white;
    readonly OutlinePainter _outlines;
    Matrix4x4 _savedProjection, _savedModelView;
    Matrix4x4 _viewProjection;

    public MeshPass(LitShader shader, GpuMeshCache meshes, GpuTextureCache textures)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Shader;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _outlines = new OutlinePainter(this);
    }

    public PassView View { get; private set; }

    /// <summary>Starts drawing through a view into the current viewport.</summary>
    public void Begin(in PassView view)
    {
        View = view;
        _viewProjection = view.view * view.projection;
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ProjectionToRaylib(view.projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _shader.SetView(view.eye, view.right, view.up, view.forward);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(List<SceneDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].color.a >= OpaqueAlpha) DrawItem(items[i]);
        _outlines.Draw(items);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Count; i++)
            if (items[i].color.a < OpaqueAlpha) DrawItem(items[i]);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws opaque items without outlines, as the opaque part of <see cref="Draw"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawOpaque(List<SceneDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
    }

    /// <summary>Keeps the GPU copies of an item not drawn this frame (it is in a kept picture).</summary>
    public void Keep(in SceneDrawItem item)
    {
        _meshes.TryGet(item.mesh, out RMesh _);
        if (item.texture != null) _textures.Get(item.texture);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void DrawItem(in SceneDrawItem item)
    {
        // The GPU copy is kept (and made) for a mesh out of view too, so turning the camera uploads nothing.
        if (item.color.a <= 0f || !_meshes.TryGet(item.mesh, out var gpu, out bool faceted) || OutsideView(item.mesh, item.world, _viewProjection)) return;
        CullOutside(item.world);
        Surface(item.mesh, faceted, item.texture, item.glossiness, item.unlit);
        SetMaterial(RaylibConvert.ToRaylib(item.color), item.texture);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(item.world));
    }

    /// <summary>
    /// Whether the mesh's box lies wholly outside the view: all eight corners beyond one side of
    /// the view volume, tested in clip space with the very matrices the draw uses, so a mesh that
    /// could touch a single pixel is never left out. Most of the kitchen (the cupboards and tiles
    /// beside and below the counter) is off screen, and each draw costs the same seen or not.
    /// </summary>
    public static bool OutsideView(Counterweight.Engine.Rendering.Mesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        if (mesh.vertexCount == 0) return true;
        var toClip = world * viewProjection;
        var lo = mesh.boundsMin;
        var hi = mesh.boundsMax;
        int outside = 0b11_1111;
        for (int i = 0; i < 8 && outside != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var c = Vector4.Transform(corner, toClip);
            int code = 0;
            if (c.X < -c.W) code |= 1;
            if (c.X > c.W) code |= 2;
            if (c.Y < -c.W) code |= 4;
            if (c.Y > c.W) code |= 8;
            // System.Numerics' projections put the near plane at depth 0 and the far one at w.
            if (c.Z < 0f) code |= 16;
            if (c.Z > c.W) code |= 32;
            outside &= code;
        }
        return outside != 0;
    }

    /// <summary>Keeps the faces that look at the viewer (a mirrored object's winding flips back).</summary>
    public static void CullOutside(in Matrix4x4 world) => Rlgl.SetCullFace(world.GetDeterminant() < 0f ? CullBack : CullFront);

    /// <summary>Keeps only the faces that look away (inverted hulls).</summary>
    public static void CullInside(in Matrix4x4 world) => Rlgl.SetCullFace(world.GetDeterminant() < 0f ? CullFront : CullBack);

    /// <summary>Draws a mesh unlit in one colour at a matrix, with whatever culling and depth state is set.</summary>
    public void DrawFlat(Counterweight.Engine.Rendering.Mesh mesh, in Matrix4x4 world, Raylib_cs.Color color)
    {
        if (!_meshes.TryGet(mesh, out RMesh gpu)) return;
        Surface(mesh, false, null, 0f, true);
        SetMaterial(color, null);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
    }

    /// <summary>Draws a mesh with the lit surface (mesh particles).</summary>
    public void DrawLit(Counterweight.Engine.Rendering.Mesh mesh, in Matrix4x4 world, Raylib_cs.Color color, Counterweight.Engine.Rendering.Texture? texture, bool unlit)
    {
        if (!_meshes.TryGet(mesh, out RMesh gpu, out bool faceted)) return;
        CullOutside(world);
        Surface(mesh, faceted, texture, 0.2f, unlit);
        SetMaterial(color, texture);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
    }

    /// <summary>Picks the shader's build for the draw (see <see cref="LitShader.Select"/>) and sets its surface.</summary>
    void Surface(Counterweight.Engine.Rendering.Mesh mesh, bool faceted, Counterweight.Engine.Rendering.Texture? texture, float glossiness, bool unlit) =>
        _material.Shader = _shader.Select(texture != null || mesh.colors.Length != 0, faceted, glossiness, unlit);

    void SetMaterial(Raylib_cs.Color color, Counterweight.Engine.Rendering.Texture? texture)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture == null ? _white : _textures.Get(texture);
    }

    public void Dispose() => Raylib.MemFree(_material.Maps);
}
