using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The extruder's effect: small ghost copies of the growing product that drift out of it and fade.
/// <see cref="particleMesh"/> is a property of the template itself, so the extruder sets it to the
/// product's model before each copy.
/// </summary>
public sealed class ExtrudingEffectTemplate : ModelTemplate
{
    public ExtrudingEffectTemplate() : base("ExtrudingEffect") { }

    /// <summary>The mesh each particle draws; set by the extruder to the product's model.</summary>
    public Mesh? particleMesh;
    public float emissionRate = 18f;
    public float startSize = 0.22f;
    public float startSpeed = 0.35f;
    public int maxParticles = 48;

    protected override void Build(SceneObject root)
    {
        root.AddComponent(new ParticleEffect
        {
            playOnAwake = false,
            loop = true,
            renderMode = ParticleRenderMode.Mesh,
            renderMesh = particleMesh,
            shape = ParticleShape.Sphere,
            simulationSpace = ParticleSimulationSpace.Local,
            scalingMode = ParticleScalingMode.Local,
            emissionRate = emissionRate,
            startSize = startSize,
            startSizeVariation = 0.3f,
            startSpeed = startSpeed,
            startSpeedVariation = 0.4f,
            sizeOverLifetime = 0.2f,
            colorOverLifetime = Color.White.WithAlpha(0f),
            angularSpeed = 120f,
            maxParticles = maxParticles,
        });
    }
}
