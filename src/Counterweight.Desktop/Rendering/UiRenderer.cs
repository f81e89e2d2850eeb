using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Desktop.Window;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Draws the interface's command list over the scene, in order, in the view's pixels (origin top
/// left), each command turned about its pivot when it has a rotation.
/// </summary>
public sealed class UiRenderer
{
    readonly List<UiDrawCommand> _commands = new();
    readonly UiClipStack _clip = new();
    readonly UiRectPainter _rects;
    readonly UiTextPainter _text;
    readonly UiModelPainter _models;

    public UiRenderer(UiRectPainter rects, UiTextPainter text, UiModelPainter models)
    {
        _rects = rects;
        _text = text;
        _models = models;
    }

    /// <summary>Fills the frame's command list (the interface's own, or a test scene's).</summary>
    public Action<GameRuntime, List<UiDrawCommand>>? Source { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(GameRuntime runtime, Letterbox view)
    {
        _commands.Clear();
        Source?.Invoke(runtime, _commands);
        if (_commands.Count == 0) return;
        Raylib.BeginMode2D(new Camera2D(new Vector2(view.x, view.y), Vector2.Zero, 0f, 1f));
        _clip.Begin(view);
        for (int i = 0; i < _commands.Count; i++) DrawCommand(_commands[i], view);
        _clip.End();
        Raylib.EndMode2D();
    }

    void DrawCommand(in UiDrawCommand c, Letterbox view)
    {
        switch (c.kind)
        {
            case UiDrawKind.PushClip: _clip.Push(c.rect); return;
            case UiDrawKind.PopClip: _clip.Pop(); return;
            case UiDrawKind.Model: _models.Draw(c, view, _clip); return;
        }
        bool turned = c.rotation != 0f;
        if (turned) BeginRotation(c);
        if (c.kind == UiDrawKind.Rect) _rects.Draw(c);
        else if (c.kind == UiDrawKind.Text) _text.Draw(c);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Turns what follows about the pivot (a fraction of the rectangle, from its top left). The
    /// rotation is counter-clockwise on screen for positive angles; y runs down here, hence the sign.
    /// </summary>
    static void BeginRotation(in UiDrawCommand c)
    {
        float px = c.rect.x + c.pivot.X * c.rect.width;
        float py = c.rect.y + c.pivot.Y * c.rect.height;
        Rlgl.PushMatrix();
        Rlgl.Translatef(px, py, 0f);
        Rlgl.Rotatef(-c.rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-px, -py, 0f);
    }
}
