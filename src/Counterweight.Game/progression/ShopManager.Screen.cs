using Counterweight.Engine;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Progression;

/// <summary>Opening and closing the shop screen, and the look of the scales in use.</summary>
public partial class ShopManager
{
    /// <summary>The shop's open control: the menu gives way to the shop, on its first department's first page.</summary>
    public void OpenShop()
    {
        var ui = shopUiManager;
        ui.isMovingList = true;
        ui.currOpenedPage = 0;
        ui.isFocusingPages = false;
        isOpen = true;
        ui.Wake();
        shopObj.SetActive(true);
        menuObj.SetActive(false);
        ui.CloseBuyWin();
        ui.SpawnDeps();
    }

    /// <summary>The shop's close control: back to the menu, its upgrade row checked against what the shop spent.</summary>
    public void CloseShop()
    {
        shopUiManager.isMovingList = false;
        isOpen = false;
        shopObj.SetActive(false);
        menuObj.SetActive(true);
        // Purchases lowered the balance: an upgrade the coins no longer cover must not stay tappable.
        if (shopUiManager.menuUiManager.Exists()) shopUiManager.menuUiManager.UpdateUpgrades();
    }

    /// <summary>The scales' stand and dial take the colours of the scales item in use.</summary>
    public void SetupScalesLook()
    {
        var item = InUse(ShopDepType.Scales);
        if (item == null || !scalesScript.Exists()) return;
        scalesScript.GetComponent<ScalesSkin>()?.Wear(item.id);
    }
}
