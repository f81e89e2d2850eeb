namespace Counterweight.Engine.Rendering;

/// <summary>Where particles start and which way they fly, in the effect's own space.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>The upper (+y) half of the ball, flying outward and up.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius in the x–z plane, flying up (+y) and spreading by the cone angle.</summary>
    Cone,
}
