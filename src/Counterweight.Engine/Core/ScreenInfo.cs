namespace Counterweight.Engine;

/// <summary>The game's view in pixels: the whole window at any supported shape (see the host's view fitting).</summary>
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
