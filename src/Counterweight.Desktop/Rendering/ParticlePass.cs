/*
 * Goes through the particle list in order, sending each visible one either to raylib's quad batch
 * as a billboard or, when it has a mesh, through the shared MeshPass. Both kinds share one
 * remembered blend mode, and the batch is flushed where queued quads must reach the screen before
 * state changes. Draw ends with alpha blending, culling and depth writes on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Engine.Rendering;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Particles after the scene's meshes, without depth writes: billboards batched as camera-facing
/// quads (a soft round dot when they have no picture), mesh particles drawn one by one; additive
/// ones add light.
/// </summary>
public sealed class ParticlePass : IDisposable
{
    const int RlQuads = 0x0007;

    readonly MeshPass _meshes;
    readonly GpuTextureCache _textures;
    readonly Texture2D _dot;
    BlendMode _blend = BlendMode.Alpha;

    public ParticlePass(MeshPass meshes, GpuTextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws inside a <see cref="MeshPass"/> Begin/End.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(List<ParticleDrawItem> items, in PassView view)
    {
        if (items.Count == 0) return;
        // Depth mask and culling apply when a batch is flushed, not when vertices are queued, so
        // earlier drawing goes out first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var p = items[i];
            if (p.color.a <= 0f) continue;
            SetBlend(p.additive ? BlendMode.Additive : BlendMode.Alpha);
            if (p.mesh != null) DrawMeshParticle(p);
            else Billboard(p, view.right, view.up);
        }
        Rlgl.DrawRenderBatchActive();
        SetBlend(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void SetBlend(BlendMode mode)
    {
        // Skipping a repeated mode lets neighbouring particles share a batch; it relies on _blend
        // matching the mode raylib is really in.
        if (mode == _blend) return;
        _blend = mode;
        // Raylib flushes its batch itself when the blend mode changes.
        Raylib.BeginBlendMode(mode);
    }

    void DrawMeshParticle(in ParticleDrawItem p)
    {
        // Quads queued by earlier particles are drawn before the mesh, which keeps list order.
        Rlgl.DrawRenderBatchActive();
        _meshes.DrawLit(p.mesh!, p.world, RaylibConvert.ToRaylib(p.color), p.texture, p.unlit);
        Rlgl.DisableBackfaceCulling();
    }

    void Billboard(in ParticleDrawItem p, Vector3 right, Vector3 up)
    {
        float half = p.size * 0.5f;
        float a = p.angle * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // At 90 degrees c is 0 and s is 1, so r points along up and u along minus right: a
        // counter-clockwise turn on screen.
        var r = (right * c + up * s) * half;
        var u = (up * c - right * s) * half;
        var color = RaylibConvert.ToRaylib(p.color);
        Rlgl.SetTexture(p.texture != null ? _textures.Get(p.texture).Id : _dot.Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(p.position - r + u, 0f, 0f);
        Corner(p.position - r - u, 0f, 1f);
        Corner(p.position + r - u, 1f, 1f);
        Corner(p.position + r + u, 1f, 0f);
        Rlgl.End();
    }

    static void Corner(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    /// <summary>
    /// Frees only the dot made here; the mesh pass and texture cache were handed in.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_dot);
}
