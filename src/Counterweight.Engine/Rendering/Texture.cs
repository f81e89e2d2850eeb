namespace Counterweight.Engine.Rendering;

/// <summary>A picture: RGBA pixels made in code (icons, card faces, flags), row 0 at the top.</summary>
/// <remarks>
/// A picture can be made with its painting put off (<see cref="Texture(int, int, string, Action{Texture})"/>):
/// its size and name are known at once and its pixels are painted the first time anything reads
/// them or its version (in practice the window's upload), so a run that draws nothing paints nothing.
/// </remarks>
public sealed class Texture
{
    byte[]? _pixels;
    // The painting still to do, or null once the pixels are there; volatile so that a reader that
    // sees null also sees the painted pixels.
    volatile Action<Texture>? _paint;
    readonly object? _gate;
    // The thread painting the pixels now, which reads and writes them as they are.
    int _painter;
    int _version;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A picture whose pixels <paramref name="paint"/> paints (with <see cref="SetPixel"/> or
    /// <see cref="pixels"/>, then <see cref="Apply"/>) when they or the version are first read, on the
    /// thread that reads them; another thread reading meanwhile waits for the painting.
    /// </summary>
    public Texture(int width, int height, string name, Action<Texture> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        ArgumentNullException.ThrowIfNull(paint);
        this.width = width;
        this.height = height;
        this.name = name;
        _gate = new object();
        _paint = paint;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] pixels
    {
        get
        {
            PaintIfDue();
            return _pixels!;
        }
    }

    public int version
    {
        get
        {
            PaintIfDue();
            return _version;
        }
    }

    /// <summary>Whether the pixels are there (a put-off painting not yet done reads false).</summary>
    public bool isPainted => _paint == null;

    /// <summary>Smooth (bilinear) or crisp (nearest) sampling.</summary>
    public bool smooth { get; set; } = true;

    // Any read paints a put-off picture first, but for the painting thread's own reads while it paints.
    void PaintIfDue()
    {
        if (_paint != null && _painter != Environment.CurrentManagedThreadId) Paint();
    }

    /// <summary>Paints a put-off picture now (start-up does this on other cores for the window); nothing for one already painted.</summary>
    public void Paint()
    {
        if (_paint == null) return;
        lock (_gate!)
        {
            var paint = _paint;
            if (paint == null || _painter != 0) return;
            _painter = Environment.CurrentManagedThreadId;
            try
            {
                _pixels ??= new byte[width * height * 4];
                paint(this);
                _paint = null;
            }
            finally
            {
                _painter = 0;
            }
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        var p = pixels;
        int i = (y * width + x) * 4;
        p[i] = ToByte(c.r);
        p[i + 1] = ToByte(c.g);
        p[i + 2] = ToByte(c.b);
        p[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        var p = pixels;
        int i = (y * width + x) * 4;
        return new Color(p[i] / 255f, p[i + 1] / 255f, p[i + 2] / 255f, p[i + 3] / 255f);
    }

    /// <summary>Call after editing pixels; hosts re-upload.</summary>
    public void Apply()
    {
        PaintIfDue();
        _version++;
    }

    /// <summary>A picture whose every pixel is <paramref name="pixel"/>(x, y), painted when first read.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel, string name = "Texture") =>
        new(width, height, name, t =>
        {
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    t.SetPixel(x, y, pixel(x, y));
            t.Apply();
        });

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
