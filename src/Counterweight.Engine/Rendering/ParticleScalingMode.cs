namespace Counterweight.Engine.Rendering;

/// <summary>Which scale an effect takes: only its own local scale, or the whole chain of its parents.</summary>
public enum ParticleScalingMode
{
    /// <summary>The effect's own local scale only; a growing parent does not grow the effect.</summary>
    Local,
    Hierarchy,
}
