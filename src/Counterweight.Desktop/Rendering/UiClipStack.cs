using Counterweight.Desktop.Window;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>Nested interface clips (each intersects the one outside it) applied as scissor rectangles.</summary>
public sealed class UiClipStack
{
    readonly List<RectF> _stack = new();
    Letterbox _view;

    public RectF Current => _stack.Count > 0 ? _stack[^1] : new RectF(0, 0, _view.width, _view.height);

    public void Begin(Letterbox view)
    {
        _view = view;
        _stack.Clear();
    }

    public void Push(RectF rect)
    {
        _stack.Add(Intersect(Current, rect));
        Apply();
    }

    public void Pop()
    {
        if (_stack.Count == 0) return;
        _stack.RemoveAt(_stack.Count - 1);
        Apply();
    }

    /// <summary>Sets the scissor to the current clip again (after something else moved it).</summary>
    public void Apply()
    {
        if (_stack.Count == 0) { Raylib.EndScissorMode(); return; }
        var r = _stack[^1];
        ScissorView(r);
    }

    /// <summary>Scissors to a rectangle of the view (view pixels, top-left origin).</summary>
    public void ScissorView(RectF r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(_view.x + x0, _view.y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void End()
    {
        if (_stack.Count > 0) Raylib.EndScissorMode();
        _stack.Clear();
    }

    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.x, b.x), y = MathF.Max(a.y, b.y);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return new RectF(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }
}
