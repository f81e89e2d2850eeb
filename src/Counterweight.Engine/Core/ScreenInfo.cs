namespace Counterweight.Engine;

/// <summary>The game's view in pixels (the phone-shaped area of the window, letterbox excluded).</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 540;
    public int height { get; internal set; } = 960;

    public float aspect => height == 0 ? 1f : (float)width / height;

    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
