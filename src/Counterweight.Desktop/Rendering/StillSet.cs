using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Desktop.Rendering;

/// <summary>
/// Which of a view's meshes have stood still long enough to be drawn once into a kept picture (the
/// kitchen's walls, tiles, counter and shelves), and whether the kept picture still holds for this
/// frame. An opaque mesh without an outline is still once it has been drawn the same way (mesh,
/// matrix, colour, picture, surface) for a while: half a second for one never seen moving, ten
/// seconds for one that has moved, so that a pan or a product pausing between moves does not make
/// the picture be drawn again and again. The kept picture holds while the view is the same and
/// exactly the same still meshes are drawn, each as it was; anything else draws the frame directly
/// (the view or the still set is changing) or draws the picture anew (it has just settled).
/// Everything else of the frame is drawn over the kept picture in its usual order, so the frame is
/// the one a direct draw gives.
/// </summary>
public sealed class StillSet
{
    public const int SettleFrames = 30;
    public const int ResettleFrames = 600;
    const int SweepEveryFrames = 120;

    /// <summary>What this frame does with the kept picture.</summary>
    public enum Plan
    {
        /// <summary>Draw every mesh as usual; nothing is kept.</summary>
        Direct,
        /// <summary>Draw <see cref="Still"/> into the kept picture, show it, then draw <see cref="Rest"/>.</summary>
        Redraw,
        /// <summary>Show the kept picture, then draw <see cref="Rest"/>.</summary>
        Reuse,
    }

    /// <summary>How the picture is looked at: the view, where it lies in the window (bottom-left origin), the window's size and the background (RGBA).</summary>
    public readonly record struct Frame(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward,
        int x, int y, int width, int height, int windowWidth, int windowHeight, uint background);

    sealed class Track
    {
        public SceneDrawItem item;
        public int meshVersion, textureVersion;
        public long since, seen;
        public bool moved;
    }

    readonly Dictionary<SceneObject, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _gone = new();
    readonly List<(SceneDrawItem item, int meshVersion, int textureVersion)> _kept = new();
    bool _keptValid;
    Frame? _lastFrame;
    long _frame;

    /// <summary>This frame's still meshes, in draw order (filled by <see cref="Update"/>).</summary>
    public List<SceneDrawItem> Still { get; } = new();

    /// <summary>This frame's other meshes, in draw order.</summary>
    public List<SceneDrawItem> Rest { get; } = new();

    /// <summary>How many meshes the kept picture holds.</summary>
    public int KeptCount => _kept.Count;

    /// <summary>A mesh the kept picture holds (for keeping its GPU copies while the picture is reused).</summary>
    public SceneDrawItem KeptItem(int index) => _kept[index].item;

    /// <summary>Sorts the frame's meshes into still and the rest and says what to do with the kept picture.</summary>
    public Plan Update(List<SceneDrawItem> items, in Frame frame)
    {
        _frame++;
        Still.Clear();
        Rest.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            (IsStill(item) ? Still : Rest).Add(item);
        }
        if (_frame % SweepEveryFrames == 0) Sweep();

        bool sameFrame = _lastFrame is { } last && last == frame;
        _lastFrame = frame;
        if (Still.Count == 0 || !sameFrame)
        {
            _keptValid = false;
            return Plan.Direct;
        }
        if (_keptValid && SameAsKept()) return Plan.Reuse;
        _kept.Clear();
        foreach (var item in Still) _kept.Add((item, item.mesh.version, item.texture?.version ?? 0));
        _keptValid = true;
        return Plan.Redraw;
    }

    /// <summary>Forgets the kept picture (it could not be drawn or shown): the next settled frame draws it anew.</summary>
    public void Invalidate() => _keptValid = false;

    bool IsStill(in SceneDrawItem item)
    {
        var source = item.source;
        if (source == null) return false;
        if (!_tracks.TryGetValue(source, out var track))
        {
            track = new Track();
            _tracks.Add(source, track);
            Remember(track, item);
        }
        else if (track.seen == _frame)
        {
            // Two meshes of one object this frame: neither is kept.
            track.since = _frame;
            track.moved = true;
            return false;
        }
        else if (!Same(track, item))
        {
            Remember(track, item);
            track.moved = true;
        }
        track.seen = _frame;
        return Eligible(item) && _frame - track.since >= (track.moved ? ResettleFrames : SettleFrames);
    }

    void Remember(Track track, in SceneDrawItem item)
    {
        track.item = item;
        track.meshVersion = item.mesh.version;
        track.textureVersion = item.texture?.version ?? 0;
        track.since = _frame;
    }

    /// <summary>Drawn in the opaque pass with no outline: what the kept picture can hold.</summary>
    static bool Eligible(in SceneDrawItem item) =>
        item.color.a >= MeshPass.OpaqueAlpha && !(item.outlineWidth > 0f && item.outlineColor.a > 0f);

    static bool Same(Track track, in SceneDrawItem item) =>
        SameLook(track.item, item) && track.meshVersion == item.mesh.version && track.textureVersion == (item.texture?.version ?? 0);

    /// <summary>Every value the draw of a mesh reads, but the versions of its mesh and picture.</summary>
    static bool SameLook(in SceneDrawItem a, in SceneDrawItem b) =>
        ReferenceEquals(a.mesh, b.mesh) && a.world == b.world && a.color == b.color && ReferenceEquals(a.texture, b.texture)
        && a.unlit == b.unlit && a.glossiness == b.glossiness && a.outlineColor == b.outlineColor && a.outlineWidth == b.outlineWidth
        && a.outlineMode == b.outlineMode && ReferenceEquals(a.source, b.source);

    bool SameAsKept()
    {
        if (Still.Count != _kept.Count) return false;
        for (int i = 0; i < Still.Count; i++)
        {
            var (item, meshVersion, textureVersion) = _kept[i];
            var now = Still[i];
            if (!SameLook(now, item) || now.mesh.version != meshVersion || (now.texture?.version ?? 0) != textureVersion) return false;
        }
        return true;
    }

    void Sweep()
    {
        foreach (var (source, track) in _tracks)
            if (track.seen < _frame - 1) _gone.Add(source);
        foreach (var source in _gone) _tracks.Remove(source);
        _gone.Clear();
    }
}
