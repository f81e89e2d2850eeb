namespace Counterweight.Desktop.Window;

/// <summary>
/// The game's phone-shaped view inside the window: the largest 9:16 rectangle that fits, centred,
/// with bars on the remaining sides. Pixels, origin at the window's top left.
/// </summary>
public readonly record struct Letterbox(int x, int y, int width, int height)
{
    public const float Aspect = 9f / 16f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int h = Math.Min(windowHeight, (int)MathF.Round(windowWidth / Aspect));
        int w = Math.Min(windowWidth, (int)MathF.Round(h * Aspect));
        h = Math.Max(1, h);
        w = Math.Max(1, w);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point as a point of the view, y up from the view's bottom edge.</summary>
    public System.Numerics.Vector2 ToViewYUp(float windowX, float windowY) => new(windowX - x, y + height - windowY);
}
