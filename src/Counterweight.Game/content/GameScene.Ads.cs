using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;

namespace Counterweight.Game.Content;

public static partial class GameScene
{
    /// <summary>Seconds of game time between two connection checks of the advertising flow.</summary>
    public const float InternetCheckDelay = 3f;

    /// <summary>
    /// The advertising flow's references: the prize screen's "+3 Picks" asks for the prize
    /// advertisement; the result screen offers the between-days one, with a small loading window
    /// that lets the player go on without it.
    /// </summary>
    /// <remarks>Widget names: "Result Ad Button" (on the result screen), "Ad Loading Window" with "Ad Loading Skip Button".</remarks>
    static void BuildAds(GameRuntime rt, AdsController ads, UnitAdsController unitAds, GameManager gameManager, DayManager day, GameUIManager gameUi, MenuUIManager menu)
    {
        ads.uiManager = menu;
        ads.gameUiManager = gameUi;
        ads.gameManager = gameManager;
        ads.internetCheckDelay = InternetCheckDelay;
        gameUi.adBtn.onClick.AddListener(ads.ShowPrizesAd);

        unitAds.gameManager = gameManager;
        var canvas = NewCanvas(rt, "Ad Canvas", 40);
        var (window, panel) = UiKit.Window(canvas.transform, "Ad Loading Window", "One moment", new Vector2(860f, 620f), GamePalette.Grape);
        UiKit.Label(panel.transform, "Ad Loading Text", "The ad is loading…", UiKit.BodySize + 8f, UiKit.Centre, new Vector2(0f, 50f), new Vector2(760f, 120f));
        var (skip, _) = UiKit.Button(panel.transform, "Ad Loading Skip Button", "Next day", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(480f, 150f), GamePalette.Good, 72f);
        unitAds.loadingObj = window;
        unitAds.loadingSkipBtn = skip;

        var result = gameUi.dayResultObject.transform;
        var offer = result.sceneObject.AddComponent<EndAdOffer>();
        // In the corner beside the day box, away from the middle where a tap leaves the result, so
        // nobody gets an advertisement they did not ask for.
        var (btn, caption) = UiKit.Button(result, "Result Ad Button", "Watch ad,\nnext day", UiKit.TopRight, new Vector2(-150f, -MenuScreenBuilder.TopBar - 100f), new Vector2(240f, 130f), GamePalette.Grape, 40f);
        caption.lineSpacing = 0.95f;
        UiKit.Icon(btn.transform, "Result Ad Icon", GameIcons.Sparkle, UiKit.TopLeft, new Vector2(8f, -8f), 56f, GamePalette.Perfect);
        offer.offerBtn = btn;
        offer.gameUiManager = gameUi;
        offer.dayManager = day;
        offer.unitAdsController = unitAds;
    }
}
