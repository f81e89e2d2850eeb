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

    public RaylibRenderer(GameFont font)
    {
        _shader = new LitShader();
        _pass = new MeshPass(_shader, _meshes, _textures);
        _particles = new ParticlePass(_pass, _textures);
        _scene = new SceneRenderer(_pass, _particles);
        _ui = new UiRenderer(new UiRectPainter(_textures), new UiTextPainter(font), new UiModelPainter(_pass, _particles))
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

    public bool Render(GameRuntime runtime, string? capturePath)
    {
        _meshes.BeginFrame();
        _textures.BeginFrame();
        var view = RaylibWindow.View;
        Raylib.BeginDrawing();
        // The whole window takes the room's background, so a window beyond the supported shapes
        // continues the room around the view instead of framing it in bars.
        Raylib.ClearBackground(SceneRenderer.Background(runtime));
        _scene.Draw(runtime, view);
        _ui.Draw(runtime, view);
        bool saved = capturePath == null || ScreenCapture.SavePng(capturePath);
        Raylib.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        _particles.Dispose();
        _pass.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
    }
}
