namespace Counterweight.Engine.Physics;

/// <summary>A trigger volume and a collider that overlaps it (for two triggers, the older one is <see cref="trigger"/>).</summary>
internal readonly record struct TriggerPair(Collider trigger, Collider other);
