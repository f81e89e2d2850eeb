using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A filled rectangle: a flat colour or a picture tinted by the colour, with rounded corners, a drop
/// shadow, a border, and a partial fill for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;
    float _cornerRadius;

    public Image() : base(Color.White, raycastTarget: true) { }

    /// <summary>The picture, stretched over the rectangle; none draws the colour alone.</summary>
    public Texture? sprite { get; set; }

    /// <summary>The same picture as <see cref="sprite"/>.</summary>
    public Texture? texture { get => sprite; set => sprite = value; }

    public FillMethod fillMethod { get; set; }

    /// <summary>0..1 of the rectangle that shows when <see cref="fillMethod"/> is set (clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value), value, "A fill amount must be finite.");
    }

    /// <summary>Where the fill starts: see <see cref="UiDrawCommand.fillOrigin"/>.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Canvas units.</summary>
    public float cornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A corner radius must be finite and not negative.");
    }

    public UiShadow? shadow { get; set; }

    public UiBorder? border { get; set; }

    internal override void Emit(in UiPixels px, float groupAlpha, List<UiDrawCommand> output)
    {
        if (fillMethod != FillMethod.None && _fillAmount <= 0f) return;
        var c = DrawColor(color, groupAlpha);
        float shadowAlpha = shadow is { } sh ? sh.color.a * groupAlpha * tint.a : 0f;
        if (c.a <= 0f && shadowAlpha <= 0f) return;
        if (px.rect.width <= 0f || px.rect.height <= 0f) return;

        var cmd = px.Command(UiDrawKind.Rect);
        cmd.color = c;
        cmd.cornerRadius = _cornerRadius * px.unit;
        cmd.texture = sprite;
        cmd.fillMethod = fillMethod;
        cmd.fillAmount = fillMethod == FillMethod.None ? 1f : _fillAmount;
        cmd.fillOrigin = fillOrigin;
        cmd.fillClockwise = fillClockwise;
        if (shadow is { } s && shadowAlpha > 0f)
        {
            cmd.shadowColor = s.color with { a = shadowAlpha };
            cmd.shadowOffset = new Vector2(s.offset.X, -s.offset.Y) * px.unit;
            cmd.shadowSoftness = s.softness * px.unit;
        }
        if (border is { } b && b.width > 0f)
        {
            cmd.borderColor = b.color with { a = b.color.a * groupAlpha * tint.a };
            cmd.borderWidth = b.width * px.unit;
        }
        output.Add(cmd);
    }
}
