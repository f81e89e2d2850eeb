/*
 * Uploads an engine texture when Get first meets it, then returns that GPU copy, rewriting its
 * pixels or filter only when the texture's version or smooth flag differs from the entry's. Get
 * stamps entries with the frame counter that BeginFrame advances, and BeginFrame's periodic sweep
 * unloads those left unstamped too long. The cache owns the handles it returns, so they are valid
 * only until that sweep or Dispose.
 */
using Raylib_cs;
using EngineTexture = Counterweight.Engine.Rendering.Texture;

namespace Counterweight.Desktop.Rendering;

/// <summary>GPU copies of the engine's pictures, refreshed when a picture's version changes.</summary>
public sealed class GpuTextureCache : IDisposable
{
    const int UnusedFramesBeforeRelease = 600;
    /// <summary>
    /// Release waits for a sweep: a texture last used in frame 100 passes the limit after frame 700
    /// and goes at 720.
    /// </summary>
    const int SweepEveryFrames = 120;

    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public bool smooth;
        public long lastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so equal-looking textures get separate copies.
    /// </summary>
    readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> _stale = new();
    long _frame;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0) return;
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.lastUsed > UnusedFramesBeforeRelease) _stale.Add(texture);
        foreach (var texture in _stale)
            if (_entries.Remove(texture, out var entry)) Raylib.UnloadTexture(entry.gpu);
        _stale.Clear();
    }

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { version = texture.version };
            fixed (byte* p = texture.pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.gpu = new Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            // Deliberately the opposite value, so the filter check below runs for a new texture
            // and sets its filter.
            entry.smooth = !texture.smooth;
            _entries.Add(texture, entry);
        }
        entry.lastUsed = _frame;
        if (entry.version != texture.version)
        {
            fixed (byte* p = texture.pixels) Raylib.UpdateTexture(entry.gpu, p);
            entry.version = texture.version;
        }
        if (entry.smooth != texture.smooth)
        {
            entry.smooth = texture.smooth;
            Raylib.SetTextureFilter(entry.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return entry.gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.gpu);
        _entries.Clear();
    }
}
