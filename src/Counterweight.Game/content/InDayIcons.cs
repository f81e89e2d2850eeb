using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content;

/// <summary>Pictures of the in-day display and the pack choice, painted once from distance shapes.</summary>
public static class InDayIcons
{
    const int Size = 128;

    static readonly Lazy<Texture> _finger = new(PaintFinger);
    static readonly Lazy<Texture> _marker = new(PaintMarker);
    static readonly Lazy<Texture> _lock = new(PaintLock);
    static readonly Lazy<Texture> _clockFace = new(PaintClockFace);
    static readonly Lazy<Texture> _vignette = new(PaintVignette);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        yield return () => _finger.Value.Paint();
        yield return () => _marker.Value.Paint();
        yield return () => _lock.Value.Paint();
        yield return () => _clockFace.Value.Paint();
        yield return () => _vignette.Value.Paint();
    }

    /// <summary>A pointing hand, fingertip at the top.</summary>
    public static Texture Finger => _finger.Value;
    /// <summary>The balance point: a pin with its head at the top and its tip at the bottom.</summary>
    public static Texture Marker => _marker.Value;
    public static Texture Lock => _lock.Value;
    /// <summary>The clock's rim and hour ticks; the remaining time is a radial fill under it.</summary>
    public static Texture ClockFace => _clockFace.Value;
    /// <summary>White at the screen's edges, clear in the middle: tinted red for danger.</summary>
    public static Texture Vignette => _vignette.Value;

    static Vector2 P(float x, float y) => new(x, y);

    static Texture PaintFinger()
    {
        var hand = Sdf.Union(
            Sdf.Box(P(0.5f, 0.32f), P(0.085f, 0.24f), 0.085f),
            Sdf.Box(P(0.54f, 0.72f), P(0.25f, 0.2f), 0.12f),
            Sdf.Box(P(0.66f, 0.52f), P(0.07f, 0.1f), 0.07f),
            Sdf.Box(P(0.8f, 0.56f), P(0.065f, 0.09f), 0.065f),
            Sdf.Segment(P(0.3f, 0.62f), P(0.2f, 0.48f), 0.075f));
        var c = new IconCanvas(Size);
        c.Outlined(hand, Color.White, GamePalette.Ink, 0.035f);
        c.Fill(Sdf.Box(P(0.5f, 0.15f), P(0.045f, 0.045f), 0.04f), Color.Hex("#F6D5C3"));
        return c.ToTexture("Finger Icon");
    }

    static Texture PaintMarker()
    {
        var pin = Sdf.Union(
            Sdf.Round(Sdf.Polygon(P(0.2f, 0.06f), P(0.8f, 0.06f), P(0.5f, 0.38f)), 0.04f),
            Sdf.Box(P(0.5f, 0.66f), P(0.07f, 0.32f), 0.06f));
        var c = new IconCanvas(Size);
        c.Outlined(pin, Color.White, GamePalette.Ink, 0.045f);
        return c.ToTexture("Balance Point");
    }

    static Texture PaintLock()
    {
        var c = new IconCanvas(Size);
        var shackle = Sdf.Subtract(Sdf.Ring(Sdf.Circle(P(0.5f, 0.4f), 0.2f), 0.055f), Sdf.Box(P(0.5f, 0.62f), P(0.4f, 0.1f)));
        c.Fill(p => shackle(p) - 0.03f, GamePalette.Ink);
        c.Fill(shackle, GamePalette.Steel);
        var body = Sdf.Box(P(0.5f, 0.66f), P(0.3f, 0.22f), 0.06f);
        c.Outlined(body, GamePalette.Perfect, GamePalette.Ink, 0.03f);
        c.Fill(Sdf.Union(Sdf.Circle(P(0.5f, 0.62f), 0.055f), Sdf.Box(P(0.5f, 0.72f), P(0.022f, 0.07f))), GamePalette.Ink);
        return c.ToTexture("Lock Icon");
    }

    static Texture PaintClockFace()
    {
        var c = new IconCanvas(Size);
        c.Fill(Sdf.Ring(Sdf.Circle(P(0.5f, 0.5f), 0.44f), 0.04f), GamePalette.Ink);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float inner = i % 3 == 0 ? 0.3f : 0.34f;
            c.Fill(Sdf.Segment(P(0.5f, 0.5f) + dir * inner, P(0.5f, 0.5f) + dir * 0.37f, 0.018f), GamePalette.Ink.WithAlpha(0.7f));
        }
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.05f), GamePalette.Ink);
        return c.ToTexture("Clock Face");
    }

    static Texture PaintVignette() => Texture.Generate(64, 64, (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2f);
        float a = Math.Clamp((d - 0.42f) / 0.4f, 0f, 1f);
        return Color.White.WithAlpha(a * a * (3f - 2f * a));
    }, "Danger Vignette");
}
