using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;

namespace Counterweight.Game.Weighing;

/// <summary>
/// Everything that is weighed. The scales compare volumes, not physics masses: each shape kind works
/// its volume out of one collider and the product's uniform scale. A falling product lands by touching
/// a pan's trigger, or the trigger of a product that already lies on a pan, and then belongs to that pan.
/// </summary>
public abstract class ProductScript : Component
{
    public const string ScaleSideTriggerTag = "ScaleSideTrigger";
    public const string ScaleObjectTriggerTag = "ScaleObjectTrigger";

    public ScaleSideScript? scaleSideScript;
    public ScalesScript? scalesScript;
    public Outline? outline;
    public SceneObject mesh = null!;
    public MeshRenderer? meshRenderer;
    public BoxCollider boundsCollider = null!;
    public ProductFamily productType;
    public ParticleEffect? badProductEffect;
    public Vector3 verticalVector;
    public Rigidbody? rigidbody;
    public float volume;
    public bool isFreezed;
    public bool isGrounded;
    public bool isSpawned;
    public bool isBad;
    public bool canDisableVolumeCol;
    public Vector2 scaleRange = Vector2.One;
    public Vector3 extruderRotation;
    public Vector2 spawnRotXRange;
    public Vector2 spawnRotYRange;
    public Vector2 spawnRotZRange;

    /// <summary>Works <see cref="volume"/> out of the shape's collider and the current scale, then switches that collider off if allowed.</summary>
    public abstract void CalculateMyVolume();

    /// <summary>Switches the shape's collider off if allowed.</summary>
    public abstract void DisableMyVolumeCollider();

    /// <summary>The volume as last computed; callers that change the scale compute it first.</summary>
    public float GetVolume() => volume;

    /// <summary>The uniform scale of the product (products are always scaled alike on every axis).</summary>
    protected float UniformScale => transform.localScale.X;

    protected override void OnCreate()
    {
        if (mesh != null)
        {
            outline = mesh.GetComponent<Outline>();
            meshRenderer = mesh.GetComponent<MeshRenderer>();
        }
        rigidbody = GetComponent<Rigidbody>();
        if (outline != null) outline.enabled = false;
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (isGrounded || other == null) return;
        var otherObject = other.sceneObject;
        if (otherObject.CompareTag(ScaleSideTriggerTag))
        {
            var trigger = otherObject.GetComponent<ScaleSideTrigger>();
            if (trigger != null && trigger.scalesScript != null)
                trigger.scalesScript.TakeScaleObject(trigger.scaleSideScript, this);
        }
        if (isGrounded || !otherObject.CompareTag(ScaleObjectTriggerTag)) return;
        // Landing on top of a product that already lies on a pan joins that pan; one still falling does nothing.
        var below = otherObject.GetComponentInParent<ProductScript>();
        if (below == null || below == this || !below.isGrounded || below.scalesScript == null) return;
        scalesScript = below.scalesScript;
        scalesScript.TakeScaleObject(below.scaleSideScript!, this);
    }

    /// <summary>
    /// Brings a taken product to rest. Runs on the scales, so that it ends quietly when the product
    /// is removed while it runs.
    /// </summary>
    public IEnumerator StopMe()
    {
        yield return Wait.Seconds(1f);
        if (!rigidbody.Exists()) yield break;
        var body = rigidbody!;
        yield return Wait.Until(() => !body.Exists() || body.velocity.Length() < 1f);
        if (!body.Exists())
        {
            if (sceneObject.Exists()) SceneObject.Destroy(sceneObject);
            yield break;
        }
        while (body.Exists())
        {
            if (body.velocity.Length() > 0.01f || body.angularVelocity.Length() > 0.01f)
            {
                // A factor of about 0.013 a frame: the body is all but still within a frame or two.
                float k = runtime.Time.deltaTime * 0.8f;
                body.velocity *= k;
                body.angularVelocity *= k;
                yield return null;
                continue;
            }
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            isFreezed = true;
            yield break;
        }
    }
}
