using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Counterweight.Engine.UI;
using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// The interface's lettering: the game's own font for every character it has (the common ones
/// loaded at start, the rest of its letters the first time a text needs them), then a wide
/// fallback font (Latin, Greek, Cyrillic, Hebrew, Arabic and common symbols) whose glyphs also load
/// on first need, sized to the same capital height and set on the same baseline. Characters are set
/// one after another from left to right, without shaping; control and format characters take no
/// room; a character no bundled font has shows as an empty box. Every atlas is mipmapped and
/// filtered trilinearly so that small text stays smooth.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const int LoadSize = 96;
    public const string FileName = "Dosis-ExtraBold.otf";
    public const string FallbackFileName = "DejaVuSans-Bold-Subset.ttf";

    /// <summary>A font in the order of choice, at a size relative to the main font and shifted to its baseline.</summary>
    readonly record struct Layer(FontFace face, float scale, float shift, Source source);

    readonly Layer[] _layers;
    readonly IFaceCoverage[] _coverage;
    // The main font's capital height and baseline (from the top of a line), per unit of size.
    readonly float _capHeight, _baseline;

    GameFont(FontFace main, FontFace? mainRest, FontFace? fallback)
    {
        (_capHeight, _baseline) = CapitalH(main) ?? (0.7f, 0.8f);
        var layers = new List<Layer> { new(main, 1f, 0f, Source.Main) };
        if (mainRest != null) layers.Add(new(mainRest, 1f, 0f, Source.Main));
        if (fallback != null && CapitalH(fallback) is var (cap, baseline))
        {
            float scale = _capHeight / cap;
            layers.Add(new(fallback, scale, _baseline - baseline * scale, Source.Fallback));
        }
        _layers = layers.ToArray();
        _coverage = _layers.Select(l => (IFaceCoverage)l.face).ToArray();
    }

    public Font Font => _layers[0].face.Font;

    /// <summary>How many glyphs the fonts hold now, in the order they are chosen (they grow as texts need more).</summary>
    public IReadOnlyList<int> LoadedGlyphs => _layers.Select(l => l.face.LoadedCount).ToArray();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    public static string DefaultFallbackPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FallbackFileName);

    /// <summary>
    /// Loads the bundled fonts; raylib's built-in font (with a warning) when the main one is missing,
    /// and no fallback (every other character a box) when the fallback is.
    /// </summary>
    public static GameFont Load(string? path = null, string? fallbackPath = null)
    {
        path ??= DefaultPath;
        fallbackPath ??= DefaultFallbackPath;
        FontFace? main = null, mainRest = null, fallback = null;
        if (TryLoad(path, () => FontFace.Load(path, LoadSize, IsCommon, loadAll: true)) is { } common)
        {
            main = common;
            mainRest = TryLoad(path, () => FontFace.Load(path, LoadSize, c => !IsCommon(c)));
        }
        if (main == null) Console.Error.WriteLine($"Font {path} is missing or unreadable; using raylib's built-in font.");
        main ??= FontFace.Builtin();
        fallback = TryLoad(fallbackPath, () => FontFace.Load(fallbackPath, LoadSize, initial: new[] { 'H', 0xFFFD }));
        if (fallback == null) Console.Error.WriteLine($"Font {fallbackPath} is missing or unreadable; letters the main font lacks show as boxes.");
        return new GameFont(main, mainRest, fallback);
    }

    static FontFace? TryLoad(string path, Func<FontFace> load)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return load();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"Font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>What the interface itself writes: Latin-1, typographic quotes, dashes, the ellipsis, the euro and arrows.</summary>
    static bool IsCommon(int c) => c is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0xFF
        or 0x2013 or 0x2014 or 0x2018 or 0x2019 or 0x201C or 0x201D or 0x2022 or 0x2026 or 0x20AC or 0x2190 or 0x2192;

    /// <summary>Which font draws a character: none for what takes no room, the box for what no font has.</summary>
    public enum Source { Hidden, Main, Fallback, Box }

    /// <summary>Which bundled font draws the character, by the fonts' own character maps.</summary>
    public Source SourceOf(int codepoint)
    {
        int layer = LayerOf(codepoint);
        return layer >= 0 ? _layers[layer].source : layer == Hidden ? Source.Hidden : Source.Box;
    }

    /// <summary>The same choice between fonts that need not be loaded (a test reads their files): the rule itself.</summary>
    public static Source Classify(int codepoint, IFaceCoverage main, IFaceCoverage fallback) =>
        Choose(codepoint, new[] { main, fallback }) switch
        {
            Hidden => Source.Hidden,
            Box => Source.Box,
            0 => Source.Main,
            _ => Source.Fallback,
        };

    const int Hidden = -1, Box = -2;

    int LayerOf(int cp) => cp is >= 0x20 and < 0x7F ? 0 : Choose(cp, _coverage);

    /// <summary>The first font that has the character; none for what takes no room, the box for what none has.</summary>
    static int Choose(int cp, IReadOnlyList<IFaceCoverage> fonts)
    {
        if (!Rune.IsValid(cp) || TextLine.IsHidden(new Rune(cp))) return Hidden;
        for (int i = 0; i < fonts.Count; i++)
            if (fonts[i].Covers(cp)) return i;
        return Box;
    }

    /// <summary>Width in pixels of one line of text at a size in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return 0f;
        Prepare(text);
        float width = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            width += Advance(cp, size);
        }
        return width;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return;
        Prepare(text);
        float x = position.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            int layer = LayerOf(cp);
            if (layer == Box)
            {
                DrawBox(new Vector2(x, position.Y), size, color);
                x += BoxAdvance(size);
            }
            else if (layer >= 0)
            {
                var (face, scale, shift, _) = _layers[layer];
                if (!face.TryGlyph(cp, out int index)) continue;
                DrawGlyph(face, index, cp, new Vector2(x, position.Y + shift * size), size * scale, color);
                x += GlyphAdvance(face, index, cp, size * scale);
            }
        }
    }

    float Advance(int cp, float size)
    {
        int layer = LayerOf(cp);
        if (layer == Box) return BoxAdvance(size);
        if (layer < 0) return 0f;
        var (face, scale, _, _) = _layers[layer];
        return face.TryGlyph(cp, out int index) ? GlyphAdvance(face, index, cp, size * scale) : 0f;
    }

    /// <summary>Loads, in one build of each atlas, every character of the text not loaded yet.</summary>
    void Prepare(ReadOnlySpan<char> text)
    {
        bool wanted = false;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] < 0x7F) { i++; continue; }
            int cp = Next(text, ref i);
            int layer = LayerOf(cp);
            if (layer > 0 && !_layers[layer].face.TryGlyph(cp, out _))
            {
                _layers[layer].face.Want(cp);
                wanted = true;
            }
        }
        if (!wanted) return;
        foreach (var layer in _layers) layer.face.LoadWanted();
    }

    /// <summary>The code point at <paramref name="i"/> (a lone surrogate reads as the replacement character), moving past it.</summary>
    static int Next(ReadOnlySpan<char> text, ref int i)
    {
        Rune.DecodeFromUtf16(text[i..], out var rune, out int length);
        i += Math.Max(1, length);
        return rune.Value;
    }

    /// <summary>How far the pen moves: a combining mark sits on the character before it.</summary>
    static float GlyphAdvance(FontFace face, int index, int cp, float size)
    {
        var font = face.Font;
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX;
        if (advance == 0f && !IsMark(cp)) advance = font.Recs[index].Width + glyph.OffsetX;
        return advance * size / font.BaseSize;
    }

    static bool IsMark(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// One glyph from the atlas, placed as raylib places its own text: its rectangle and
    /// <see cref="QuadPadding"/> texels round it, and <paramref name="grow"/> texels more (an outline's reach).
    /// </summary>
    static void DrawGlyph(FontFace face, int index, int cp, Vector2 pos, float size, Raylib_cs.Color color, float grow = 0f)
    {
        if (cp == ' ') return;
        var font = face.Font;
        var r = font.Recs[index];
        if (r.Width <= 0f || r.Height <= 0f) return;
        var glyph = font.Glyphs[index];
        float scale = size / font.BaseSize, pad = MathF.Min(font.GlyphPadding, QuadPadding) + grow;
        var source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        var target = new Rectangle(pos.X + (glyph.OffsetX - pad) * scale, pos.Y + (glyph.OffsetY - pad) * scale, source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
    }

    /// <summary>The texels round a glyph's rectangle that its quad takes in (its filtered edge).</summary>
    const float QuadPadding = 4f;

    /// <summary>
    /// The widest outline, in atlas texels, whose samples stay inside a glyph's own empty padding:
    /// the quad grown by the width, sampled the width further out, clear of the next glyph's edge.
    /// </summary>
    public const float MaxOutlineTexels = (2f * FontFace.AtlasPadding - QuadPadding - 8f) / 2f;

    /// <summary>
    /// Draws one line's glyph quads grown by an outline's width, for the outline shader that samples
    /// the glyph round each pixel; false, drawing nothing, when the line has a character the main
    /// font does not draw or the outline is too wide for the atlas's padding.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool DrawOutlineQuads(ReadOnlySpan<char> text, Vector2 position, float size, float width, Raylib_cs.Color color)
    {
        if (text.IsEmpty) return true;
        Prepare(text);
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            int layer = LayerOf(cp);
            if (layer == Hidden) continue;
            if (layer < 0 || _layers[layer].source != Source.Main || _layers[layer].face.Font.GlyphPadding < FontFace.AtlasPadding) return false;
        }
        float texels = width * LoadSize / size;
        if (texels > MaxOutlineTexels) return false;
        float x = position.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            int layer = LayerOf(cp);
            if (layer < 0) continue;
            var face = _layers[layer].face;
            if (!face.TryGlyph(cp, out int index)) continue;
            DrawGlyph(face, index, cp, new Vector2(x, position.Y), size, color, texels * face.Font.BaseSize / LoadSize);
            x += GlyphAdvance(face, index, cp, size);
        }
        return true;
    }

    // The box for a character no font has: as tall as a capital, a little narrower than it is tall.
    float BoxAdvance(float size) => size * (_capHeight * 0.62f + 0.16f);

    void DrawBox(Vector2 pos, float size, Raylib_cs.Color color)
    {
        float h = _capHeight * size, w = h * 0.62f;
        var box = new Rectangle(pos.X + 0.08f * size, pos.Y + (_baseline - _capHeight) * size, w, h);
        Raylib.DrawRectangleLinesEx(box, MathF.Max(1f, h * 0.09f), color);
    }

    /// <summary>The capital H's height and baseline (from the top of the line) per unit of size.</summary>
    static (float cap, float baseline)? CapitalH(FontFace face)
    {
        if (!face.TryGlyph('H', out int index)) return null;
        var font = face.Font;
        float height = font.Recs[index].Height;
        if (height <= 0f) return null;
        float top = font.Glyphs[index].OffsetY;
        return (height / font.BaseSize, (top + height) / font.BaseSize);
    }

    public void Dispose()
    {
        foreach (var layer in _layers) layer.face.Dispose();
    }
}

/// <summary>Which characters a font covers.</summary>
public interface IFaceCoverage
{
    bool Covers(int codepoint);
}
