namespace Counterweight.Engine.Rendering;

/// <summary>
/// Particle arrays given back by destroyed effects, by length, for the next effect of that size: the
/// copies of a template (every product brings its own landing puff) then play without allocating.
/// A birth writes every field of its particle, so a used array plays exactly as a fresh one.
/// </summary>
internal sealed class ParticleStorage
{
    // Enough for the effects of the copies alive at once; more are left to the collector.
    const int KeptPerLength = 32;

    readonly Dictionary<int, Stack<Particle[]>> _free = new();

    public Particle[] Take(int length)
    {
        if (_free.TryGetValue(length, out var stack) && stack.TryPop(out var array)) return array;
        return new Particle[length];
    }

    public void Give(Particle[] array)
    {
        if (array.Length == 0) return;
        if (!_free.TryGetValue(array.Length, out var stack)) _free[array.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < KeptPerLength) stack.Push(array);
    }
}
