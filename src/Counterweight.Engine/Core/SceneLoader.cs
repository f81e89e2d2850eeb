using System.Diagnostics;

namespace Counterweight.Engine;

/// <summary>
/// Known scenes and their builders. A load asked for during a frame happens at its end: every root
/// that does not survive is destroyed, the builder runs, and creation steps run in build order.
/// </summary>
public sealed class SceneLoader
{
    readonly List<(string name, Action<GameRuntime> build)> _scenes = new();
    readonly GameRuntime _runtime;
    int _pending = -1;

    internal SceneLoader(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene was built and its creation steps ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>How long the phases of the last load took, for the benchmark: the old scene destroyed, the builder run, the creation steps, the self-removed copies cleared.</summary>
    public LoadTimes lastLoad { get; private set; }

    public readonly record struct LoadTimes(TimeSpan destroy, TimeSpan build, TimeSpan create, TimeSpan cleanUp);

    public int Count => _scenes.Count;

    public int Register(string name, Action<GameRuntime> build)
    {
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "No scene with this index.");
        _pending = index;
    }

    public void LoadScene(string name) => LoadScene(IndexOf(name));

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) return i;
        throw new ArgumentException($"No scene named '{name}'.", nameof(name));
    }

    public bool IsLoadPending => _pending >= 0;

    internal bool ApplyPending()
    {
        if (_pending < 0) return false;
        int index = _pending;
        _pending = -1;
        LoadNow(index);
        return true;
    }

    /// <summary>Loads at once; the host uses this for the first scene.</summary>
    public void LoadNow(int index)
    {
        long start = Stopwatch.GetTimestamp();
        var scene = _runtime.Scene;
        foreach (var root in scene.roots.ToArray())
            if (!root.survivesSceneLoad) _runtime.Destroyer.DestroyNow(root);
        _runtime.Tweens.KillOrphans();
        long destroyed = Stopwatch.GetTimestamp();
        scene.name = _scenes[index].name;
        scene.buildIndex = index;
        long built = destroyed;
        _runtime.Components.BeginBuild();
        try
        {
            _scenes[index].build(_runtime);
            built = Stopwatch.GetTimestamp();
        }
        finally { _runtime.Components.EndBuild(); }
        long created = Stopwatch.GetTimestamp();
        // Copies that destroyed themselves in their creation step (single-instance rule) go now,
        // so the new scene's first frame never sees them.
        _runtime.Destroyer.ApplyDue();
        long done = Stopwatch.GetTimestamp();
        lastLoad = new LoadTimes(Stopwatch.GetElapsedTime(start, destroyed), Stopwatch.GetElapsedTime(destroyed, built),
            Stopwatch.GetElapsedTime(built, created), Stopwatch.GetElapsedTime(created, done));
        SceneLoaded?.Invoke(scene);
    }
}
