using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Screens;

/// <summary>
/// The in-day display over the kitchen: the day label, the balance bar with its zones and the
/// balance point, the clock, the danger overlay of an idle player, the hold and release hints, the
/// result captions and the counter of the day's perfect results; also the menu pack choice.
/// Other parts of the day write the clock, the overlay and the hints directly; this component
/// builds and animates the rest.
/// </summary>
public partial class GameUIManager : Component
{
    /// <summary>Half the span the balance point travels, in canvas units either side of the bar's centre.</summary>
    public const float BalancePointSpan = 380f;
    /// <summary>The trigger that plays a caption (and the finger's lift on the release hint).</summary>
    public const string CaptionTrigger = "Anim";
    public const string ReleaseTrigger = "Release";

    public CoreValuesManager coreValuesManager = null!;
    public DayManager dayManager = null!;
    public ZonesManager zonesManager = null!;
    public SceneObject simpleDayObj = null!;
    public SceneObject bonusDayObj = null!;
    public SceneObject dayProgressObject = null!;
    public Text dayText = null!;
    /// <summary>The balance point; a sibling of the bar, so both share one parent's units.</summary>
    public RectTransform balanceBarPoint = null!;
    /// <summary>The bar; its width is the width the zones are laid out over.</summary>
    public RectTransform balanceBar = null!;
    /// <summary>The light over the zone a scaling was judged in; hidden between judgements.</summary>
    public RectTransform? judgedZoneHighlight;
    /// <summary>The glow round the judged zone's light, by zone kind (lose, good, perfect).</summary>
    public Color[] judgedZoneGlow = { Color.White, Color.White, Color.White };
    /// <summary>The zone the light is on, while it shows.</summary>
    public BalanceZone? highlightedZone { get; private set; }
    public Transform balanceBarZonesHolder = null!;
    public Transform balanceBarZonesMaxHolder = null!;
    public ModelTemplate goodZoneTemplate = null!;
    public ModelTemplate perfectZoneTemplate = null!;
    public SceneObject holdTutorObj = null!;
    public SceneObject releaseTutorObj = null!;
    public SceneObject togetherTutorObj = null!;
    public Animator holdFinger = null!;
    public Image dangerImage = null!;
    /// <summary>The call to act shown with the danger overlay, and its words.</summary>
    public SceneObject? idleWarning;
    public Text? idleWarningText;
    public Image clockFill = null!;
    public RectTransform clockArrowRect = null!;
    /// <summary>The floating coin reward copied over a caught bad product; comes with the result screen.</summary>
    public ModelTemplate? moneyReward;
    /// <summary>The zone rectangles on the bar, in the order of the zones (lose zones have none).</summary>
    public List<SceneObject> spawnedZones = new();
    /// <summary>The clock hand's angle (degrees about z) at the day's start (x) and end (y).</summary>
    public Vector2 clockArrowAngleRange;
    /// <summary>Canvas units a second at which zone rectangles grow and shrink; above 0.</summary>
    public float zoneChangeSpeed = 1f;
    /// <summary>The enemy side's weight indicators.</summary>
    public Color greenColor;
    /// <summary>The player's side's weight indicators.</summary>
    public Color redColor;
    public Text prizesCountText = null!;
    public Animator perfectTextAnim = null!;
    public ModelTemplate floatingPrizeTemplate = null!;
    /// <summary>Where the flying prize lands: the counter's icon, hidden until the day's first perfect.</summary>
    public RectTransform targetPrize = null!;
    public Transform prizeHolder = null!;

    public SceneObject chooseMenuObj = null!;
    public SceneObject dayResultObject = null!;
    /// <summary>Makes one pack button; its root carries a <see cref="MenuChooseItemScript"/>.</summary>
    public ModelTemplate menuChooseItemTemplate = null!;
    public Transform menuChooseItemsHolder = null!;

    /// <summary>Captions of a good and of a lost scaling, played by <see cref="ShowResultCaption"/>.</summary>
    public Animator? goodTextAnim;
    public Animator? loseTextAnim;

    DataValuesEntity Values => coreValuesManager.dataValuesEntity;

    /// <summary>The day begins: the day label, and the hold hint while the player has not learned to hold.</summary>
    public void StartDay()
    {
        dayText.text = string.Format(CultureInfo.InvariantCulture, "Day {0}", Values.currentDay);
        if (!Values.isHoldTutored)
        {
            holdTutorObj.SetActive(true);
            holdFinger.sceneObject.SetActive(true);
        }
    }

    /// <summary>The words of the idle warning with <paramref name="secondsLeft"/> to go (whole seconds, rounded up).</summary>
    public static string IdleWarningWords(float secondsLeft) =>
        string.Format(CultureInfo.InvariantCulture, "Hold to cook! {0}", Math.Max(1, (int)MathF.Ceiling(secondsLeft)));

    /// <summary>Shows the call to act of an idle player with the seconds left before the day is lost.</summary>
    public void ShowIdleWarning(float secondsLeft)
    {
        if (idleWarning == null) return;
        if (!idleWarning.activeSelf) idleWarning.SetActive(true);
        if (idleWarningText != null) idleWarningText.text = IdleWarningWords(secondsLeft);
    }

    public void HideIdleWarning()
    {
        if (idleWarning != null && idleWarning.activeSelf) idleWarning.SetActive(false);
    }

    /// <summary>Moves the balance point to the normalised balance <paramref name="value"/> over <paramref name="dur"/> seconds.</summary>
    public void CorrectBalancePoint(float value, float dur)
    {
        float x = balanceBar.anchoredPosition.X;
        balanceBarPoint.AnchorPosX(Mathf.Lerp(x - BalancePointSpan, x + BalancePointSpan, value), dur);
    }

    /// <summary>The gold caption, then a prize icon that fades in and flies to the counter, which then counts it.</summary>
    public IEnumerator PerfectPrizeAnimation()
    {
        perfectTextAnim.SetTrigger(CaptionTrigger);
        yield return Wait.Seconds(1f / 3f);

        var prize = floatingPrizeTemplate.Instantiate(prizeHolder);
        var rect = prize.GetComponent<RectTransform>()!;
        rect.anchoredPosition = Vector2.Zero;
        var image = prize.GetComponent<Image>()!;
        yield return Wait.For(image.Fade(1f, 0.4f));

        targetPrize.sceneObject.SetActive(true);
        yield return Wait.For(FlyTo(rect, targetPrize, 0.5f));

        SceneObject.Destroy(prize);
        prizesCountText.text = dayManager.perfectScaledCount.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The caption of a judged scaling; a perfect one has its own, played by <see cref="PerfectPrizeAnimation"/>.</summary>
    public void ShowResultCaption(BalanceZoneType zoneType)
    {
        var caption = zoneType switch
        {
            BalanceZoneType.Good => goodTextAnim,
            BalanceZoneType.Lose => loseTextAnim,
            BalanceZoneType.Perfect => null,
            _ => throw new ArgumentOutOfRangeException(nameof(zoneType), zoneType, "Unknown zone type."),
        };
        caption?.SetTrigger(CaptionTrigger);
    }

    /// <summary>
    /// Moves a widget onto another widget's screen place. Widgets are placed by anchors, not by world
    /// position, so the flight runs over screen points and is written back as anchored positions.
    /// </summary>
    Tween FlyTo(RectTransform flyer, RectTransform target, float duration)
    {
        Vector2 from = Vector2.Zero;
        return Tweens.To(flyer.sceneObject,
            () => { from = flyer.GetScreenCenter(); return 0f; },
            p => flyer.SetScreenPosition(Vector2.Lerp(from, target.GetScreenCenter(), p)),
            1f, duration);
    }
}
