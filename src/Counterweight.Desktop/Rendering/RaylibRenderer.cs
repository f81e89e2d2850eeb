using Counterweight.Desktop.Hosting;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>The window's renderer: the scene through its cameras, then the interface.</summary>
public sealed class RaylibRenderer : IRenderer
{
    readonly LitShader _shader;
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly MeshPass _pass;
    readonly ParticlePass _particles;
    readonly SceneRenderer _scene;
    readonly UiRenderer _ui;
    readonly SoftShadow _shadows = new();
    readonly TextOutline _outlines = new();

    /// <param name="keepStill">Keep a picture of the scene's still meshes and reuse it while they stay as they are.</param>
    public RaylibRenderer(GameFont font, bool keepStill = true)
    {
        _shader = new LitShader();
        _pass = new MeshPass(_shader, _meshes, _textures);
        _particles = new ParticlePass(_pass, _textures);
        _scene = new SceneRenderer(_pass, _particles, keepStill);
        _ui = new UiRenderer(new UiRectPainter(_textures, _shadows), new UiTextPainter(font, _outlines), new UiModelPainter(_pass, _particles))
        {
            Source = static (runtime, list) => runtime.Ui.BuildDrawList(list),
        };
    }

    /// <summary>Where the interface's draw commands come from each frame.</summary>
    public Action<GameRuntime, List<UiDrawCommand>>? UiSource
    {
        get => _ui.Source;
        set => _ui.Source = value;
    }

    /// <summary>When the last frame's scene, interface and showing ended (<see cref="System.Diagnostics.Stopwatch"/> ticks), for the benchmark's split.</summary>
    public (long scene, long ui, long shown) LastFrameMarks { get; private set; }

    /// <summary>What the last frame did with the kept picture of still meshes.</summary>
    public StillSet.Plan LastStillPlan => _scene.LastPlan;

    readonly int[] _plans = new int[3];

    /// <summary>"still picture: reused on N frames, drawn anew on M, not kept on K".</summary>
    public string Summary => $"still picture: reused on {_plans[(int)StillSet.Plan.Reuse]} frames, drawn anew on {_plans[(int)StillSet.Plan.Redraw]}, not kept on {_plans[(int)StillSet.Plan.Direct]}";

    public bool Render(GameRuntime runtime, string? capturePath)
    {
        _meshes.BeginFrame();
        _textures.BeginFrame();
        var view = RaylibWindow.View;
        Raylib.BeginDrawing();
        _scene.Draw(runtime, view);
        _plans[(int)_scene.LastPlan]++;
        long scene = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(runtime, view);
        long ui = System.Diagnostics.Stopwatch.GetTimestamp();
        bool saved = capturePath == null || ScreenCapture.SavePng(capturePath);
        Raylib.EndDrawing();
        LastFrameMarks = (scene, ui, System.Diagnostics.Stopwatch.GetTimestamp());
        return saved;
    }

    public void Dispose()
    {
        _scene.Dispose();
        _shadows.Dispose();
        _outlines.Dispose();
        _particles.Dispose();
        _pass.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
