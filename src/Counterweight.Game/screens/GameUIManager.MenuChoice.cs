using Counterweight.Engine;
using Counterweight.Game.Day;

namespace Counterweight.Game.Screens;

public partial class GameUIManager
{
    /// <summary>How many packs a day offers at most.</summary>
    public const int OfferedPacks = 3;

    /// <summary>Shows the packs the menu upgrade has not unlocked yet, as locked tiles; none when left unset.</summary>
    public Transform? lockedItemsHolder;
    /// <summary>A product of a pack to turn in its tile, or nothing to show the pack's picture.</summary>
    public Func<MenuPackSO, ModelTemplate?>? packPreviewModel;

    /// <summary>
    /// Raised when a pack is chosen, after the in-day display is up and the day label is set: the day
    /// flow takes the pack as the day's, starts its clock and the first scaling.
    /// </summary>
    public event Action<MenuPackSO>? menuChosen;

    /// <summary>
    /// Shows the pack choice: up to three different unlocked packs in random order, each a button that
    /// chooses it, and the locked packs as locked tiles after them.
    /// </summary>
    public void PrepareMenuChoosing(List<MenuPackSO> menuPacks)
    {
        chooseMenuObj.SetActive(true);
        dayProgressObject.SetActive(false);
        dayResultObject.SetActive(false);

        var available = new List<MenuPackSO>();
        foreach (var pack in menuPacks)
            if (pack.isAvailable) available.Add(pack);

        int n = Math.Min(available.Count, OfferedPacks);
        var offer = new List<MenuPackSO>(n);
        for (int i = 0; i < n; i++)
        {
            MenuPackSO pick;
            do pick = available[runtime.Random.Range(0, available.Count)];
            while (offer.Contains(pick));
            offer.Add(pick);
        }

        foreach (var pack in offer)
        {
            var item = NewTile(menuChooseItemsHolder, pack, locked: false);
            var chosen = pack;
            item.btn.onClick.AddListener(() => ChooseMenu(chosen));
        }

        if (lockedItemsHolder == null) return;
        foreach (var pack in menuPacks)
            if (!pack.isAvailable) NewTile(lockedItemsHolder, pack, locked: true);
    }

    /// <summary>The pack is the day's: the in-day display comes up and the day begins.</summary>
    public void ChooseMenu(MenuPackSO menuPackSo)
    {
        dayProgressObject.SetActive(true);
        chooseMenuObj.SetActive(false);
        StartDay();
        menuChosen?.Invoke(menuPackSo);
    }

    MenuChooseItemScript NewTile(Transform holder, MenuPackSO pack, bool locked)
    {
        var item = menuChooseItemTemplate.Instantiate<MenuChooseItemScript>(runtime, holder);
        if (pack.menuSprite != null) item.iconImage.sprite = pack.menuSprite;
        if (item.nameText != null) item.nameText.text = pack.menuName;
        item.SetLocked(locked);

        var preview = packPreviewModel?.Invoke(pack);
        if (preview != null && item.modelView != null && item.modelHolder != null)
        {
            item.modelView.model = preview.Instantiate(item.modelHolder);
            item.modelView.sceneObject.SetActive(true);
            item.iconImage.sceneObject.SetActive(false);
        }
        return item;
    }
}
