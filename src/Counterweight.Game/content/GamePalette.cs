using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Content;

/// <summary>The game's colours: a warm toy kitchen, saturated food, and bright interface accents.</summary>
public static class GamePalette
{
    // Kitchen.
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color LightWood = Color.Hex("#F2C38B");
    public static readonly Color Wood = Color.Hex("#C98A4B");
    public static readonly Color DarkWood = Color.Hex("#8E5A2B");
    public static readonly Color Wall = Color.Hex("#FBE3C0");
    public static readonly Color Tile = Color.Hex("#FFF8EC");
    public static readonly Color Steel = Color.Hex("#D9DDE3");

    // Food.
    public static readonly Color Tomato = Color.Hex("#E8483B");
    public static readonly Color Carrot = Color.Hex("#F28C28");
    public static readonly Color Lemon = Color.Hex("#F9D648");
    public static readonly Color Lettuce = Color.Hex("#6CC04A");
    public static readonly Color Grape = Color.Hex("#8E5BD0");
    public static readonly Color Steak = Color.Hex("#B5523B");

    // Interface.
    public static readonly Color Ink = Color.Hex("#3A2A1E");
    public static readonly Color SoftInk = Color.Hex("#7A5A44");
    public static readonly Color Paper = Color.Hex("#FFFBF3");
    public static readonly Color Good = Color.Hex("#3FBF6A");
    public static readonly Color Perfect = Color.Hex("#FFC83D");
    public static readonly Color Danger = Color.Hex("#E84A5F");
    public static readonly Color Coin = Color.Hex("#FFD23F");
    public static readonly Color CoinRim = Color.Hex("#E09A1A");
    public static readonly Color Crown = Color.Hex("#FFC83D");
    public static readonly Color CrownOutline = Color.Hex("#9A5B00");
    public static readonly Color Dim = new(0.16f, 0.1f, 0.06f, 0.62f);
    /// <summary>A fill too faint to see, for frames drawn as a border alone (a fully clear image draws nothing).</summary>
    public static readonly Color Invisible = new(1f, 1f, 1f, 0.004f);
    public static readonly Color PanelShadow = new(0.35f, 0.2f, 0.1f, 0.28f);

    /// <summary>The darker bottom edge of a button of this colour.</summary>
    public static Color Edge(Color c) => new(c.r * 0.62f, c.g * 0.62f, c.b * 0.62f, c.a);
}
