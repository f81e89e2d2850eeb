using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Services;

namespace Counterweight.Game.Screens;

/// <summary>
/// The result screen's optional offer: watch an advertisement on the way to the next day. It is
/// offered only once the result can be left and leaving leads straight to the next day, so it never
/// stands in for the prize cards a day has earned; pressed once, it goes away.
/// </summary>
public class EndAdOffer : Component
{
    public GameUIManager gameUiManager = null!;
    public DayManager dayManager = null!;
    public UnitAdsController unitAdsController = null!;
    /// <summary>The offer's button; its object comes and goes.</summary>
    public Button offerBtn = null!;

    protected override void OnCreate()
    {
        offerBtn.onClick.AddListener(Accept);
        offerBtn.sceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool wanted = IsOffered();
        if (offerBtn.sceneObject.activeSelf != wanted) offerBtn.sceneObject.SetActive(wanted);
    }

    /// <summary>The offer stands: the result is done, no prize cards follow, and no advertisement was asked for yet.</summary>
    public bool IsOffered() =>
        gameUiManager.canExitDayResult
        && gameUiManager.dayResultObject.activeInHierarchy
        && !(dayManager.perfectScaledCount > 0f && !dayManager.isDayLosed)
        && unitAdsController.Exists()
        && !unitAdsController.isEndAdRequested;

    void Accept()
    {
        if (!IsOffered()) return;
        unitAdsController.ShowEndAd();
        offerBtn.sceneObject.SetActive(false);
    }
}
