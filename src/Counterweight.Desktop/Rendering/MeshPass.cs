using System.Numerics;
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

    readonly LitShader _shader;
    readonly GpuMeshCache _meshes;
    readonly GpuTextureCache _textures;
    readonly RMaterial _material;
    readonly Texture2D _white;
    readonly OutlinePainter _outlines;
    Matrix4x4 _savedProjection, _savedModelView;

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
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ProjectionToRaylib(view.projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _shader.SetView(view.eye, view.right, view.up, view.forward);
    }

    public void Draw(List<SceneDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].color.a >= 0.999f) DrawItem(items[i]);
        _outlines.Draw(items);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Count; i++)
            if (items[i].color.a < 0.999f) DrawItem(items[i]);
        Rlgl.EnableDepthMask();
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
        if (item.color.a <= 0f || !_meshes.TryGet(item.mesh, out var gpu)) return;
        CullOutside(item.world);
        _shader.SetSurface(item.glossiness, item.unlit);
        SetMaterial(RaylibConvert.ToRaylib(item.color), item.texture);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(item.world));
    }

    /// <summary>Keeps the faces that look at the viewer (a mirrored object's winding flips back).</summary>
    public static void CullOutside(in Matrix4x4 world) => Rlgl.SetCullFace(world.GetDeterminant() < 0f ? CullBack : CullFront);

    /// <summary>Keeps only the faces that look away (inverted hulls).</summary>
    public static void CullInside(in Matrix4x4 world) => Rlgl.SetCullFace(world.GetDeterminant() < 0f ? CullFront : CullBack);

    /// <summary>Draws a mesh unlit in one colour at a matrix, with whatever culling and depth state is set.</summary>
    public void DrawFlat(Counterweight.Engine.Rendering.Mesh mesh, in Matrix4x4 world, Raylib_cs.Color color)
    {
        if (!_meshes.TryGet(mesh, out RMesh gpu)) return;
        _shader.SetSurface(0f, true);
        SetMaterial(color, null);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
    }

    /// <summary>Draws a mesh with the lit surface (mesh particles).</summary>
    public void DrawLit(Counterweight.Engine.Rendering.Mesh mesh, in Matrix4x4 world, Raylib_cs.Color color, Counterweight.Engine.Rendering.Texture? texture, bool unlit)
    {
        if (!_meshes.TryGet(mesh, out RMesh gpu)) return;
        CullOutside(world);
        _shader.SetSurface(0.2f, unlit);
        SetMaterial(color, texture);
        Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
    }

    void SetMaterial(Raylib_cs.Color color, Counterweight.Engine.Rendering.Texture? texture)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = color;
        map->Texture = texture == null ? _white : _textures.Get(texture);
    }

    public void Dispose() => Raylib.MemFree(_material.Maps);
}
