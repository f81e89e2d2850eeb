/*
 * Each trigger contact is resolved to the shape that owns the collider, and one set of shapes
 * already seen supplies both the once-only rule and the total on the label.
 */
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Sandbox;

/// <summary>Counts the shapes that land on the pan (each once) and bursts sparks for each.</summary>
public sealed class SandboxLandingCounter : Component
{
    public Text? label;
    public ParticleEffect? sparks;

    readonly HashSet<SceneObject> _landed = new();

    public int landings => _landed.Count;

    protected override void OnTriggerContact(Collider other)
    {
        var body = other.attachedRigidbody;
        var shape = body != null ? body.sceneObject : other.sceneObject;
        // Add returns false for a shape already counted, so bouncing back changes nothing.
        if (!shape.CompareTag(SandboxScene.ShapeTag) || !_landed.Add(shape)) return;
        if (label != null) label.text = $"Landed: {_landed.Count}";
        sparks?.Emit(12);
    }
}
