using System.Numerics;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The interface's font, loaded once at a large size with Latin-1 and a few typographic extras,
/// mipmapped and filtered trilinearly so that small text stays smooth. Measuring and drawing go
/// through a reused UTF-8 buffer.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const int LoadSize = 96;
    public const string FileName = "Dosis-ExtraBold.otf";

    readonly Utf8Scratch _scratch = new();
    readonly bool _owned;

    GameFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    /// <summary>Loads the bundled font; raylib's built-in font (with a warning) when it is missing.</summary>
    public static GameFont Load(string? path = null)
    {
        path ??= DefaultPath;
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"Font {path} is missing; using raylib's built-in font.");
            return new GameFont(Raylib.GetFontDefault(), owned: false);
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new GameFont(font, owned: true);
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Typographic quotes, dashes, ellipsis, bullet, euro, multiplication and arrows.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605 });
        return list.ToArray();
    }

    /// <summary>Width in pixels of one line of text at a size in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        fixed (byte* p = _scratch.Encode(text))
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, 0f).X;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        fixed (byte* p = _scratch.Encode(text))
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, 0f, color);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
