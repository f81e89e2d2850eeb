namespace Counterweight.Engine;

/// <summary>
/// The game's one random source. A float drawn from a range includes both ends; an integer drawn
/// from (a, b) includes a and excludes b.
/// </summary>
public sealed class GameRandom
{
    Random _random;

    public GameRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (float)(_random.Next(0, 16777217) / 16777216.0);

    public float Range(float min, float max) => min + (max - min) * value;

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public T Pick<T>(IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(list));
        return list[Range(0, list.Count)];
    }
}
