using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Game.Day;
using Counterweight.Game.Effects;
using Counterweight.Game.State;

namespace Counterweight.Game.Weighing;

/// <summary>
/// The two-pan scales. Every product that lands is taken by its pan; the scales keep a signed sum of
/// volumes (plus on the right, minus on the left), move the pans and the balance point to the
/// normalised balance, refresh the read-outs and, when a heavy product of the player lands, toss the
/// enemy's products up a little. Between scalings they spin the enemy plate clear and level the pans.
/// </summary>
public class ScalesScript : Component
{
    public DayManager dayManager = null!;
    public ScaleSideScript leftSide = null!;
    public ScaleSideScript rightSide = null!;
    public ScaleSideScript enemySide = null!;
    public ScaleSideScript allySide = null!;
    public List<ScaleSideScript> scaleSides = new();
    public Vector2 scalesMovingRange;
    public float balanceValue;
    public float initialBalanceValue;
    public bool isMoving;
    /// <summary>The look of each landing (squash, puff, pan wobble); optional, and never part of the weighing.</summary>
    public LandingEffects? landingEffects;

    /// <summary>The layer products rest on once a pan has taken them.</summary>
    public const int GroundedLayer = 12;

    // The pan that holds this scaling's enemy products. The day may hand the roles to the other pans
    // for the next scaling before this one's plate is cleared; the clearing still acts on this pan.
    ScaleSideScript? _scalingEnemySide;

    GameBalanceSO Balance => dayManager.coreValuesManager.gameBalance;

    protected override void OnCreate()
    {
        foreach (var side in scaleSides) side.owner = this;
    }

    protected override void OnStart()
    {
        foreach (var side in scaleSides)
        {
            side.extrudingWeightObj?.SetActive(false);
            side.indicatorObj?.SetActive(false);
        }
    }

    /// <summary>
    /// The balance judged and shown: 0 with the enemy's products alone on the left pan, 1 alone on
    /// the right, 0.5 when the player's pan holds as much as the enemy's; 0 before any enemy product.
    /// </summary>
    public float NormalizedBalance() => Mathf.InverseLerp(initialBalanceValue, -initialBalanceValue, balanceValue);

    /// <summary>The pan takes a product: it rides on the pan's plate and counts toward the balance.</summary>
    public void TakeScaleObject(ScaleSideScript scaleSideScript, ProductScript productScript)
    {
        var side = scaleSideScript;
        side.scalesObjects ??= new List<ProductScript>();
        if (!productScript.Exists() || side.scalesObjects.Contains(productScript)) return;

        side.scalesObjects.Add(productScript);
        if (side == enemySide) _scalingEnemySide = side;
        productScript.transform.SetParent(side.plateScript.transform, true);
        productScript.sceneObject.layer = GroundedLayer;
        productScript.scaleSideScript = side;
        productScript.scalesScript = this;
        productScript.isGrounded = true;

        if (side == rightSide) balanceValue += productScript.volume;
        else balanceValue -= productScript.volume;

        bool released = ExtruderReleased();
        if (side == enemySide || released) side.SetupWeightIndicatorText();

        var range = Balance.scalesMovingTimeRange;
        if (!isMoving && released)
            dayManager.scalesMovingTime = Mathf.Lerp(range.X, range.Y, Mathf.InverseLerp(0f, -1.4f * initialBalanceValue, productScript.volume));
        else
            dayManager.scalesMovingTime = range.X;

        // The first day keeps the result readable: never off the bar's last eighths.
        if (released && IsTutorialDay())
            balanceValue = Math.Clamp(balanceValue, MathF.Min(0.75f * initialBalanceValue, -0.75f * initialBalanceValue),
                MathF.Max(0.75f * initialBalanceValue, -0.75f * initialBalanceValue));

        StartSequence(UpdateScales());
        StartSequence(productScript.StopMe());
        landingEffects?.Landed(side, productScript);
    }

    /// <summary>One settle: pans and balance point toward the new balance, then perhaps a toss.</summary>
    public IEnumerator UpdateScales()
    {
        isMoving = true;
        float t = NormalizedBalance();
        float leftTarget = Mathf.Lerp(scalesMovingRange.X, scalesMovingRange.Y, t);
        float rightTarget = Mathf.Lerp(scalesMovingRange.Y, scalesMovingRange.X, t);
        // A bare scales (a test bench, say) has no in-day display to move.
        dayManager.gameUiManager?.CorrectBalancePoint(t, 1f);
        StartSequence(MoveScaleSide(leftSide, leftTarget));
        StartSequence(MoveScaleSide(rightSide, rightTarget));

        float movingTime = dayManager.scalesMovingTime;
        yield return Wait.Seconds(0.4f * movingTime);

        var range = Balance.scalesMovingTimeRange;
        movingTime = dayManager.scalesMovingTime;
        var enemies = enemySide.scalesObjects;
        if (movingTime < Mathf.Lerp(range.X, range.Y, 0.5f) && ExtruderReleased() && enemies != null && enemies.Count >= 2)
            Toss(enemies, Mathf.Lerp(0.5f, 1.3f, Mathf.InverseLerp(range.X, range.Y, movingTime)));
        isMoving = false;
    }

    static void Toss(List<ProductScript> enemies, float strength)
    {
        float vMin = float.MaxValue, vMax = float.MinValue;
        foreach (var p in enemies)
        {
            if (!p.Exists()) continue;
            vMin = MathF.Min(vMin, p.volume);
            vMax = MathF.Max(vMax, p.volume);
        }
        foreach (var p in enemies)
        {
            if (!p.Exists() || !p.rigidbody.Exists()) continue;
            // The lightest jump highest; all jump alike when they weigh the same.
            float factor = Mathf.Lerp(1.4f, 0.75f, Mathf.InverseLerp(vMin, vMax, p.volume));
            p.rigidbody!.ApplyImpulse(new Vector3(0f, strength * factor, 0f));
        }
    }

    /// <summary>Moves a pan's moving part to a local z over the current moving time.</summary>
    public IEnumerator MoveScaleSide(ScaleSideScript scaleSideScript, float newYPos)
    {
        yield return scaleSideScript.movingPart.transform.MoveLocalZ(newYPos, dayManager.scalesMovingTime);
    }

    /// <summary>Brings both pans back to level in half a second.</summary>
    public IEnumerator ResetScales()
    {
        float middle = Mathf.Lerp(scalesMovingRange.X, scalesMovingRange.Y, 0.5f);
        dayManager.scalesMovingTime = 0.5f;
        yield return null;
        StartSequence(MoveScaleSide(leftSide, middle));
        StartSequence(MoveScaleSide(rightSide, middle));
    }

    /// <summary>
    /// Lifts the enemy plate, spins it a whole turn and drops its products off (they are destroyed),
    /// then sets it back. Acts on the pan of the scaling just judged, even when the roles have
    /// already changed for the next one.
    /// </summary>
    public IEnumerator ClearEnemySidePlate()
    {
        var side = _scalingEnemySide ?? enemySide;
        var plate = side.plateScript.transform;
        var startPosition = plate.localPosition;
        var startAngles = plate.localEulerAngles;
        foreach (var p in side.scalesObjects)
            if (p.Exists() && p.rigidbody.Exists()) p.rigidbody!.isKinematic = true;

        yield return plate.MoveLocalZ(startPosition.Z + 0.4f, 0.2f);
        var spin = plate.RotateLocal(new Vector3(startAngles.X, startAngles.Y - 359f, startAngles.Z), 0.6f, RotateMode.FastBeyond360);
        yield return Wait.Seconds(0.15f);

        foreach (var p in side.scalesObjects)
            if (p.Exists()) SceneObject.Destroy(p.sceneObject);
        side.scalesObjects.Clear();
        yield return Wait.Seconds(0.45f);

        // The spin may have a frame left; the plate ends exactly as it began.
        spin.Kill();
        plate.localEulerAngles = startAngles;
        yield return plate.MoveLocalZ(startPosition.Z, 0.15f);
    }

    /// <summary>Marks the pans as enemy and player and resets their read-outs for a new scaling.</summary>
    public void UpdateWeightIndicators()
    {
        _scalingEnemySide = enemySide;
        var ui = dayManager.gameUiManager;
        if (ui != null)
        {
            foreach (var image in enemySide.indicatorImages) image.color = ui.greenColor;
            foreach (var image in allySide.indicatorImages) image.color = ui.redColor;
        }
        allySide.indicatorText.text = "?";
        enemySide.indicatorText.text = "0";
        // The pans may change hands between scalings: the tags say whose pan is whose at a glance.
        if (allySide.whoseText != null) allySide.whoseText.text = PlayerTag;
        if (enemySide.whoseText != null) enemySide.whoseText.text = RivalTag;
    }

    /// <summary>The tag on the player's read-out.</summary>
    public const string PlayerTag = "YOU";
    /// <summary>The tag on the rival's read-out.</summary>
    public const string RivalTag = "RIVAL";

    // The extruder has let this scaling's product go.
    bool ExtruderReleased() => dayManager.extruderScript != null && dayManager.extruderScript.isExtruded;

    bool IsTutorialDay() => dayManager.tutorManager != null && !dayManager.tutorManager.GetTutorState(TutorsType.menuUpgrade);
}
