/*
 * Paints the shop's pictures from distance shapes filled onto an IconCanvas, and keeps each
 * finished texture so that callers asking for the same picture share it. Three single pictures sit
 * in their own lazies; the rest go through Cached, which files them in _byKey under a text key.
 * Apply hands the textures to the departments and premium items, while Paintings offers the same
 * pictures as separate actions. Both use the same accessors, so either may run first and neither
 * paints a picture twice. The painters work from back to front: a later Fill covers an earlier
 * one.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Content;

/// <summary>
/// The shop's pictures, painted in code once and shared: an icon per department, the department
/// buttons' and name ribbons' backgrounds in each department's colour, the bag of the menu's shop
/// button, the gold pill of premium items, and a picture per premium item.
/// </summary>
public static class ShopIcons
{
    /// <summary>
    /// Side in pixels of the square pictures. Shapes are placed in units of the canvas height, x to
    /// the right and y downwards, so a square canvas runs from 0 to 1 both ways whatever this value
    /// is.
    /// </summary>
    const int Size = 128;

    static readonly Color Outline = Color.Hex("#3A2A1E");
    static readonly Color Gold = Color.Hex("#FFC83D");
    static readonly Color DarkGold = Color.Hex("#B97A10");
    static readonly Color PaleGold = Color.Hex("#FFF1B8");
    static readonly Color Steel = Color.Hex("#E4E8ED");
    static readonly Color DarkSteel = Color.Hex("#8A939E");

    /// <summary>
    /// These hold only the painter until Value is first read; a Lazy made from a factory alone lets
    /// one thread run it while others wait for the result.
    /// </summary>
    static readonly Lazy<Texture> _bag = new(PaintBag);
    static readonly Lazy<Texture> _premiumPill = new(PaintPremiumPill);
    static readonly Lazy<Texture> _check = new(PaintCheck);
    // One painting a key, made once whichever thread asks first; pictures of different keys are painted side by side.
    static readonly ConcurrentDictionary<string, Lazy<Texture>> _byKey = new();

    /// <summary>A shopping bag, for the menu's shop button.</summary>
    public static Texture Bag => _bag.Value;

    /// <summary>The gold pill under a premium item.</summary>
    public static Texture PremiumPill => _premiumPill.Value;

    /// <summary>A white tick in a green disc: the item in use.</summary>
    public static Texture Check => _check.Value;

    /// <summary>Gives every department its icon and backgrounds and every premium item its picture.</summary>
    public static void Apply(ShopManager shop)
    {
        // A department type without a picture makes DepIcon throw here, which leaves the
        // departments before it already filled in and the later ones untouched.
        foreach (var dep in shop.shopDeps)
        {
            dep.depIconSprite = DepIcon(dep.depType);
            dep.depBtnBgSprite = ButtonBg(dep);
            dep.depNameBgSprite = Ribbon(dep);
            // The picture is chosen by department type, so all premium items of one department
            // share a texture. Other items keep the sprite they have.
            foreach (var item in dep.shopItems)
                if (item.isPremium) item.itemSprite = PremiumPicture(dep.depType);
        }
    }

    /// <summary>
    /// Every picture the shop shows for <paramref name="deps"/>, one piece of work each, so that
    /// start-up can paint them on several cores before the window first draws them.
    /// </summary>
    public static IEnumerable<Action> Paintings(IReadOnlyList<ShopDepSO> deps)
    {
        // The accessor is read inside the lambda, so building the picture also falls to the thread
        // that runs the action, not to the one that walks this sequence.
        yield return () => Bag.Paint();
        yield return () => PremiumPill.Paint();
        yield return () => Check.Paint();
        foreach (var dep in deps)
        {
            // Each pass of the loop has its own dep, so an action run later still paints its own
            // department. With four departments the sequence holds 3 + 4 × 4 = 19 actions. Two
            // departments of one type yield the same icon twice, and the second action then finds
            // the texture already cached.
            yield return () => DepIcon(dep.depType).Paint();
            yield return () => PremiumPicture(dep.depType).Paint();
            yield return () => ButtonBg(dep).Paint();
            yield return () => Ribbon(dep).Paint();
        }
    }

    // Keyed by the colour too, so a department whose colour is changed after loading gets its own painting.
    static Texture ButtonBg(ShopDepSO dep) => Cached("btn " + ColourKey(dep), () => PaintButtonBg(dep.depColor));

    /// <summary>
    /// The "ribbon " and "btn " prefixes keep the two backgrounds of one department apart, since
    /// they share the dictionary and the rest of the key. Textures of earlier colours stay in the
    /// dictionary.
    /// </summary>
    static Texture Ribbon(ShopDepSO dep) => Cached("ribbon " + ColourKey(dep), () => PaintRibbon(dep.depColor));

    static string ColourKey(ShopDepSO dep)
    {
        var c = dep.depColor;
        // Invariant formatting gives the same key under any thread culture, and the spaces stop
        // neighbouring numbers from running together. Id 2 with the colour 1, 0.5, 0, 1 gives "2 1
        // 0.5 0 1".
        return FormattableString.Invariant($"{dep.depId} {c.r} {c.g} {c.b} {c.a}");
    }

    /// <summary>
    /// The key is a fixed word per type, so departments of the same type share one icon. A new
    /// department type needs an arm here and in PremiumPicture, or both throw.
    /// </summary>
    public static Texture DepIcon(ShopDepType type) => type switch
    {
        ShopDepType.Hats => Cached("hats", PaintHat),
        ShopDepType.Plates => Cached("plates", PaintPlate),
        ShopDepType.Knifes => Cached("knives", PaintKnife),
        ShopDepType.Scales => Cached("scales", PaintScales),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such shop department."),
    };

    /// <summary>
    /// These keys must differ from those in DepIcon: both live in _byKey, and a shared key would
    /// return whichever picture was asked for first.
    /// </summary>
    public static Texture PremiumPicture(ShopDepType type) => type switch
    {
        ShopDepType.Hats => Cached("premium hat", PaintGoldCrown),
        ShopDepType.Plates => Cached("premium plate", PaintGoldPlatter),
        ShopDepType.Knifes => Cached("premium knife", PaintGoldCleaver),
        ShopDepType.Scales => Cached("premium scales", PaintGoldScales),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such shop department."),
    };

    /// <summary>
    /// Under a race GetOrAdd may create several Lazy objects but returns the one it stored to every
    /// caller, so only that one paints. When the key is already present, the paint argument is
    /// ignored; the key must therefore name everything the painting depends on. A painter that
    /// throws has its exception kept by the Lazy and thrown again on later requests.
    /// </summary>
    static Texture Cached(string key, Func<Texture> paint) =>
        _byKey.GetOrAdd(key, static (_, p) => new Lazy<Texture>(p, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;

    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Moves each channel the share t of its way to 1 and keeps alpha: 0.2 with t = 0.35 becomes
    /// 0.2 + 0.8 × 0.35 = 0.48. A t of 0 changes nothing, and 1 gives white.
    /// </summary>
    static Color Lighter(Color c, float t) => new(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);

    // ---- department icons: full colour, dark outline, readable on their coloured button ----

    static Texture PaintHat()
    {
        var c = new IconCanvas(Size);
        var puff = Sdf.Union(Sdf.Circle(P(0.33f, 0.38f), 0.17f), Sdf.Circle(P(0.5f, 0.3f), 0.2f), Sdf.Circle(P(0.67f, 0.38f), 0.17f));
        var band = Sdf.Box(P(0.5f, 0.66f), P(0.22f, 0.13f), 0.03f);
        var hat = Sdf.Union(puff, band);
        // Distances are negative inside a shape, so subtracting 0.045 grows it by that much all
        // round, nearly 6 of 128 pixels. The grown shape goes down first and the hat covers its
        // middle, which leaves the outline.
        c.Fill(p => hat(p) - 0.045f, Outline);
        c.Fill(hat, Color.White);
        // The shaded strip ends at 0.74 + 0.05 = 0.79, the same lower edge as the band at 0.66 +
        // 0.13; move both together.
        c.Fill(Sdf.Box(P(0.5f, 0.74f), P(0.22f, 0.05f), 0.02f), Color.Hex("#E9EEF3"));
        c.Fill(Sdf.Segment(P(0.42f, 0.56f), P(0.42f, 0.7f), 0.012f), Color.Hex("#D5DCE4"));
        c.Fill(Sdf.Segment(P(0.58f, 0.56f), P(0.58f, 0.7f), 0.012f), Color.Hex("#D5DCE4"));
        c.Fill(Sdf.Segment(P(0.36f, 0.3f), P(0.42f, 0.24f), 0.025f), Color.White.WithAlpha(0.9f));
        return c.ToTexture("Hats Icon");
    }

    static Texture PaintPlate()
    {
        var c = new IconCanvas(Size);
        // Concentric discs, largest first: each hides the middle of the one before. The radii 0.42
        // and 0.375 leave an outline of 0.045, as on the hat.
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.42f), Outline);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.375f), Color.White);
        c.Fill(Sdf.Ring(Sdf.Circle(P(0.5f, 0.5f), 0.3f), 0.02f), Color.Hex("#3D7DD8"));
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.24f), Color.Hex("#F1F4F8"));
        c.Fill(Sdf.Segment(P(0.3f, 0.36f), P(0.36f, 0.28f), 0.03f), Color.White.WithAlpha(0.95f));
        return c.ToTexture("Plates Icon");
    }

    static Texture PaintKnife()
    {
        var c = new IconCanvas(Size);
        var blade = Sdf.Round(Sdf.Polygon(P(0.16f, 0.78f), P(0.62f, 0.32f), P(0.74f, 0.44f), P(0.34f, 0.84f)), 0.02f);
        var tip = Sdf.Circle(P(0.2f, 0.8f), 0.06f);
        var handle = Sdf.Segment(P(0.7f, 0.36f), P(0.86f, 0.2f), 0.075f);
        var knife = Sdf.Union(blade, tip, handle);
        // Growing the union, not each part, runs one outline around the whole knife with no dark
        // line where blade and handle meet.
        c.Fill(p => knife(p) - 0.045f, Outline);
        c.Fill(Sdf.Union(blade, tip), Steel);
        c.Fill(Sdf.Segment(P(0.24f, 0.8f), P(0.64f, 0.4f), 0.018f), Color.White);
        // Filled after the steel and its shine so that it covers the blade's end. The two rivets
        // below lie on the handle's centre line, where x + y = 1.06.
        c.Fill(handle, Color.Hex("#A0622D"));
        c.Fill(Sdf.Circle(P(0.76f, 0.3f), 0.022f), PaleGold);
        c.Fill(Sdf.Circle(P(0.82f, 0.24f), 0.022f), PaleGold);
        return c.ToTexture("Knives Icon");
    }

    static Texture PaintScales() => PaintBalance("Scales Icon", Color.Hex("#E0B04C"), Color.Hex("#A8782A"), Color.Hex("#C98A4B"));

    /// <summary>A balance: a post on a foot, a beam with two hanging pans.</summary>
    static Texture PaintBalance(string name, Color metal, Color dark, Color foot)
    {
        var c = new IconCanvas(Size);
        var post = Sdf.Box(P(0.5f, 0.52f), P(0.04f, 0.3f), 0.02f);
        var baseShape = Sdf.Box(P(0.5f, 0.84f), P(0.22f, 0.05f), 0.04f);
        var beam = Sdf.Box(P(0.5f, 0.26f), P(0.36f, 0.035f), 0.03f);
        var knob = Sdf.Circle(P(0.5f, 0.2f), 0.06f);
        var strings = Sdf.Union(
            Sdf.Segment(P(0.17f, 0.27f), P(0.08f, 0.56f), 0.012f), Sdf.Segment(P(0.17f, 0.27f), P(0.26f, 0.56f), 0.012f),
            Sdf.Segment(P(0.83f, 0.27f), P(0.74f, 0.56f), 0.012f), Sdf.Segment(P(0.83f, 0.27f), P(0.92f, 0.56f), 0.012f));
        // The box keeps only the part of the disc below y = 0.62 - 0.07 = 0.55, which makes a bowl
        // with a flat top. The strings end at 0.56, just inside it.
        var panL = Sdf.Intersect(Sdf.Circle(P(0.17f, 0.52f), 0.13f), Sdf.Box(P(0.17f, 0.62f), P(0.14f, 0.07f)));
        var panR = Sdf.Intersect(Sdf.Circle(P(0.83f, 0.52f), 0.13f), Sdf.Box(P(0.83f, 0.62f), P(0.14f, 0.07f)));
        var all = Sdf.Union(post, baseShape, beam, knob, strings, panL, panR);
        c.Fill(p => all(p) - 0.04f, Outline);
        c.Fill(Sdf.Union(strings), dark);
        // Follows the strings so that the beam and the pans cover their ends.
        c.Fill(Sdf.Union(post, beam, knob, panL, panR), metal);
        c.Fill(baseShape, foot);
        c.Fill(Sdf.Segment(P(0.2f, 0.25f), P(0.4f, 0.25f), 0.01f), Color.White.WithAlpha(0.7f));
        return c.ToTexture(name);
    }

    // ---- backgrounds in a department's colour ----

    /// <summary>A rounded square: a darker rim, the colour, and a soft light across its upper half.</summary>
    static Texture PaintButtonBg(Color color)
    {
        var c = new IconCanvas(Size);
        // The rim reaches down to 0.52 + 0.45 = 0.97 and the coloured face only to 0.48 + 0.44 =
        // 0.92, so the darker colour shows as a raised lower edge.
        c.Fill(Sdf.Box(P(0.5f, 0.52f), P(0.46f, 0.45f), 0.16f), GamePalette.Edge(color));
        c.Fill(Sdf.Box(P(0.5f, 0.48f), P(0.46f, 0.44f), 0.16f), color);
        c.Fill(Sdf.Box(P(0.5f, 0.3f), P(0.38f, 0.16f), 0.12f), Lighter(color, 0.35f).WithAlpha(0.55f));
        c.Fill(Sdf.Ring(Sdf.Box(P(0.5f, 0.48f), P(0.46f, 0.44f), 0.16f), 0.012f), Color.White.WithAlpha(0.5f));
        return c.ToTexture("Department Button");
    }

    /// <summary>A ribbon banner with folded tails, four times as wide as high.</summary>
    static Texture PaintRibbon(Color color)
    {
        // The unit is the height, so x runs from 0 to 512 / 128 = 4 and the middle lies at 2. The
        // right tail mirrors the left: 0.05 becomes 3.95.
        var c = new IconCanvas(512, 128);
        var dark = GamePalette.Edge(color);
        c.Fill(Sdf.Polygon(P(0.05f, 0.28f), P(0.6f, 0.28f), P(0.6f, 0.86f), P(0.05f, 0.86f), P(0.25f, 0.57f)), dark);
        c.Fill(Sdf.Polygon(P(3.95f, 0.28f), P(3.4f, 0.28f), P(3.4f, 0.86f), P(3.95f, 0.86f), P(3.75f, 0.57f)), dark);
        // The band starts at 2 - 1.62 = 0.38 and so hides the tails' inner ends at 0.6. Darkening
        // the already dark colour once more sets its rim off from the tails.
        c.Fill(Sdf.Box(P(2f, 0.5f), P(1.62f, 0.36f), 0.14f), GamePalette.Edge(dark));
        c.Fill(Sdf.Box(P(2f, 0.46f), P(1.62f, 0.35f), 0.14f), color);
        c.Fill(Sdf.Box(P(2f, 0.3f), P(1.5f, 0.12f), 0.1f), Lighter(color, 0.3f).WithAlpha(0.5f));
        c.Fill(Sdf.Ring(Sdf.Box(P(2f, 0.46f), P(1.55f, 0.29f), 0.1f), 0.01f), Color.White.WithAlpha(0.55f));
        return c.ToTexture("Department Ribbon");
    }

    static Texture PaintPremiumPill()
    {
        // The canvas is 256 / 80 = 3.2 units wide, hence the centre at 1.6 and the stars at 0.42
        // and 3.2 - 0.42 = 2.78. Corner radii equal to half the height make the ends fully round.
        var c = new IconCanvas(256, 80);
        c.Fill(Sdf.Box(P(1.6f, 0.52f), P(1.54f, 0.44f), 0.44f), DarkGold);
        c.Fill(Sdf.Box(P(1.6f, 0.47f), P(1.54f, 0.42f), 0.42f), Gold);
        c.Fill(Sdf.Box(P(1.6f, 0.3f), P(1.3f, 0.12f), 0.12f), PaleGold.WithAlpha(0.6f));
        c.Fill(Sdf.Star(P(0.42f, 0.48f), 0.26f, 0.1f, 4), Color.White.WithAlpha(0.95f));
        c.Fill(Sdf.Star(P(2.78f, 0.48f), 0.26f, 0.1f, 4), Color.White.WithAlpha(0.95f));
        return c.ToTexture("Premium Pill");
    }

    static Texture PaintBag()
    {
        var c = new IconCanvas(Size);
        var body = Sdf.Round(Sdf.Polygon(P(0.2f, 0.36f), P(0.8f, 0.36f), P(0.86f, 0.86f), P(0.14f, 0.86f)), 0.04f);
        // The box removes the ring from y = 0.36 downwards, which leaves an arch standing on the
        // bag's upper edge.
        var handle = Sdf.Subtract(Sdf.Ring(Sdf.Circle(P(0.5f, 0.36f), 0.17f), 0.035f), Sdf.Box(P(0.5f, 0.5f), P(0.3f, 0.14f)));
        // The smaller of two distances is the distance to their union, so bag and handle get one
        // common outline.
        c.Fill(p => MathF.Min(body(p), handle(p)) - 0.04f, Outline);
        c.Fill(handle, Color.Hex("#F2C38B"));
        c.Fill(body, Color.White);
        c.Fill(Sdf.Box(P(0.5f, 0.44f), P(0.33f, 0.04f), 0.02f), Color.Hex("#E8E2F5"));
        c.Fill(Sdf.Round(Sdf.Star(P(0.5f, 0.64f), 0.15f, 0.065f, 5), 0.015f), GamePalette.Perfect);
        return c.ToTexture("Shop Bag Icon");
    }

    static Texture PaintCheck()
    {
        var c = new IconCanvas(Size);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.47f), Color.White);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.4f), GamePalette.Good);
        // Both strokes share the point (0.45, 0.66), so the tick has no gap at its corner.
        c.Fill(Sdf.Union(Sdf.Segment(P(0.3f, 0.52f), P(0.45f, 0.66f), 0.06f), Sdf.Segment(P(0.45f, 0.66f), P(0.72f, 0.36f), 0.06f)), Color.White);
        return c.ToTexture("Check Icon");
    }

    // ---- premium pictures: gold, with sparkles ----

    static void Sparkles(IconCanvas c)
    {
        // The painters call this just before ToTexture so that the stars lie on top of the
        // finished picture.
        c.Fill(Sdf.Star(P(0.16f, 0.18f), 0.1f, 0.03f, 4), Color.White);
        c.Fill(Sdf.Star(P(0.86f, 0.26f), 0.07f, 0.022f, 4), Color.White);
        c.Fill(Sdf.Star(P(0.82f, 0.84f), 0.06f, 0.02f, 4), PaleGold);
    }

    static Texture PaintGoldCrown()
    {
        var c = new IconCanvas(Size);
        // The translucent disc goes first, so it stays a glow behind the crown.
        c.Fill(Sdf.Circle(P(0.5f, 0.52f), 0.46f), GamePalette.Lemon.WithAlpha(0.3f));
        var body = Sdf.Round(Sdf.Polygon(P(0.2f, 0.78f), P(0.8f, 0.78f), P(0.86f, 0.36f), P(0.67f, 0.52f), P(0.5f, 0.26f), P(0.33f, 0.52f), P(0.14f, 0.36f)), 0.02f);
        var tips = Sdf.Union(Sdf.Circle(P(0.13f, 0.32f), 0.06f), Sdf.Circle(P(0.5f, 0.21f), 0.065f), Sdf.Circle(P(0.87f, 0.32f), 0.06f));
        var crown = Sdf.Union(body, tips);
        c.Fill(p => crown(p) - 0.045f, DarkGold);
        c.Fill(crown, Gold);
        c.Fill(Sdf.Box(P(0.5f, 0.72f), P(0.3f, 0.05f), 0.02f), Color.Hex("#F0A020"));
        c.Fill(Sdf.Circle(P(0.5f, 0.6f), 0.06f), GamePalette.Danger);
        c.Fill(Sdf.Circle(P(0.3f, 0.62f), 0.04f), Color.Hex("#56CCF2"));
        c.Fill(Sdf.Circle(P(0.7f, 0.62f), 0.04f), Color.Hex("#6FCF97"));
        Sparkles(c);
        return c.ToTexture("Golden Crown Picture");
    }

    static Texture PaintGoldPlatter()
    {
        var c = new IconCanvas(Size);
        // This disc is larger by 0.04 and sits 0.02 lower than the gold one, so the dark rim is
        // 0.02 wide at the top and 0.06 at the bottom.
        c.Fill(Sdf.Circle(P(0.5f, 0.52f), 0.44f), DarkGold);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.4f), Gold);
        c.Fill(Sdf.Ring(Sdf.Circle(P(0.5f, 0.5f), 0.31f), 0.018f), DarkGold);
        c.Fill(Sdf.Circle(P(0.5f, 0.5f), 0.27f), PaleGold);
        c.Fill(Sdf.Star(P(0.5f, 0.5f), 0.14f, 0.06f, 5), Gold);
        c.Fill(Sdf.Segment(P(0.28f, 0.34f), P(0.36f, 0.25f), 0.03f), Color.White.WithAlpha(0.9f));
        Sparkles(c);
        return c.ToTexture("Golden Platter Picture");
    }

    static Texture PaintGoldCleaver()
    {
        var c = new IconCanvas(Size);
        var blade = Sdf.Box(P(0.42f, 0.56f), P(0.26f, 0.17f), 0.03f, -35f);
        var handle = Sdf.Segment(P(0.64f, 0.36f), P(0.84f, 0.18f), 0.06f);
        var all = Sdf.Union(blade, handle);
        c.Fill(p => all(p) - 0.04f, DarkGold);
        c.Fill(blade, Gold);
        // The dot has the outline's colour, so it reads as a hole in the blade.
        c.Fill(Sdf.Circle(P(0.5f, 0.42f), 0.045f), DarkGold);
        c.Fill(Sdf.Segment(P(0.2f, 0.62f), P(0.44f, 0.8f), 0.02f), PaleGold);
        c.Fill(handle, Color.Hex("#7A3E12"));
        Sparkles(c);
        return c.ToTexture("Golden Cleaver Picture");
    }

    static Texture PaintGoldScales() => PaintBalance("Royal Scales Picture", Gold, DarkGold, Color.Hex("#8E2F4F"));
}
