using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The player's one control in a scaling: while the finger is held a product grows out of the
/// extruding point above the player's pan, fastest at first; letting go drops it onto the pan. A
/// product that grows too big is let go by itself, one that is too small shrinks away and may be
/// tried again, and the very first extrusion stops time to teach the release.
/// </summary>
public class ExtruderScript : Component
{
    /// <summary>A product starts this small and grows by adding to its scale.</summary>
    public const float StartScale = 0.05f;
    /// <summary>A press shorter than this makes no product (a tap on a bad product, say).</summary>
    public const float StartDelay = 0.1f;
    public const float ShrinkTime = 0.5f;
    const float VolumeCheckInterval = 0.05f;
    const float LessonVolumeCheckInterval = 0.02f;
    /// <summary>The depth of a product gets a quarter more room than its width and height.</summary>
    const float DepthAllowance = 1.25f;
    /// <summary>A product lighter than the rival's side may grow this far past the largest size before it is let go.</summary>
    const float OversizeFactor = 1.8f;
    /// <summary>Of the rival's volume: from here on a product past the largest size is let go.</summary>
    const float NearEnemyVolume = 0.9f;
    const float EffectAlpha = 0.3f;

    public DayManager dayManager = null!;
    public InputGameManager inputGameManager = null!;
    public ParticleEffect? extrudingEffect;
    public Transform? extrudingPoint;
    public Material psMaterial = new(Color.White, "Extruding particles");
    public ExtrudingEffectTemplate effectTemplate = new();
    /// <summary>Not used.</summary>
    public Mesh? testMesh;
    public bool canExtrude;
    public bool isExtruding;
    public bool isWaitingForExtrude;
    public bool isExtruded;
    public float secPerOneRadius;
    public float baseShapeRadius;
    public float increaseRadiusSpeed;
    /// <summary>Not used.</summary>
    public int baseRateOverTime;
    public float baseExtrudingSpeed;
    public float baseExtrudingExtraSpeed;
    public float extrudingExtraSpeedAcceleration;
    public float currExtrudingSpeed;
    public float extrudingMinBoundSize;
    public float extrudingMaxBoundSize;
    /// <summary>Not used.</summary>
    public float targetValue;
    public ProductScript? currExtrudingObj;
#pragma warning disable CS0169, IDE0051 // Kept from the content's layout; nothing reads it.
    float pressTime;
#pragma warning restore CS0169, IDE0051
    float extrudingExtraSpeed;
    float volumeCalcTime;

    /// <summary>The current extra growth factor (it decays toward the base speed while a product grows).</summary>
    public float ExtraSpeed => extrudingExtraSpeed;

    ScalesScript Scales => dayManager.currScales;
    ScaleSideScript AllySide => Scales.allySide;
    GameUIManager Ui => dayManager.gameUiManager;
    State.DataValuesEntity Progress => dayManager.coreValuesManager.dataValuesEntity;

    protected override void OnUpdate()
    {
        if (canExtrude && inputGameManager.isHold) Extruding();
    }

    /// <summary>One frame of holding: start a product, or grow the current one and check its size.</summary>
    public void Extruding()
    {
        if (!currExtrudingObj.Exists())
        {
            currExtrudingObj = null;
            if (isWaitingForExtrude) return;
            isWaitingForExtrude = true;
            StartSequence(SpawnExtrudingObj());
            return;
        }
        if (!isExtruding) return;

        var product = currExtrudingObj!;
        float dt = runtime.Time.deltaTime;
        float grow = currExtrudingSpeed * extrudingExtraSpeed * dt;
        var scale = product.transform.localScale + new Vector3(grow);
        product.transform.localScale = scale;
        // The extra factor only ever decays, and may end a hair under the base speed.
        if (extrudingExtraSpeed > baseExtrudingSpeed) extrudingExtraSpeed -= dt * extrudingExtraSpeedAcceleration;

        if (extrudingEffect.Exists())
        {
            var effect = extrudingEffect!;
            effect.shapeRadius += increaseRadiusSpeed * dt;
            effect.startLifetime = effect.shapeRadius * secPerOneRadius;
        }

        StandOnFloor(product, scale);

        if (runtime.Time.time > volumeCalcTime) CheckVolume(product);
    }

    /// <summary>Keeps the growing product standing on the extruding point's height.</summary>
    void StandOnFloor(ProductScript product, Vector3 scale)
    {
        var floor = extrudingPoint ?? AllySide.extrudingPoint;
        var bounds = product.boundsCollider;
        var holderScale = bounds.transform.localScale;
        var pos = product.transform.position;
        if (product.verticalVector.Z == 1f)
            pos.Y = floor.position.Y + scale.Z * (bounds.size.Z * 0.5f) * holderScale.Z;
        else if (product.verticalVector.Y == 1f)
            pos.Y = floor.position.Y + scale.Y * (bounds.size.Y * 0.5f) * holderScale.Y;
        else
            return;
        product.transform.position = pos;
    }

    void CheckVolume(ProductScript product)
    {
        bool lesson = !Progress.isHoldTutored;
        volumeCalcTime = runtime.Time.time + (lesson ? LessonVolumeCheckInterval : VolumeCheckInterval);
        product.CalculateMyVolume();
        float volume = product.GetVolume();
        ScaleSideScript.ShowWeight(AllySide.extrudingWeightText, volume, dayManager.coreValuesManager.gameBalance.weightShowCoef);

        float initial = Scales.initialBalanceValue;
        if (lesson && volume + initial > 0f)
        {
            // The product alone outweighs the rival: stop the world and show how to let go.
            runtime.Time.timeScale = 0f;
            Ui.releaseTutorObj.SetActive(true);
            Ui.holdTutorObj.SetActive(false);
            Ui.holdFinger.SetTrigger(GameUIManager.ReleaseTrigger);
            return;
        }
        if (IsExtrudingBoundBigger(product.boundsCollider, OversizeFactor * extrudingMaxBoundSize))
            ThrowExtrudingObj();
        else if (volume >= -NearEnemyVolume * initial && IsExtrudingBoundBigger(product.boundsCollider, extrudingMaxBoundSize))
            ThrowExtrudingObj();
    }

    /// <summary>After a short hold, copies a product of the day's pack onto the extruding point.</summary>
    public IEnumerator SpawnExtrudingObj()
    {
        yield return Wait.Seconds(StartDelay);
        if (!inputGameManager.isHold)
        {
            isWaitingForExtrude = false;
            yield break;
        }

        var template = ChooseTemplate();
        var product = template.Instantiate<ProductScript>(runtime, null, AllySide.extrudingPoint.position, Quaternion.Identity);
        currExtrudingObj = product;
        if (product.outline != null) product.outline.enabled = false;
        product.transform.localEulerAngles = product.extruderRotation;
        if (product.rigidbody != null) product.rigidbody.isKinematic = true;
        product.transform.localScale = new Vector3(StartScale);

        extrudingExtraSpeed = baseExtrudingExtraSpeed;
        currExtrudingSpeed = baseExtrudingSpeed;

        AllySide.extrudingWeightObj.SetActive(true);
        AllySide.extrudingWeightText.text = "0";

        StartEffect(product);

        isExtruding = true;
        isWaitingForExtrude = false;
    }

    ModelTemplate ChooseTemplate()
    {
        var pack = (dayManager.currMenuPack ?? throw new InvalidOperationException("The extruder needs the day's menu pack.")).packObjects;
        if (pack.Count == 0) throw new InvalidOperationException($"The menu pack '{dayManager.currMenuPack.menuId}' has no products.");
        var indexes = dayManager.productIndexes;
        // Like the rival's products: a kind dropped twice is twice as likely. Without enemy products
        // to copy, any product of the pack will do.
        if (dayManager.difficultySystem.currDifficultyEnums.allySpawnType == AllySpawnType.SameAsEnemy && indexes.Count > 0)
            return pack[indexes[runtime.Random.Range(0, indexes.Count)]];
        return pack[runtime.Random.Range(0, pack.Count)];
    }

    void StartEffect(ProductScript product)
    {
        var model = product.mesh.GetComponent<MeshFilter>()?.sharedMesh;
        // The template itself draws the product's model, so later copies do too.
        effectTemplate.particleMesh = model;
        var copy = effectTemplate.Instantiate(runtime, product.transform);
        var effect = copy.GetComponent<ParticleEffect>() ?? throw new InvalidOperationException("The extruding effect template has no particle effect.");
        extrudingEffect = effect;
        copy.transform.position = product.transform.position;
        effect.shapeRadius = baseShapeRadius;
        float duration = baseShapeRadius * secPerOneRadius;
        if (duration > 0f) effect.duration = duration;
        var look = product.meshRenderer?.sharedMaterial;
        psMaterial.color = look?.color ?? Color.White;
        psMaterial.mainTexture = look?.mainTexture;
        psMaterial.color = psMaterial.color.WithAlpha(EffectAlpha);
        effect.material = psMaterial;
        effect.Play();
    }

    /// <summary>Lets the current product go: it falls onto the pan, or shrinks away when too small.</summary>
    public void ThrowExtrudingObj()
    {
        var product = currExtrudingObj;
        if (!product.Exists()) return;

        if (extrudingEffect.Exists())
        {
            extrudingEffect!.Stop();
            extrudingEffect.Clear();
        }
        AllySide.extrudingWeightObj.SetActive(false);
        if (product!.outline != null) product.outline.enabled = false;

        product.CalculateMyVolume();
        if (!IsExtrudingBoundBigger(product.boundsCollider, extrudingMinBoundSize))
        {
            StartSequence(RemoveSmallExtruded());
            return;
        }

        canExtrude = false;
        isExtruding = false;
        isExtruded = true;
        if (product.rigidbody != null) product.rigidbody.isKinematic = false;

        var progress = Progress;
        if (!progress.isHoldTutored)
        {
            progress.isHoldTutored = true;
            Ui.releaseTutorObj.SetActive(false);
            Ui.holdTutorObj.SetActive(false);
            Ui.togetherTutorObj.SetActive(true);
            Ui.holdFinger.sceneObject.SetActive(false);
            runtime.Time.timeScale = 1f;
        }

        product.boundsCollider.enabled = false;
        product.isSpawned = true;
        product.DisableMyVolumeCollider();

        StartSequence(dayManager.WaitForNextScales(product));
        currExtrudingObj = null;
    }

    /// <summary>Shrinks a too-small product away; the player may then try again in the same scaling.</summary>
    public IEnumerator RemoveSmallExtruded()
    {
        canExtrude = false;
        isExtruding = false;
        var product = currExtrudingObj;
        if (product.Exists())
        {
            yield return product!.transform.ScaleTo(Vector3.Zero, ShrinkTime);
            SceneObject.Destroy(product.sceneObject);
        }
        currExtrudingObj = null;
        canExtrude = true;
        isExtruding = false;
    }

    /// <summary>
    /// Whether the current product's bounds exceed <paramref name="threshold"/> in width or height, or
    /// a quarter more than it in depth.
    /// </summary>
    public bool IsExtrudingBoundBigger(BoxCollider boxCollider, float threshold)
    {
        float productScale = currExtrudingObj.Exists() ? currExtrudingObj!.transform.localScale.X : 1f;
        float s = productScale * boxCollider.transform.localScale.X;
        var size = boxCollider.size;
        return size.X * s > threshold || size.Y * s > threshold || size.Z * s > DepthAllowance * threshold;
    }
}
