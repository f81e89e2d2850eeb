using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>
/// The in-day display on the game interface's root (reference 1080 × 1920, the top 6 % left to the
/// coin bar): the day label, the balance bar with its zones and balance point, the clock, the prize
/// counter, the result captions, the hold and release hints, the danger overlay and the touch area
/// that is the player's finger. Also the roots the screens show and hide, and the pack choice.
/// </summary>
/// <remarks>
/// Widget names: "Simple Day", "Bonus Day", "Day Progress", "In-Day Touch Area", "Danger Overlay",
/// "Day Label", "Balance Panel", "Balance Bar", "Balance Zones", "Balance Zones Max", "Balance Point",
/// "Clock", "Clock Fill", "Clock Arrow", "Prize Counter", "Prizes Count Text", "Prize Holder",
/// "Perfect Caption", "Good Caption", "Lose Caption", "Hold Tutor", "Release Tutor", "Together Tutor",
/// "Hold Finger", "Day Result"; the pack choice's names are in <see cref="PackChoiceContent"/>.
/// </remarks>
public static class InDayContent
{
    /// <summary>The bar's width: the balance point's span either side, so point and zones line up.</summary>
    public const float BarWidth = 2f * GameUIManager.BalancePointSpan;
    public const float BarHeight = 64f;
    public const float ZoneHeight = 52f;
    /// <summary>How much taller than the bar the judged zone's light is.</summary>
    public const float JudgedZoneRise = 34f;
    /// <summary>The verdict's caption sits just under the balance panel (canvas units from the top).</summary>
    public const float CaptionY = -MenuScreenBuilder.TopBar - 205f - 75f - 105f;
    /// <summary>Canvas units a second at which zones grow and shrink: a whole bar in about 0.4 s.</summary>
    public const float ZoneChangeSpeed = 1900f;
    /// <summary>
    /// Where the hints stand (their centre above the screen's foot): on the counter's front, below the
    /// pans' read-outs even when a pan is at its lowest and the hint pulses.
    /// </summary>
    public const float HintHeight = MenuScreenBuilder.BottomBanner + 150f;

    /// <summary>
    /// Builds the display under <paramref name="gameUiRoot"/> and wires <paramref name="ui"/>. The touch
    /// area's press and release call <paramref name="pointerDown"/> and <paramref name="pointerUp"/>
    /// (the in-day input's PointerDown and PointerUp). Returns the touch area.
    /// </summary>
    public static PointerArea Build(Transform gameUiRoot, GameUIManager ui, Action pointerDown, Action pointerUp)
    {
        ui.zoneChangeSpeed = ZoneChangeSpeed;
        ui.clockArrowAngleRange = new Vector2(0f, -360f);
        ui.greenColor = GamePalette.Good;
        ui.redColor = GamePalette.Danger;
        ui.goodZoneTemplate = GoodZone();
        ui.perfectZoneTemplate = PerfectZone();
        ui.floatingPrizeTemplate = FloatingPrize();

        var simple = UiKit.Stretch(gameUiRoot, "Simple Day").sceneObject;
        ui.simpleDayObj = simple;
        var progress = UiKit.Stretch(simple.transform, "Day Progress").sceneObject;
        ui.dayProgressObject = progress;
        var p = progress.transform;

        var touch = TouchArea(p, pointerDown, pointerUp);
        var danger = UiKit.Stretch(p, "Danger Overlay").sceneObject.AddComponent<Image>();
        danger.sprite = InDayIcons.Vignette;
        danger.color = GamePalette.Danger.WithAlpha(0f);
        danger.raycastTarget = false;
        ui.dangerImage = danger;

        var label = UiKit.Display(p, "Day Label", "Day 1", UiKit.NumberSize, UiKit.Top, new Vector2(0f, -MenuScreenBuilder.TopBar - 62f), new Vector2(600f, 110f));
        ui.dayText = label;

        BuildBalanceBar(p, ui);
        BuildClock(p, ui);
        BuildPrizeCounter(p, ui);
        BuildCaptions(p, ui);
        BuildHints(p, ui);
        BuildIdleWarning(p, ui);

        ui.chooseMenuObj = PackChoiceContent.Build(simple.transform, ui);

        var result = UiKit.Stretch(gameUiRoot, "Day Result").sceneObject;
        result.SetActive(false);
        ui.dayResultObject = result;
        var bonus = UiKit.Stretch(gameUiRoot, "Bonus Day").sceneObject;
        bonus.SetActive(false);
        ui.bonusDayObj = bonus;

        progress.SetActive(false);
        return touch;
    }

    /// <summary>The player's finger during a day: the whole screen under the display takes the press.</summary>
    static PointerArea TouchArea(Transform parent, Action pointerDown, Action pointerUp)
    {
        var image = UiKit.Stretch(parent, "In-Day Touch Area").sceneObject.AddComponent<Image>();
        image.color = Color.Clear;
        var area = image.sceneObject.AddComponent<PointerArea>();
        area.onPointerDown.AddListener(pointerDown);
        area.onPointerUp.AddListener(pointerUp);
        return area;
    }

    static void BuildBalanceBar(Transform parent, GameUIManager ui)
    {
        var panel = UiKit.Panel(parent, "Balance Panel", UiKit.Top, new Vector2(0f, -MenuScreenBuilder.TopBar - 205f), new Vector2(BarWidth + 100f, 150f), GamePalette.Paper.WithAlpha(0.92f), 48f);
        panel.border = new UiBorder(GamePalette.LightWood, 6f);

        // The bar itself is the lose colour: only good and perfect stretches are drawn over it.
        var bar = UiKit.Rect(panel.transform, "Balance Bar", UiKit.Centre, new Vector2(0f, -4f), new Vector2(BarWidth, BarHeight));
        var barImage = bar.sceneObject.AddComponent<Image>();
        barImage.color = Color.Hex("#D9596B");
        barImage.cornerRadius = 18f;
        barImage.border = new UiBorder(GamePalette.Ink.WithAlpha(0.55f), 5f);
        barImage.raycastTarget = false;
        ui.balanceBar = bar;

        // Zones are clipped to the bar, so their little overshoot as they grow never spills past its ends.
        var zones = UiKit.Stretch(bar.transform, "Balance Zones");
        zones.sceneObject.AddComponent<RectMask>();
        ui.balanceBarZonesHolder = zones.transform;
        var zonesMax = UiKit.Stretch(bar.transform, "Balance Zones Max");
        zonesMax.sceneObject.AddComponent<RectMask>();
        ui.balanceBarZonesMaxHolder = zonesMax.transform;

        // At the judgement the zone the balance point landed in lights up: the bar decides, not the read-outs.
        var judged = UiKit.Rect(bar.transform, "Judged Zone", UiKit.Centre, Vector2.Zero, new Vector2(0f, BarHeight + JudgedZoneRise));
        var glow = judged.sceneObject.AddComponent<Image>();
        glow.color = Color.White.WithAlpha(0.3f);
        glow.cornerRadius = 16f;
        glow.border = new UiBorder(Color.White, 10f);
        glow.raycastTarget = false;
        ui.judgedZoneGlow = new[] { GamePalette.Danger, GamePalette.Good, GamePalette.Perfect };
        judged.sceneObject.SetActive(false);
        ui.judgedZoneHighlight = judged;

        var centre = UiKit.Rect(bar.transform, "Centre Tick", UiKit.Centre, Vector2.Zero, new Vector2(6f, BarHeight + 14f)).sceneObject.AddComponent<Image>();
        centre.color = GamePalette.Ink.WithAlpha(0.35f);
        centre.cornerRadius = 3f;
        centre.raycastTarget = false;

        var point = UiKit.Icon(panel.transform, "Balance Point", InDayIcons.Marker, UiKit.Centre, new Vector2(0f, 8f), 120f);
        point.rectTransform.sizeDelta = new Vector2(84f, 124f);
        ui.balanceBarPoint = point.rectTransform;
    }

    static void BuildClock(Transform parent, GameUIManager ui)
    {
        var clock = UiKit.Panel(parent, "Clock", UiKit.TopRight, new Vector2(-105f, -MenuScreenBuilder.TopBar - 62f), new Vector2(150f, 150f), GamePalette.Paper, 75f);
        var fill = UiKit.Rect(clock.transform, "Clock Fill", UiKit.Centre, Vector2.Zero, new Vector2(120f)).sceneObject.AddComponent<Image>();
        fill.color = GamePalette.Carrot;
        fill.cornerRadius = 60f;
        fill.fillMethod = FillMethod.Radial360;
        fill.raycastTarget = false;
        ui.clockFill = fill;
        UiKit.Icon(clock.transform, "Clock Face", InDayIcons.ClockFace, UiKit.Centre, Vector2.Zero, 150f);

        // The hand turns about its foot, which stands at the clock's centre.
        var arrow = UiKit.Rect(clock.transform, "Clock Arrow", UiKit.Centre, Vector2.Zero, new Vector2(12f, 52f));
        arrow.pivot = new Vector2(0.5f, 0.1f);
        var hand = arrow.sceneObject.AddComponent<Image>();
        hand.color = GamePalette.Ink;
        hand.cornerRadius = 6f;
        hand.raycastTarget = false;
        ui.clockArrowRect = arrow;
    }

    /// <summary>The day's perfect results: a star with its count, shown from the first perfect on.</summary>
    static void BuildPrizeCounter(Transform parent, GameUIManager ui)
    {
        var star = UiKit.Icon(parent, "Prize Counter", GameIcons.Star, UiKit.TopLeft, new Vector2(100f, -MenuScreenBuilder.TopBar - 62f), 120f);
        var count = UiKit.Display(star.transform, "Prizes Count Text", "0", 64f, UiKit.Centre, new Vector2(0f, -6f), new Vector2(120f, 80f));
        count.color = GamePalette.Ink;
        count.outlineColor = Color.White;
        ui.prizesCountText = count;
        ui.targetPrize = star.rectTransform;
        star.sceneObject.SetActive(false);
        ui.prizeHolder = UiKit.Rect(parent, "Prize Holder", UiKit.Top, new Vector2(0f, CaptionY), new Vector2(10f)).transform;
    }

    static void BuildCaptions(Transform parent, GameUIManager ui)
    {
        ui.perfectTextAnim = Caption(parent, "Perfect Caption", "PERFECT!", GamePalette.Perfect);
        ui.goodTextAnim = Caption(parent, "Good Caption", "GOOD!", GamePalette.Good);
        ui.loseTextAnim = Caption(parent, "Lose Caption", "OOPS!", GamePalette.Danger);
    }

    /// <summary>A big outlined word that rests shrunk to nothing and pops up on the trigger "Anim".</summary>
    static Animator Caption(Transform parent, string name, string word, Color color)
    {
        var text = UiKit.Display(parent, name, word, 140f, UiKit.Top, new Vector2(0f, CaptionY), new Vector2(900f, 180f));
        text.color = color;
        text.outlineWidth = 10f;
        text.transform.localScale = new Vector3(CaptionRestScale);
        var animator = text.sceneObject.AddComponent<Animator>();
        animator.controller = CaptionController;
        return animator;
    }

    const float CaptionRestScale = 0.01f;

    static readonly AnimatorController CaptionController = NewCaptionController();

    static AnimatorController NewCaptionController()
    {
        var c = new AnimatorController("Caption");
        c.AddState("Hidden", null);
        c.AddState("Show", new AnimClip("CaptionPop", 1.3f, false, (pose, t) =>
        {
            float u = t / 1.3f;
            if (u >= 1f) return;
            float grow = u < 0.15f ? 1.2f * Smooth(u / 0.15f) : u < 0.25f ? 1.2f - 0.2f * Smooth((u - 0.15f) / 0.1f) : 1f;
            if (u > 0.8f) grow *= 1f - Smooth((u - 0.8f) / 0.2f);
            pose.Scale("", 1f + (1f / CaptionRestScale - 1f) * grow);
            pose.Move("", new Vector3(0f, -30f * u, 0f));
        })).OnTrigger(GameUIManager.CaptionTrigger);
        return c;
    }

    static void BuildHints(Transform parent, GameUIManager ui)
    {
        ui.holdTutorObj = Hint(parent, "Hold Tutor", "Hold to squeeze out food");
        ui.releaseTutorObj = Hint(parent, "Release Tutor", "Let go to drop it!");
        ui.togetherTutorObj = Hint(parent, "Together Tutor", "Match the weights!");

        // The finger presses the counter between the two read-outs, above the hint, covering neither.
        var finger = UiKit.Icon(parent, "Hold Finger", InDayIcons.Finger, UiKit.Bottom, new Vector2(0f, HintHeight + 200f), 190f);
        var animator = finger.sceneObject.AddComponent<Animator>();
        animator.controller = FingerController;
        // The release hint is shown while game time stands still, so the finger keeps real time.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        ui.holdFinger = animator;
        finger.sceneObject.SetActive(false);
    }

    /// <summary>"Hold to cook!" with the seconds left, under the bar, while the idle danger shows.</summary>
    static void BuildIdleWarning(Transform parent, GameUIManager ui)
    {
        var pill = UiKit.Panel(parent, "Idle Warning", UiKit.Top, new Vector2(0f, CaptionY), new Vector2(760f, 150f), GamePalette.Paper, 75f);
        pill.border = new UiBorder(GamePalette.Danger, 8f);
        pill.raycastTarget = false;
        var words = UiKit.Display(pill.transform, "Idle Warning Text", GameUIManager.IdleWarningWords(DayManager.DangerSeconds), 88f, UiKit.Centre, new Vector2(0f, 4f), new Vector2(720f, 130f));
        words.color = GamePalette.Danger;
        var pulse = pill.sceneObject.AddComponent<PulseScript>();
        pulse.amount = 0.08f;
        pulse.speed = 2f;
        pill.sceneObject.SetActive(false);
        ui.idleWarning = pill.sceneObject;
        ui.idleWarningText = words;
    }

    static SceneObject Hint(Transform parent, string name, string words)
    {
        var pill = UiKit.Panel(parent, name, UiKit.Bottom, new Vector2(0f, HintHeight), new Vector2(860f, 130f), GamePalette.Paper, 70f);
        pill.border = new UiBorder(GamePalette.Carrot, 6f);
        UiKit.Label(pill.transform, "Text", words, UiKit.BodySize + 4f, UiKit.Centre, Vector2.Zero, new Vector2(800f, 120f));
        pill.sceneObject.AddComponent<PulseScript>();
        pill.sceneObject.SetActive(false);
        return pill.sceneObject;
    }

    static readonly AnimatorController FingerController = NewFingerController();

    /// <summary>The finger rests pressed on the screen, breathing; "Release" lifts it off and back.</summary>
    static AnimatorController NewFingerController()
    {
        var c = new AnimatorController("Hold Finger");
        c.AddState("Hold", new AnimClip("FingerHold", 1.2f, true, (pose, t) =>
        {
            float s = MathF.Sin(2f * MathF.PI * t / 1.2f);
            pose.Move("", new Vector3(0f, -18f - 6f * s, 0f));
            pose.Scale("", 0.95f + 0.02f * s);
        }));
        c.AddState(GameUIManager.ReleaseTrigger, new AnimClip("FingerLift", 0.9f, false, (pose, t) =>
        {
            float u = t / 0.9f;
            float lift = u < 0.4f ? Smooth(u / 0.4f) : 1f - Smooth((u - 0.4f) / 0.6f);
            pose.Move("", new Vector3(0f, 90f * lift, 0f));
            pose.Rotate("", new Vector3(0f, 0f, -12f * lift));
        })).OnTrigger(GameUIManager.ReleaseTrigger);
        return c;
    }

    static ModelTemplate GoodZone() => ModelTemplate.From("Good Zone", root =>
    {
        ZoneBody(root, GamePalette.Good);
        var shine = UiKit.Stretch(root.transform, "Shine");
        shine.anchorMin = new Vector2(0f, 0.66f);
        shine.anchorMax = new Vector2(1f, 0.86f);
        shine.sceneObject.AddComponent(new Image { color = Color.White.WithAlpha(0.25f), raycastTarget = false });
    });

    /// <summary>Gold with a bright inner stripe and a star, so it reads as perfect without its colour.</summary>
    static ModelTemplate PerfectZone() => ModelTemplate.From("Perfect Zone", root =>
    {
        ZoneBody(root, GamePalette.Perfect);
        root.AddComponent<RectMask>();
        var stripe = UiKit.Stretch(root.transform, "Stripe");
        stripe.anchorMin = new Vector2(0f, 0.3f);
        stripe.anchorMax = new Vector2(1f, 0.7f);
        stripe.sceneObject.AddComponent(new Image { color = Color.Hex("#FFF3BF"), raycastTarget = false });
        UiKit.Icon(root.transform, "Star", GameIcons.Star, UiKit.Centre, Vector2.Zero, 46f);
    });

    static void ZoneBody(SceneObject root, Color color)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(0f, ZoneHeight);
        var image = root.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 10f;
        image.border = new UiBorder(GamePalette.Edge(color), 3f);
        image.raycastTarget = false;
    }

    /// <summary>The star that flies to the counter; it starts clear and fades in.</summary>
    static ModelTemplate FloatingPrize() => ModelTemplate.From("Floating Prize", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(150f);
        var image = root.AddComponent<Image>();
        image.sprite = GameIcons.Star;
        image.color = Color.White.WithAlpha(0f);
        image.raycastTarget = false;
    });

    static float Smooth(float x)
    {
        x = Mathf.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
