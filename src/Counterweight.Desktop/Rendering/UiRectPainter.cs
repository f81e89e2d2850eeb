using System.Numerics;
using System.Runtime.CompilerServices;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Interface rectangles: a soft drop shadow, a rounded or square body (flat or textured), a border
/// inside the edge, and partial fills (horizontal, vertical, radial as a triangle fan).
/// </summary>
public sealed class UiRectPainter
{
    const int RlTriangles = 0x0004;

    readonly GpuTextureCache _textures;
    readonly SoftShadow _soft;
    readonly Vector2[] _fan = new Vector2[100];

    public UiRectPainter(GpuTextureCache textures, SoftShadow soft)
    {
        _textures = textures;
        _soft = soft;
    }

    public void Draw(in UiDrawCommand c)
    {
        var r = c.rect;
        if (r.width <= 0 || r.height <= 0) return;
        float radius = MathF.Min(c.cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
        if (c.shadowColor.a > 0f) DrawShadow(r, radius, c.shadowOffset, c.shadowSoftness, RaylibConvert.ToRaylib(c.shadowColor));
        bool partial = c.fillMethod != FillMethod.None && c.fillAmount < 1f;
        if (partial) DrawPartial(c, radius);
        else if (c.texture != null) DrawTextured(c.texture, r, 0f, 0f, 1f, 1f, RaylibConvert.ToRaylib(c.color));
        else Rounded(r, radius, RaylibConvert.ToRaylib(c.color));
        if (c.borderWidth > 0f && c.borderColor.a > 0f && !partial) DrawBorder(r, radius, c.borderWidth, RaylibConvert.ToRaylib(c.borderColor));
    }

    /// <summary>The shape moved by the offset: hard-edged, or soft (see <see cref="SoftShadow"/>).</summary>
    void DrawShadow(RectF r, float radius, Vector2 offset, float softness, Raylib_cs.Color color)
    {
        var o = new RectF(r.x + offset.X, r.y + offset.Y, r.width, r.height);
        if (SoftShadow.Layers(softness) == 1) Rounded(o, radius, color);
        else _soft.Draw(o, radius, softness, color);
    }

    static void Rounded(RectF r, float radius, Raylib_cs.Color color)
    {
        if (color.A == 0 || r.width <= 0 || r.height <= 0) return;
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        if (radius < 0.5f) { Raylib.DrawRectangleRec(rect, color); return; }
        Raylib.DrawRectangleRounded(rect, Roundness(r, radius), 0, color);
    }

    static float Roundness(RectF r, float radius) => Math.Clamp(2f * radius / MathF.Min(r.width, r.height), 0f, 1f);

    /// <summary>Raylib draws a rounded outline outside its rectangle: inset it so the border lies inside the edge.</summary>
    static void DrawBorder(RectF r, float radius, float width, Raylib_cs.Color color)
    {
        width = MathF.Min(width, MathF.Min(r.width, r.height) * 0.5f);
        var inner = new RectF(r.x + width, r.y + width, r.width - 2 * width, r.height - 2 * width);
        float innerRadius = MathF.Max(0f, radius - width);
        if (inner.width <= 0 || inner.height <= 0) { Rounded(r, radius, color); return; }
        var rect = new Rectangle(inner.x, inner.y, inner.width, inner.height);
        if (innerRadius < 0.5f) Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), width, color);
        else Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(inner, innerRadius), 0, width, color);
    }

    void DrawTextured(Counterweight.Engine.Rendering.Texture texture, RectF dest, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        var gpu = _textures.Get(texture);
        var src = new Rectangle(u0 * gpu.Width, v0 * gpu.Height, (u1 - u0) * gpu.Width, (v1 - v0) * gpu.Height);
        Raylib.DrawTexturePro(gpu, src, new Rectangle(dest.x, dest.y, dest.width, dest.height), Vector2.Zero, 0f, tint);
    }

    void DrawPartial(in UiDrawCommand c, float radius)
    {
        float amount = Math.Clamp(c.fillAmount, 0f, 1f);
        if (amount <= 0f) return;
        var color = RaylibConvert.ToRaylib(c.color);
        if (c.fillMethod == FillMethod.Horizontal) DrawHorizontal(c, radius, amount, color);
        else if (c.fillMethod == FillMethod.Vertical) DrawVertical(c, radius, amount, color);
        else if (c.fillMethod == FillMethod.Radial360) DrawRadial(c, radius, amount, color);
    }

    /// <summary>Origin 0 fills from the left, 1 from the right.</summary>
    void DrawHorizontal(in UiDrawCommand c, float radius, float amount, Raylib_cs.Color color)
    {
        var r = c.rect;
        float u0 = c.fillOrigin == 1 ? 1f - amount : 0f;
        var part = new RectF(r.x + u0 * r.width, r.y, r.width * amount, r.height);
        if (c.texture != null) DrawTextured(c.texture, part, u0, 0f, u0 + amount, 1f, color);
        else Rounded(part, MathF.Min(radius, MathF.Min(part.width, part.height) * 0.5f), color);
    }

    /// <summary>Origin 0 fills from the bottom, 1 from the top; texture rows run from the top.</summary>
    void DrawVertical(in UiDrawCommand c, float radius, float amount, Raylib_cs.Color color)
    {
        var r = c.rect;
        float v0 = c.fillOrigin == 1 ? 0f : 1f - amount;
        var part = new RectF(r.x, r.y + v0 * r.height, r.width, r.height * amount);
        if (c.texture != null) DrawTextured(c.texture, part, 0f, v0, 1f, v0 + amount, color);
        else Rounded(part, MathF.Min(radius, MathF.Min(part.width, part.height) * 0.5f), color);
    }

    /// <summary>
    /// A pie of the rectangle swept from the top (origin 0) or bottom (origin 1); a rectangle
    /// rounded into a circle or pill sweeps its ellipse.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DrawRadial(in UiDrawCommand c, float radius, float amount, Raylib_cs.Color color)
    {
        var r = c.rect;
        var center = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        bool round = radius >= MathF.Min(hw, hh) - 0.5f;
        float start = c.fillOrigin == 1 ? MathF.PI : 0f;
        float sweep = amount * MathF.Tau * (c.fillClockwise ? 1f : -1f);
        int n = round ? BuildEllipseFan(center, hw, hh, start, sweep) : BuildRectFan(center, hw, hh, start, sweep);
        uint texture = c.texture != null ? _textures.Get(c.texture).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++) Triangle(center, _fan[i], _fan[i + 1], r);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Angles run clockwise on screen from straight up.</summary>
    static Vector2 Direction(float angle) => new(MathF.Sin(angle), -MathF.Cos(angle));

    int BuildEllipseFan(Vector2 center, float hw, float hh, float start, float sweep)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / MathF.Tau * 96f), 2, _fan.Length - 1);
        for (int i = 0; i <= steps; i++)
        {
            var d = Direction(start + sweep * i / steps);
            _fan[i] = center + new Vector2(d.X * hw, d.Y * hh);
        }
        return steps + 1;
    }

    /// <summary>Points on the rectangle's edge at the sweep's ends and at every corner in between: an exact polygon.</summary>
    int BuildRectFan(Vector2 center, float hw, float hh, float start, float sweep)
    {
        float corner = MathF.Atan2(hw, hh);
        int n = 0;
        _fan[n++] = EdgePoint(center, hw, hh, start);
        float sign = MathF.Sign(sweep);
        float end = start + sweep;
        // Corners sit at ±corner and π ± corner; walk them in the sweep's direction over two turns.
        for (int t = 0; t < 4; t++)
        {
            int turn = sign > 0 ? t - 1 : 2 - t;
            for (int k = 0; k < 4; k++)
            {
                int idx = sign > 0 ? k : 3 - k;
                float a = turn * MathF.Tau + idx switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, _ => MathF.Tau - corner };
                if (sign * (a - start) > 0 && sign * (end - a) > 0 && n < _fan.Length - 1) _fan[n++] = center + new Vector2(hw * (idx is 0 or 1 ? 1 : -1), hh * (idx is 1 or 2 ? 1 : -1));
            }
        }
        _fan[n++] = EdgePoint(center, hw, hh, end);
        return n;
    }

    static Vector2 EdgePoint(Vector2 center, float hw, float hh, float angle)
    {
        var d = Direction(angle);
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return center + d * MathF.Min(tx, ty);
    }

    /// <summary>One fan triangle, wound the way raylib's 2D culling keeps (counter-clockwise on screen).</summary>
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RectF r)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Vertex(a, r);
        Vertex(b, r);
        Vertex(c, r);
    }

    static void Vertex(Vector2 p, RectF r)
    {
        Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
