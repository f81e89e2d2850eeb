using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Engine.Rendering;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Outline highlights as inverted hulls: each outlined mesh grown about its centre by the outline's
/// width in view pixels, showing only its far faces in the outline colour. With a stencil buffer the
/// meshes' own silhouettes are masked first, so a hull shows only as a rim, and the mode picks the
/// depth test: always (all round), less-or-equal (visible parts), greater (hidden parts).
/// </summary>
public sealed class OutlinePainter
{
    readonly MeshPass _pass;

    public OutlinePainter(MeshPass pass) => _pass = pass;

    public void Draw(List<SceneDrawItem> items)
    {
        if (!AnyOutlined(items)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (GlStencil.Available) DrawMasked(items);
        else DrawPlain(items);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    static bool AnyOutlined(List<SceneDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (IsOutlined(items[i])) return true;
        return false;
    }

    static bool IsOutlined(in SceneDrawItem item) => item.outlineWidth > 0f && item.outlineColor.a > 0f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawMasked(List<SceneDrawItem> items)
    {
        GlStencil.BeginMask();
        GlStencil.WriteMask(1);
        Rlgl.DisableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsOutlined(items[i])) continue;
            Rlgl.DisableBackfaceCulling();
            _pass.DrawFlat(items[i].mesh, items[i].world, new Raylib_cs.Color(255, 255, 255, 255));
        }
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        GlStencil.OutsideMask(1);
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsOutlined(items[i])) continue;
            GlStencil.DepthFunction(items[i].outlineMode switch
            {
                OutlineMode.OutlineHidden => GlStencil.Greater,
                OutlineMode.OutlineVisible => GlStencil.LessOrEqual,
                _ => GlStencil.Always,
            });
            DrawHull(items[i]);
        }
        GlStencil.DepthFunction(GlStencil.LessOrEqual);
        GlStencil.EndMask();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawPlain(List<SceneDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
            if (IsOutlined(items[i]) && items[i].outlineMode != OutlineMode.OutlineHidden) DrawHull(items[i]);
    }

    void DrawHull(in SceneDrawItem item)
    {
        var hull = Hull(item, _pass.View);
        MeshPass.CullInside(hull);
        _pass.DrawFlat(item.mesh, hull, RaylibConvert.ToRaylib(item.outlineColor));
    }

    /// <summary>The item's matrix grown about the mesh's centre so that every side moves out by the width.</summary>
    public static Matrix4x4 Hull(in SceneDrawItem item, in PassView view)
    {
        var mesh = item.mesh;
        var center = mesh.boundsCenter;
        var half = mesh.boundsSize * 0.5f;
        var w = item.world;
        float width = item.outlineWidth * view.WorldPerPixel(Vector3.Transform(center, w));
        var axisScale = new Vector3(
            new Vector3(w.M11, w.M12, w.M13).Length(),
            new Vector3(w.M21, w.M22, w.M23).Length(),
            new Vector3(w.M31, w.M32, w.M33).Length());
        var grow = new Vector3(Grow(half.X, axisScale.X, width), Grow(half.Y, axisScale.Y, width), Grow(half.Z, axisScale.Z, width));
        return Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateScale(grow) * Matrix4x4.CreateTranslation(center) * w;
    }

    static float Grow(float halfExtent, float scale, float width)
    {
        if (halfExtent < 1e-5f || scale < 1e-6f) return 1f;
        return (halfExtent + width / scale) / halfExtent;
    }
}
