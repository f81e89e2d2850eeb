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
public sealed class SceneRenderer : IDisposable
{
    static readonly Color NoCameraBackground = new(0.96f, 0.9f, 0.8f);

    readonly MeshPass _pass;
    readonly ParticlePass _particles;
    readonly List<Camera> _cameras = new();
    readonly List<SceneDrawItem> _items = new();
    readonly List<ParticleDrawItem> _particleItems = new();
    readonly StillSet _still = new();
    readonly StillLayer? _layer;
    StillSet.Plan _plan;
    bool _cleared;

    /// <param name="keepStill">Draw the first camera's still meshes once into a kept picture and reuse it while nothing in it changes.</param>
    public SceneRenderer(MeshPass pass, ParticlePass particles, bool keepStill = true)
    {
        _pass = pass;
        _particles = particles;
        _layer = keepStill ? new StillLayer() : null;
    }

    /// <summary>What the last frame did with the kept picture of still meshes (none when it is not kept).</summary>
    public StillSet.Plan LastPlan { get; private set; }

    /// <summary>
    /// Clears the window with the main camera's background and draws the cameras into the view. A
    /// frame that copies the kept picture over the whole window clears nothing first: the copy
    /// brings every pixel's colour, depth and stencil.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(GameRuntime runtime, Letterbox view)
    {
        CollectCameras(runtime);
        var background = Background(runtime);
        LastPlan = StillSet.Plan.Direct;
        _plan = StillSet.Plan.Direct;
        if (_cameras.Count > 0)
        {
            SceneDrawList.Collect(runtime, _items);
            ParticleDrawList.Collect(runtime, _particleItems);
            if (_layer is { Available: true }) _plan = _still.Update(_items, StillFrame(PassView.Of(_cameras[0], view.height), view, background));
        }
        bool whole = view.x == 0 && view.y == 0 && view.width == Raylib.GetRenderWidth() && view.height == Raylib.GetRenderHeight();
        _cleared = _plan == StillSet.Plan.Direct || !whole;
        if (_cleared)
        {
            // The whole window takes the room's background, so a window beyond the supported shapes
            // continues the room around the view instead of framing it in bars.
            Raylib.ClearBackground(background);
            ClearView(view, background);
        }
        if (_cameras.Count == 0) return;
        ViewportTo(view.x, view.y, view.width, view.height);
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (i > 0) ClearDepth(view.x, view.y, view.width, view.height);
            DrawCamera(_cameras[i], view, i == 0 ? background : null);
        }
        ViewportToWindow();
    }

    /// <summary>The main camera's background, the colour the view is cleared with.</summary>
    public static Raylib_cs.Color Background(GameRuntime runtime) =>
        RaylibConvert.ToRaylib(Camera.Main(runtime)?.backgroundColor ?? NoCameraBackground);

    /// <param name="background">For the first camera, which starts from the cleared view: the colour it was cleared with.</param>
    void DrawCamera(Camera camera, Letterbox window, Raylib_cs.Color? background)
    {
        var view = PassView.Of(camera, window.height);
        _pass.Begin(view);
        var items = background is { } clear ? DrawStill(window, clear) : _items;
        _pass.Draw(items);
        _particles.Draw(_particleItems, view);
        _pass.End();
    }

    static StillSet.Frame StillFrame(in PassView view, Letterbox window, Raylib_cs.Color background)
    {
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        uint packed = (uint)background.R << 24 | (uint)background.G << 16 | (uint)background.B << 8 | background.A;
        return new StillSet.Frame(view.view, view.projection, view.eye, view.right, view.up, view.forward,
            window.x, windowHeight - window.y - window.height, window.width, window.height, windowWidth, windowHeight, packed);
    }

    /// <summary>
    /// Shows the kept picture of the still meshes (drawing it anew when the scene has just settled)
    /// and gives what is left to draw over it; all the meshes when the frame is drawn directly.
    /// </summary>
    List<SceneDrawItem> DrawStill(Letterbox window, Raylib_cs.Color background)
    {
        if (_plan == StillSet.Plan.Direct) return _items;
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        int x = window.x, y = windowHeight - window.y - window.height, w = window.width, h = window.height;
        if (_plan == StillSet.Plan.Reuse)
        {
            for (int i = 0; i < _still.KeptCount; i++) _pass.Keep(_still.KeptItem(i));
        }
        else
        {
            if (!_layer!.BeginRecord(windowWidth, windowHeight, background, x, y, w, h)) return Fallback();
            _pass.DrawOpaque(_still.Still);
            _layer.EndRecord();
        }
        if (!_layer!.Show(x, y, w, h)) return Fallback();
        LastPlan = _plan;
        return _still.Rest;

        List<SceneDrawItem> Fallback()
        {
            _still.Invalidate();
            if (!_cleared)
            {
                Raylib.ClearBackground(background);
                _cleared = true;
            }
            return _items;
        }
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

    public void Dispose() => _layer?.Dispose();
}
