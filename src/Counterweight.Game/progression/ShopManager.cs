using Counterweight.Engine;
using Counterweight.Game.Bonus;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Progression;

/// <summary>
/// The shop catalogue in the scene: which hat, plate and knife are in use, what the prize cards may
/// still give, and granting items. Ownership lives on the catalogue items; the save keeps it.
/// </summary>
public partial class ShopManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
    public ShopUIManager shopUiManager = null!;
    public BonusDayManager bonusDayManager = null!;
    public Counterweight.Game.Weighing.ScalesScript scalesScript = null!;
    public Counterweight.Game.Services.ChefScript chefScript = null!;
    /// <summary>The catalogue, departments in display order.</summary>
    public List<ShopDepSO> shopDeps = new();
    /// <summary>Models for the authoring tool <see cref="Help"/>.</summary>
    public List<ModelTemplate> hats = new();
    public SceneObject shopObj = null!;
    public SceneObject menuObj = null!;
    /// <summary>The shop screen is open; its item models turn only then.</summary>
    public bool isOpen;

    ILogger? _log;

    ILogger Log => _log ??= runtime.LoggerFactory.CreateLogger("ShopManager");

    public ModelTemplate? GetCurrentHat() => (InUse(ShopDepType.Hats) as ShopHatSO)?.hatModelTemplate;

    public ModelTemplate? GetCurrentPlate() => (InUse(ShopDepType.Plates) as ShopPlateSO)?.plateModelTemplate;

    public ModelTemplate? GetCurrentKnife() => (InUse(ShopDepType.Knifes) as ShopKnifeSO)?.knifeModelTemplate;

    /// <summary>
    /// A hat for a rival cook: any hat but a premium one, owned or not, each equally likely.
    /// Nothing when the catalogue has no ordinary hat.
    /// </summary>
    public ModelTemplate? GetRandHat()
    {
        var dep = GetShopDep(ShopDepType.Hats);
        if (dep == null || !dep.shopItems.Exists(i => !i.isPremium)) return null;
        ShopItemSO item;
        do item = dep.shopItems[runtime.Random.Range(0, dep.shopItems.Count)];
        while (item.isPremium);
        return (item as ShopHatSO)?.hatModelTemplate;
    }

    /// <summary>The first department of this kind.</summary>
    public ShopDepSO? GetShopDep(ShopDepType shopDepType)
    {
        foreach (var dep in shopDeps)
            if (dep.depType == shopDepType) return dep;
        return null;
    }

    /// <summary>The item with this id in the first department of this kind, or nothing.</summary>
    public ShopItemSO? GetShopItem(string id, ShopDepType shopDepType)
    {
        var dep = GetShopDep(shopDepType);
        if (dep == null) return null;
        foreach (var item in dep.shopItems)
            if (item.id == id) return item;
        return null;
    }

    /// <summary>Every item the player could still be given (neither owned nor premium), in catalogue order.</summary>
    public OrderedDictionary<string, ShopDepType> GetAllShopItemsIds()
    {
        var ids = new OrderedDictionary<string, ShopDepType>();
        foreach (var dep in shopDeps)
            foreach (var item in dep.shopItems)
                if (!item.isAvailable && !item.isPremium) ids.TryAdd(item.id, dep.depType);
        return ids;
    }

    /// <summary>Grants an item. It is not put in use and nothing is saved: the caller's flow saves.</summary>
    public void MakeItemAvailable(string id, ShopDepType shopDepType)
    {
        var item = GetShopItem(id, shopDepType);
        if (item == null)
        {
            Log.LogWarning("No shop item {Id} in {Dep}", id, shopDepType);
            return;
        }
        item.isAvailable = true;
    }

    /// <summary>
    /// Authoring tool: names the knives "knife_default", "knife_2", ... by position and gives each the
    /// model at the same position of <see cref="hats"/>. No rule of play calls it.
    /// </summary>
    public void Help()
    {
        if (shopDeps.Count <= 2) return;
        var items = shopDeps[2].shopItems;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].id = i == 0 ? "knife_default" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "knife_{0}", i + 1);
            if (i < hats.Count) items[i].itemModel = hats[i];
        }
    }

    ShopItemSO? InUse(ShopDepType type)
    {
        var dep = GetShopDep(type);
        if (dep == null) return null;
        foreach (var item in dep.shopItems)
            if (item.isUsing) return item;
        return null;
    }
}
