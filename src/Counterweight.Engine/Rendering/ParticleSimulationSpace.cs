namespace Counterweight.Engine.Rendering;

/// <summary>Whether live particles move with the effect (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
