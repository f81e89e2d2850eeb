using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Bonus;

/// <summary>One pooled burst of crumbs for a cut.</summary>
public class SliceEffectPs : Component
{
    /// <summary>Seconds the effect stays in use after it starts.</summary>
    public float maxDuration = 1f;
    public ParticleEffect ps = null!;

    protected override void OnCreate()
    {
        ps = sceneObject.GetComponent<ParticleEffect>()
            ?? throw new InvalidOperationException($"Slice effect '{sceneObject.name}' has no particle effect.");
    }
}
