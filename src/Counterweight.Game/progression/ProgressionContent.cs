using Counterweight.Game.Day;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>
/// The progression's tuning files, for the scene builder: the upgrades, the shop catalogue, the
/// hints and the menu packs, each a fresh copy so a reloaded scene starts from the content.
/// </summary>
public static class ProgressionContent
{
    public const string UpgradesFileName = "upgrades.json";
    public const string TutorsFileName = "tutors.json";

    public static List<UpgradeSO> LoadUpgradeSos() => TuningLoader.LoadList<UpgradeSO>(UpgradesFileName);

    /// <summary>The content's upgrade list: one entry per tuning asset, in file order; only the ids count.</summary>
    public static List<UpgradeEntity> UpgradeList(IReadOnlyList<UpgradeSO> sos)
    {
        var list = new List<UpgradeEntity>(sos.Count);
        foreach (var so in sos) list.Add(new UpgradeEntity { upgradeId = so.upgradeId });
        return list;
    }

    public static List<TutorItem> LoadTutors() => TuningLoader.LoadList<TutorItem>(TutorsFileName);

    /// <summary>
    /// Fills the managers' content lists from the tuning files. Scene references (hint overlays,
    /// decorations, models and pictures) are the builder's to set afterwards.
    /// </summary>
    public static void Apply(UpgradesManager upgradesManager, ShopManager shopManager, TutorManager tutorManager, GameManager gameManager)
    {
        upgradesManager.upgradeSos = LoadUpgradeSos();
        upgradesManager.upgrades = UpgradeList(upgradesManager.upgradeSos);
        shopManager.shopDeps = ShopCatalogue.Load();
        tutorManager.tutors = LoadTutors();
        gameManager.allMenuPacks = MenuPackSO.LoadAll();
    }
}
