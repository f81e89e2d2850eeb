namespace Counterweight.Desktop.Window;

/// <summary>
/// The game's view inside the window, in pixels with the origin at the window's top left. Any window
/// from a tall phone's shape (<see cref="TallestAspect"/>) to a wide screen's (<see cref="WidestAspect"/>)
/// is the view whole: the cameras and the interface fit themselves to its shape. A window beyond that
/// range shows the view at the nearest supported shape, centred, with the room's own background
/// colour on the remaining sides (the interface's text would shrink past reading, and the rooms end).
/// </summary>
public readonly record struct Letterbox(int x, int y, int width, int height)
{
    /// <summary>The shape the game's pictures are laid out for: a phone held upright.</summary>
    public const float Aspect = 9f / 16f;
    /// <summary>The narrowest supported shape, width over height (1 : 2.5).</summary>
    public const float TallestAspect = 0.4f;
    /// <summary>The widest supported shape, width over height (16 : 9, a desktop's screen).</summary>
    public const float WidestAspect = 16f / 9f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float aspect = (float)windowWidth / windowHeight;
        int w = windowWidth, h = windowHeight;
        if (aspect < TallestAspect) h = Math.Min(windowHeight, Math.Max(1, (int)MathF.Round(windowWidth / TallestAspect)));
        else if (aspect > WidestAspect) w = Math.Min(windowWidth, Math.Max(1, (int)MathF.Round(windowHeight * WidestAspect)));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Whether the view is the whole window.</summary>
    public bool Fills(int windowWidth, int windowHeight) => x == 0 && y == 0 && width == windowWidth && height == windowHeight;

    /// <summary>A window point as a point of the view, y up from the view's bottom edge.</summary>
    public System.Numerics.Vector2 ToViewYUp(float windowX, float windowY) => new(windowX - x, y + height - windowY);
}
