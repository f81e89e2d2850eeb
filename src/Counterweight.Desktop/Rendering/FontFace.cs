using Raylib_cs;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// One font drawn through raylib: the characters its file covers, and an atlas of the glyphs
/// loaded so far at one size. Characters can be asked for later (<see cref="Want"/>): the atlas is
/// built again, once, with all that were asked for since (<see cref="LoadWanted"/>), so a face
/// with thousands of characters costs at start only what the interface first shows.
/// </summary>
public sealed unsafe class FontFace : IFaceCoverage, IDisposable
{
    readonly byte[]? _file;
    readonly string _fileType = ".ttf";
    readonly HashSet<int> _covered;
    readonly List<int> _loaded = new();
    readonly HashSet<int> _wanted = new();
    readonly Dictionary<int, int> _index = new();
    readonly bool _owned;
    Font _font;

    FontFace(byte[]? file, string fileType, HashSet<int> covered, int size, Font font, bool owned)
    {
        _file = file;
        _fileType = fileType;
        _covered = covered;
        Size = size;
        _font = font;
        _owned = owned;
        IndexGlyphs();
    }

    /// <summary>
    /// Loads a font file for the characters it covers that <paramref name="takes"/> accepts (all when
    /// null): every one of them now when <paramref name="loadAll"/>, else those of <paramref name="initial"/>.
    /// </summary>
    public static FontFace Load(string path, int size, Predicate<int>? takes = null, bool loadAll = false, IEnumerable<int>? initial = null)
    {
        var file = File.ReadAllBytes(path);
        var covered = FontCoverage.Read(file);
        if (takes != null) covered.RemoveWhere(c => !takes(c));
        var face = new FontFace(file, Path.GetExtension(path).ToLowerInvariant(), covered, size, default, owned: true);
        foreach (int c in loadAll ? covered : initial ?? Array.Empty<int>()) face.Want(c);
        face.LoadWanted();
        return face;
    }

    /// <summary>Raylib's built-in font, whose few glyphs are all loaded.</summary>
    public static FontFace Builtin()
    {
        var font = Raylib.GetFontDefault();
        var covered = new HashSet<int>();
        for (int i = 0; i < font.GlyphCount; i++) covered.Add(font.Glyphs[i].Value);
        return new FontFace(null, "", covered, font.BaseSize, font, owned: false);
    }

    public Font Font => _font;

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int Size { get; }

    /// <summary>How many glyphs the atlas holds now.</summary>
    public int LoadedCount => _loaded.Count;

    public bool Covers(int codepoint) => _covered.Contains(codepoint);

    /// <summary>The glyph's place in <see cref="Font"/>, when it is loaded.</summary>
    public bool TryGlyph(int codepoint, out int index) => _index.TryGetValue(codepoint, out index);

    /// <summary>Asks for a character the file covers; it is loaded with the next <see cref="LoadWanted"/>.</summary>
    public void Want(int codepoint)
    {
        if (_file != null && _covered.Contains(codepoint) && !_index.ContainsKey(codepoint)) _wanted.Add(codepoint);
    }

    /// <summary>Builds the atlas again with every character asked for since the last build.</summary>
    public void LoadWanted()
    {
        if (_wanted.Count == 0 || _file == null) return;
        _loaded.AddRange(_wanted);
        _wanted.Clear();
        var codepoints = _loaded.ToArray();
        var font = Build(codepoints);
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            // The atlas could not be built: keep the one there is, and let the new characters go to
            // the next font (or the box) rather than asking again every frame.
            Console.Error.WriteLine($"A font atlas of {codepoints.Length} characters could not be built; the new ones are drawn without this font.");
            foreach (int c in codepoints)
                if (!_index.ContainsKey(c)) _covered.Remove(c);
            _loaded.RemoveAll(c => !_index.ContainsKey(c));
            return;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (_font.GlyphCount > 0)
        {
            // Glyphs of the old atlas may still wait in the current batch: draw them before it goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadFont(_font);
        }
        _font = font;
        IndexGlyphs();
    }

    /// <summary>
    /// The glyphs rasterised at the face's size and packed into an atlas with <see cref="AtlasPadding"/>
    /// empty texels around each, so that a glyph's outline can be sampled around it without reaching
    /// its neighbours; raylib's built-in font when the file cannot be read.
    /// </summary>
    Font Build(int[] codepoints)
    {
        if (_fileType is not (".ttf" or ".otf")) return Raylib.GetFontDefault();
        var font = new Font { BaseSize = Size, GlyphCount = codepoints.Length };
        fixed (byte* data = _file)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, _file!.Length, Size, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return Raylib.GetFontDefault();
        font.GlyphPadding = AtlasPadding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, Size, AtlasPadding, 0);
        font.Recs = recs;
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>Empty texels around each glyph in the atlas.</summary>
    public const int AtlasPadding = 24;

    void IndexGlyphs()
    {
        _index.Clear();
        for (int i = 0; i < _font.GlyphCount; i++) _index[_font.Glyphs[i].Value] = i;
    }

    public void Dispose()
    {
        if (_owned && _font.GlyphCount > 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
