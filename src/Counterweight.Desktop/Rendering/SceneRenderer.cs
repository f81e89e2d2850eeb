using System.Runtime.CompilerServices;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Raylib_cs;
using Color = Counterweight.Engine.Rendering.Color;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The 3D part of a frame: the view cleared with the main camera's background, then every enabled
/// camera in ascending depth (each after the first starts with a fresh depth buffer).
/// </summary>
public sealed class SceneRenderer
{
    static readonly Color NoCameraBackground = new(0.96f, 0.9f, 0.8f);

    readonly MeshPass _pass;
    readonly ParticlePass _particles;
    readonly List<Camera> _cameras = new();
    readonly List<SceneDrawItem> _items = new();
    readonly List<ParticleDrawItem> _particleItems = new();

    public SceneRenderer(MeshPass pass, ParticlePass particles)
    {
        _pass = pass;
        _particles = particles;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(GameRuntime runtime, Letterbox view)
    {
        CollectCameras(runtime);
        ClearView(view, Background(runtime));
        if (_cameras.Count == 0) return;
        SceneDrawList.Collect(runtime, _items);
        ParticleDrawList.Collect(runtime, _particleItems);
        ViewportTo(view.x, view.y, view.width, view.height);
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (i > 0) ClearDepth(view.x, view.y, view.width, view.height);
            DrawCamera(_cameras[i], view.height);
        }
        ViewportToWindow();
    }

    /// <summary>The main camera's background, the colour the view is cleared with.</summary>
    public static Raylib_cs.Color Background(GameRuntime runtime) =>
        RaylibConvert.ToRaylib(Camera.Main(runtime)?.backgroundColor ?? NoCameraBackground);

    void DrawCamera(Camera camera, int pixelHeight)
    {
        var view = PassView.Of(camera, pixelHeight);
        _pass.Begin(view);
        _pass.Draw(_items);
        _particles.Draw(_particleItems, view);
        _pass.End();
    }

    void CollectCameras(GameRuntime runtime)
    {
        _cameras.Clear();
        var live = runtime.Components.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Camera cam || !cam.isActiveAndEnabled) continue;
            // Insertion keeps cameras of equal depth in creation order.
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].depth > cam.depth) at--;
            _cameras.Insert(at, cam);
        }
    }

    static void ClearView(Letterbox view, Raylib_cs.Color background)
    {
        Raylib.BeginScissorMode(view.x, view.y, view.width, view.height);
        Raylib.ClearBackground(background);
        Raylib.EndScissorMode();
    }

    /// <summary>Clears only depth inside a window rectangle (top-left origin).</summary>
    public static void ClearDepth(int x, int y, int width, int height)
    {
        Raylib.BeginScissorMode(x, y, width, height);
        ClearDepthInScissor();
        Raylib.EndScissorMode();
    }

    /// <summary>Clears depth inside the scissor rectangle already set, leaving colour alone.</summary>
    public static void ClearDepthInScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Points drawing at a window rectangle given with a top-left origin.</summary>
    public static void ViewportTo(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, Raylib.GetRenderHeight() - y - height, width, height);
    }

    public static void ViewportToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
