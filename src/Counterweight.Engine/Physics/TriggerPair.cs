namespace Counterweight.Engine.Physics;

/// <summary>A trigger volume and a collider that overlaps it (for two triggers, the older one is <see cref="trigger"/>).</summary>
internal readonly struct TriggerPair(Collider trigger, Collider other) : IEquatable<TriggerPair>
{
    public readonly Collider trigger = trigger;
    public readonly Collider other = other;

    public void Deconstruct(out Collider trigger, out Collider other)
    {
        trigger = this.trigger;
        other = this.other;
    }

    /// <summary>Same two colliders, by identity (sets of pairs are looked up every step, so the set's own comparer calls this directly).</summary>
    public bool Equals(TriggerPair pair) => ReferenceEquals(trigger, pair.trigger) && ReferenceEquals(other, pair.other);

    public override bool Equals(object? obj) => obj is TriggerPair pair && Equals(pair);

    /// <summary>Hashed on the two creation numbers.</summary>
    public override int GetHashCode() => unchecked(trigger.id * -1640531535 + other.id);

    public override string ToString() => $"{trigger} / {other}";
}
