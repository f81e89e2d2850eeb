using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Engine.UI;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Interface text: lines broken at newlines (and at spaces when wrapping), aligned inside the
/// command's rectangle, with an outline under the text: the look of offset copies of the line round
/// it, drawn in one pass per glyph (<see cref="TextOutline"/>), or as the copies themselves where the
/// line has letters of the fallback font or an outline too wide for the atlas.
/// </summary>
public sealed class UiTextPainter
{
    const float LineGap = 0.08f;

    // Unit directions for the outline copies: 8 for thin outlines, 16 for thick ones.
    static readonly Vector2[] Ring8 = Ring(8);
    static readonly Vector2[] Ring16 = Ring(16);

    readonly GameFont _font;
    readonly TextOutline? _outline;
    readonly List<(int start, int length, float width)> _lines = new();

    /// <param name="outline">The one-pass outline; null draws every outline as offset copies.</param>
    public UiTextPainter(GameFont font, TextOutline? outline = null)
    {
        _font = font;
        _outline = outline;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(in UiDrawCommand c)
    {
        var text = c.text;
        if (string.IsNullOrEmpty(text) || c.fontSize <= 0f || c.color.a <= 0f && c.outlineColor.a <= 0f) return;
        Layout(text, c.fontSize, c.rect.width, c.wrap);
        float lineHeight = c.fontSize * (1f + LineGap);
        float total = _lines.Count * lineHeight - c.fontSize * LineGap;
        float y = c.rect.y + Vertical(c.align) * (c.rect.height - total);
        float h = Horizontal(c.align);
        var color = RaylibConvert.ToRaylib(c.color);
        var outline = RaylibConvert.ToRaylib(c.outlineColor);
        bool outlined = c.outlineWidth > 0f && c.outlineColor.a > 0f;
        foreach (var (start, length, width) in _lines)
        {
            var line = text.AsSpan(start, length);
            var pos = new Vector2(c.rect.x + h * (c.rect.width - width), y);
            if (outlined) DrawOutline(line, pos, c.fontSize, c.outlineWidth, outline);
            if (color.A > 0) _font.Draw(line, pos, c.fontSize, color);
            y += lineHeight;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawOutline(ReadOnlySpan<char> line, Vector2 pos, float size, float width, Raylib_cs.Color color)
    {
        var ring = width > 2.5f ? Ring16 : Ring8;
        if (_outline != null)
        {
            _outline.Begin(ring, width * GameFont.LoadSize / size);
            bool drawn = _font.DrawOutlineQuads(line, pos, size, width, color);
            _outline.End();
            if (drawn) return;
        }
        foreach (var d in ring) _font.Draw(line, pos + d * width, size, color);
    }

    /// <summary>Splits the text into lines (start, length, width); wrapping breaks at spaces.</summary>
    void Layout(string text, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        int paragraph = 0;
        while (paragraph <= text.Length)
        {
            int end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            if (wrap) Wrap(text, paragraph, end, size, maxWidth);
            else Add(text, paragraph, end, size);
            paragraph = end + 1;
        }
    }

    void Wrap(string text, int start, int end, float size, float maxWidth)
    {
        int lineStart = start, lastFit = -1;
        int i = start;
        while (true)
        {
            if (i == end || text[i] == ' ')
            {
                float w = _font.Measure(text.AsSpan(lineStart, i - lineStart), size);
                if (w > maxWidth && lastFit > lineStart)
                {
                    Add(text, lineStart, lastFit, size);
                    lineStart = lastFit + 1;
                    lastFit = -1;
                    continue;
                }
                lastFit = i;
                if (i == end) { Add(text, lineStart, end, size); return; }
            }
            i++;
        }
    }

    void Add(string text, int start, int end, float size)
    {
        // Trailing carriage returns and spaces take no room.
        while (end > start && (text[end - 1] == '\r' || text[end - 1] == ' ')) end--;
        _lines.Add((start, end - start, _font.Measure(text.AsSpan(start, end - start), size)));
    }

    static float Horizontal(TextAlign a) => a switch
    {
        TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 0.5f,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => 1f,
        _ => 0f,
    };

    static float Vertical(TextAlign a) => a switch
    {
        TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => 0.5f,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => 1f,
        _ => 0f,
    };

    static Vector2[] Ring(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++) ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));
        return ring;
    }
}
