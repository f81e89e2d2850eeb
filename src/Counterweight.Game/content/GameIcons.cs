/*
 * Makes the interface icons from geometric shapes held as functions that give a point's signed
 * distance to an outline, negative inside. A painter combines such shapes and fills them in order
 * on a square canvas, later fills covering earlier ones, then turns the canvas into a named
 * texture; the glow sets its pixels directly instead. Lazy fields run the painters on first use
 * and hold the result, which the public properties hand out. Start-up can run the painting actions
 * beforehand through the same fields, so both routes share one texture per icon.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content;

/// <summary>
/// The interface's pictures, painted in code the first time they are asked for and shared after.
/// White icons are tinted by their image's colour; the coin, crown and upgrade pictures carry their own.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Side of the square pictures in pixels. Shapes are placed in fractions of the side, so
    /// changing this alters sharpness but not layout: 0.05 is 6.4 pixels at 128.
    /// </summary>
    const int Size = 128;

    /// <summary>
    /// Only the painter's reference is stored here. Lazy's default mode locks, so threads that ask
    /// at once get the same texture, and an exception thrown by the painter is kept and thrown
    /// again on later reads.
    /// </summary>
    static readonly Lazy<Texture> _coin = new(PaintCoin);
    static readonly Lazy<Texture> _crown = new(PaintCrown);
    static readonly Lazy<Texture> _gear = new(PaintGear);
    static readonly Lazy<Texture> _arrow = new(PaintArrow);
    static readonly Lazy<Texture> _pencil = new(PaintPencil);
    static readonly Lazy<Texture> _close = new(PaintClose);
    static readonly Lazy<Texture> _music = new(PaintMusic);
    static readonly Lazy<Texture> _sparkle = new(PaintSparkle);
    static readonly Lazy<Texture> _star = new(PaintStar);
    static readonly Lazy<Texture> _earnings = new(PaintEarnings);
    static readonly Lazy<Texture> _menu = new(PaintMenu);
    static readonly Lazy<Texture> _levelUp = new(PaintLevelUp);
    static readonly Lazy<Texture> _glow = new(PaintGlow);

    /// <summary>One piece of work a picture, so that start-up can paint them on several cores before the window first draws them.</summary>
    internal static IEnumerable<Action> Paintings()
    {
        // Enumerating paints nothing; the work happens when the returned action is invoked. A new
        // icon needs its own entry here, or it is left out of the early painting and first made
        // when its property is read.
        yield return () => _coin.Value.Paint();
        yield return () => _crown.Value.Paint();
        yield return () => _gear.Value.Paint();
        yield return () => _arrow.Value.Paint();
        yield return () => _pencil.Value.Paint();
        yield return () => _close.Value.Paint();
        yield return () => _music.Value.Paint();
        yield return () => _sparkle.Value.Paint();
        yield return () => _star.Value.Paint();
        yield return () => _earnings.Value.Paint();
        yield return () => _menu.Value.Paint();
        yield return () => _levelUp.Value.Paint();
        yield return () => _glow.Value.Paint();
    }

    public static Texture Coin => _coin.Value;
    public static Texture Crown => _crown.Value;
    public static Texture Gear => _gear.Value;
    /// <summary>Points up; turn it 180 degrees for down.</summary>
    public static Texture Arrow => _arrow.Value;
    public static Texture Pencil => _pencil.Value;
    public static Texture Close => _close.Value;
    public static Texture Music => _music.Value;
    public static Texture Sparkle => _sparkle.Value;
    public static Texture Star => _star.Value;
    /// <summary>The earnings upgrade: a stack of coins with a rising arrow.</summary>
    public static Texture Earnings => _earnings.Value;
    /// <summary>The menu upgrade: a serving dome on its plate.</summary>
    public static Texture Menu => _menu.Value;
    /// <summary>A green badge with an up arrow: the upgrade can be bought.</summary>
    public static Texture LevelUp => _levelUp.Value;
    /// <summary>A soft round light, for halos behind rewards.</summary>
    public static Texture Glow => _glow.Value;

    /// <summary>
    /// Shorthand for a point or a size in fractions of the picture. Y grows downwards, so the
    /// arrow's tip at 0.12 is near the top.
    /// </summary>
    static Vector2 P(float x, float y) => new(x, y);

    static Texture PaintCoin()
    {
        var c = new IconCanvas(Size);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.47f), Color.Hex("#A86408"));
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.42f), GamePalette.CoinRim);
        // The face sits 0.03 above the rim's centre, so the rim shows 0.04 at the top (0.12 -
        // 0.08) but 0.10 at the bottom (0.92 - 0.82), which gives the coin its thickness.
        c.Fill(Sdf.Circle(P(0.5f, 0.47f), 0.35f), GamePalette.Coin);
        c.Fill(Sdf.Ring(Sdf.Circle(P(0.5f, 0.47f), 0.28f), 0.018f), GamePalette.CoinRim);
        c.Fill(Sdf.Star(P(0.5f, 0.48f), 0.17f, 0.075f, 5), GamePalette.CoinRim);
        c.Fill(Sdf.Segment(P(0.3f, 0.3f), P(0.36f, 0.22f), 0.035f), Color.White.WithAlpha(0.75f));
        return c.ToTexture("Coin Icon");
    }

    static Texture PaintCrown()
    {
        var body = Sdf.Round(Sdf.Polygon(P(0.17f, 0.8f), P(0.83f, 0.8f), P(0.88f, 0.34f), P(0.68f, 0.52f), P(0.5f, 0.24f), P(0.32f, 0.52f), P(0.12f, 0.34f)), 0.02f);
        var tips = Sdf.Union(Sdf.Circle(P(0.11f, 0.3f), 0.065f), Sdf.Circle(P(0.5f, 0.19f), 0.07f), Sdf.Circle(P(0.89f, 0.3f), 0.065f));
        var crown = Sdf.Union(body, tips);
        var c = new IconCanvas(Size);
        // Subtracting 0.05 from the distance moves the outline outwards by that much. This larger
        // crown must be filled first, so that the gold one leaves just a border of it showing.
        c.Fill(p => crown(p) - 0.05f, GamePalette.CrownOutline);
        c.Fill(crown, GamePalette.Crown);
        c.Fill(Sdf.Box(P(0.5f, 0.74f), P(0.31f, 0.05f), 0.02f), Color.Hex("#F0A020"));
        c.Fill(Sdf.Circle(P(0.5f, 0.6f), 0.06f), GamePalette.Danger);
        c.Fill(Sdf.Segment(P(0.26f, 0.6f), P(0.3f, 0.48f), 0.025f), Color.White.WithAlpha(0.7f));
        return c.ToTexture("Crown Icon");
    }

    static Texture PaintGear()
    {
        // Eight teeth and, in the last slot, the hub; all nine must be filled before the union is
        // used.
        var teeth = new Func<Vector2, float>[9];
        for (int i = 0; i < 8; i++)
        {
            // Teeth stand 45 degrees apart. For i = 1 the centre is 0.5 + 0.33 * 0.707, about
            // 0.733 on both axes.
            float a = i * MathF.PI / 4f;
            var at = P(0.5f, 0.5f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.33f;
            // Cos and Sin take radians while the box takes its turn in degrees, hence the
            // conversion; it keeps the tooth pointing away from the centre.
            teeth[i] = Sdf.Box(at, P(0.09f, 0.075f), 0.025f, a * 180f / MathF.PI);
        }
        teeth[8] = Sdf.Circle(P(0.5f, 0.5f), 0.3f);
        // The hole is cut after the union, leaving the hub solid from 0.12 to 0.3 and the middle
        // transparent.
        var gear = Sdf.Subtract(Sdf.Union(teeth), Sdf.Circle(P(0.5f, 0.5f), 0.12f));
        return new IconCanvas(Size).Fill(gear, Color.White).ToTexture("Gear Icon");
    }

    static Texture PaintArrow()
    {
        var arrow = Sdf.Round(Sdf.Polygon(P(0.5f, 0.12f), P(0.86f, 0.5f), P(0.63f, 0.5f), P(0.63f, 0.86f), P(0.37f, 0.86f), P(0.37f, 0.5f), P(0.14f, 0.5f)), 0.035f);
        // White takes the image's tint in full, while the grey border (90 of 255) keeps about 35
        // percent of it under a multiplying tint, so the edge stays darker in any colour.
        return new IconCanvas(Size).Outlined(arrow, Color.White, Color.Hex("#5A5A5A"), 0.04f).ToTexture("Arrow Icon");
    }

    static Texture PaintPencil()
    {
        var c = new IconCanvas(Size);
        var body = Sdf.Box(P(0.54f, 0.46f), P(0.12f, 0.3f), 0.03f, 45f);
        var tip = Sdf.Round(Sdf.Polygon(P(0.16f, 0.84f), P(0.24f, 0.6f), P(0.4f, 0.76f)), 0.02f);
        c.Fill(Sdf.Union(body, tip), Color.White);
        c.Fill(Sdf.Segment(P(0.62f, 0.25f), P(0.75f, 0.38f), 0.05f), Color.White.WithAlpha(0.55f));
        return c.ToTexture("Pencil Icon");
    }

    static Texture PaintClose()
    {
        var x = Sdf.Union(Sdf.Segment(P(0.27f, 0.27f), P(0.73f, 0.73f), 0.085f), Sdf.Segment(P(0.73f, 0.27f), P(0.27f, 0.73f), 0.085f));
        return new IconCanvas(Size).Fill(x, Color.White).ToTexture("Close Icon");
    }

    static Texture PaintMusic()
    {
        var note = Sdf.Union(
            Sdf.Circle(P(0.34f, 0.72f), 0.14f),
            Sdf.Segment(P(0.45f, 0.7f), P(0.45f, 0.2f), 0.045f),
            Sdf.Segment(P(0.45f, 0.2f), P(0.72f, 0.33f), 0.06f));
        return new IconCanvas(Size).Fill(note, Color.White).ToTexture("Music Icon");
    }

    static Texture PaintSparkle()
    {
        var c = new IconCanvas(Size);
        c.Fill(Sdf.Round(Sdf.Star(P(0.5f, 0.5f), 0.44f, 0.1f, 4), 0.01f), Color.White);
        return c.ToTexture("Sparkle Icon");
    }

    static Texture PaintStar()
    {
        // A five-pointed star with a point up reaches 0.4 above its centre but only about 0.32
        // below (0.4 * cos 36°). Centring it at 0.54 balances it in the picture.
        var star = Sdf.Round(Sdf.Star(P(0.5f, 0.54f), 0.4f, 0.18f, 5), 0.03f);
        return new IconCanvas(Size).Outlined(star, GamePalette.Perfect, GamePalette.CrownOutline, 0.04f).ToTexture("Star Icon");
    }

    static Texture PaintEarnings()
    {
        var c = new IconCanvas(Size);
        var rim = Color.Hex("#A86408");
        // Stacks from the bottom up, at y = 0.8, 0.67, 0.54 and 0.41, so a higher coin and its rim
        // cover part of the one below. Even steps take the bright colour and odd ones the rim
        // colour, which keeps the layers apart.
        for (int i = 0; i < 4; i++)
        {
            float y = 0.8f - i * 0.13f;
            var disc = Sdf.Box(P(0.4f, y), P(0.27f, 0.075f), 0.075f);
            c.Fill(p => disc(p) - 0.03f, rim);
            c.Fill(disc, i % 2 == 0 ? GamePalette.Coin : GamePalette.CoinRim);
        }
        var arrow = Sdf.Round(Sdf.Polygon(P(0.76f, 0.1f), P(0.96f, 0.34f), P(0.84f, 0.34f), P(0.84f, 0.62f), P(0.68f, 0.62f), P(0.68f, 0.34f), P(0.56f, 0.34f)), 0.02f);
        c.Outlined(arrow, GamePalette.Good, Color.Hex("#1F7A40"), 0.035f);
        return c.ToTexture("Earnings Icon");
    }

    static Texture PaintMenu()
    {
        var c = new IconCanvas(Size);
        // The box ends at the circle's centre line, y = 0.7, so the intersection keeps the upper
        // half as the dome.
        var dome = Sdf.Intersect(Sdf.Circle(P(0.5f, 0.7f), 0.36f), Sdf.Box(P(0.5f, 0.45f), P(0.5f, 0.25f)));
        var knob = Sdf.Circle(P(0.5f, 0.3f), 0.06f);
        var plate = Sdf.Box(P(0.5f, 0.76f), P(0.44f, 0.05f), 0.05f);
        var all = Sdf.Union(dome, knob, plate);
        // Growing the union of the three parts gives one border around the whole silhouette, with
        // no dark seams where dome and knob meet.
        c.Fill(p => all(p) - 0.04f, Color.Hex("#6B7480"));
        c.Fill(Sdf.Union(dome, knob), GamePalette.Steel);
        c.Fill(plate, Color.White);
        c.Fill(Sdf.Segment(P(0.3f, 0.58f), P(0.36f, 0.48f), 0.03f), Color.White.WithAlpha(0.85f));
        c.Fill(Sdf.Star(P(0.78f, 0.2f), 0.13f, 0.04f, 4), GamePalette.Perfect);
        return c.ToTexture("Menu Icon");
    }

    static Texture PaintLevelUp()
    {
        var c = new IconCanvas(Size);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.47f), Color.White);
        // Covers the white disc up to 0.4 of its 0.47 radius, leaving a white ring 0.07 wide,
        // about 9 pixels.
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.4f), GamePalette.Good);
        var arrow = Sdf.Round(Sdf.Polygon(P(0.5f, 0.22f), P(0.75f, 0.5f), P(0.6f, 0.5f), P(0.6f, 0.76f), P(0.4f, 0.76f), P(0.4f, 0.5f), P(0.25f, 0.5f)), 0.025f);
        c.Fill(arrow, Color.White);
        return c.ToTexture("Level Up Icon");
    }

    static Texture PaintGlow() => new(Size, Size, "Glow", t =>
    {
        // A soft light: alpha falls off smoothly from the centre.
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Half a pixel is added to measure from the pixel's centre, which keeps the light
                // symmetric. Dividing by 0.5 makes the distance 1 at the middle of a side and
                // about 1.4 in the corners, where the clamp below gives zero.
                float d = Vector2.Distance(P((x + 0.5f) / Size, (y + 0.5f) / Size), P(0.5f, 0.5f)) / 0.5f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring lets the light fade out without a visible edge: halfway out, a = 0.5
                // gives an alpha of 0.25. The colour stays white even where alpha is zero.
                t.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        }
        t.Apply();
    });

}
