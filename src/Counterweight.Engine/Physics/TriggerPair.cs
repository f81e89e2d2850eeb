namespace Counterweight.Engine.Physics;

/// <summary>A trigger volume and a collider that overlaps it (for two triggers, the older one is <see cref="trigger"/>).</summary>
internal readonly record struct TriggerPair(Collider trigger, Collider other)
{
    /// <summary>Same two colliders, by identity; hashed on their creation numbers (sets of pairs are looked up every step).</summary>
    public static readonly IEqualityComparer<TriggerPair> Comparer = new IdentityComparer();

    sealed class IdentityComparer : IEqualityComparer<TriggerPair>
    {
        public bool Equals(TriggerPair x, TriggerPair y) => ReferenceEquals(x.trigger, y.trigger) && ReferenceEquals(x.other, y.other);

        public int GetHashCode(TriggerPair pair) => unchecked(pair.trigger.id * -1640531535 + pair.other.id);
    }
}
