namespace Counterweight.Engine.Physics;

public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step; a fast small body can pass through a thin wall.</summary>
    Discrete,
    /// <summary>Sweeps fast bodies so they cannot tunnel; costs more.</summary>
    Continuous,
}
