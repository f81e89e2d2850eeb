namespace Counterweight.Engine.Tweens;

/// <summary>Advances every playing tween once per frame, after the timed sequences.</summary>
public sealed class TweenRunner
{
    readonly List<Tween> _tweens = new();

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsPlaying) n++;
            return n;
        }
    }

    /// <summary>How many tweens were started so far (with <see cref="PlayingCount"/>, tells that one began or ended).</summary>
    public long StartedCount { get; private set; }

    internal void Add(Tween t)
    {
        StartedCount++;
        _tweens.Add(t);
        t.fresh = true;
    }

    internal void Remove(Tween t)
    {
        _tweens.Remove(t);
        t.fresh = false;
    }

    /// <summary>Stops every tween whose owner is <paramref name="owner"/>.</summary>
    public int Kill(SceneObject owner, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.Owner == owner && t.IsPlaying) { t.Kill(complete); n++; }
        return n;
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying) continue;
            // A tween takes its start values in the frame it was made and moves from the next one.
            float dt = t.IgnoresTimeScale ? unscaledDelta : scaledDelta;
            if (t.fresh)
            {
                t.fresh = false;
                dt = 0f;
            }
            t.AdvanceTo(t.Elapsed + dt);
        }
        DropFinished();
    }

    // Takes the tweens that completed or were stopped off the list, the rest keeping their order.
    void DropFinished() => _tweens.RemoveAll(static t =>
    {
        if (t.IsPlaying) return false;
        t.fresh = false;
        return true;
    });

    internal void KillOrphans()
    {
        foreach (var t in _tweens)
            if (t.Owner != null && t.Owner.IsDestroyed) t.Kill();
        DropFinished();
    }
}
