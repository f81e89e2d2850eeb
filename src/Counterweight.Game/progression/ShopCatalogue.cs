/*
 * Turns the catalogue's records into the department and item objects that ShopManager searches.
 * Load reads the records and passes them to Build, which copies each department's fields and gets
 * every item from MakeItem. Nothing is cached, so each Build makes new objects, with ownership
 * flags, models and pictures still unset.
 */
using System.Numerics;
using Counterweight.Engine.Rendering;
using Counterweight.Game.State;

namespace Counterweight.Game.Progression;

/// <summary>Builds the shop's departments from the catalogue file, each item of the kind its department sells.</summary>
public static class ShopCatalogue
{
    public const string FileName = "shop.json";

    public static List<ShopDepSO> Load() => Build(TuningLoader.LoadList<ShopDepRecord>(FileName));

    public static List<ShopDepSO> Build(IReadOnlyList<ShopDepRecord> records)
    {
        var deps = new List<ShopDepSO>(records.Count);
        foreach (var r in records)
        {
            // A prizeRotation of fewer than three numbers, such as [90, 0], becomes zero rotation;
            // numbers past the third are ignored.
            var dep = new ShopDepSO
            {
                depId = r.depId,
                depDisplayName = r.depDisplayName,
                depType = r.depType,
                depColor = Color.Hex(r.depColor),
                modelHolderZPos = r.modelHolderZPos,
                modelHolderXRot = r.modelHolderXRot,
                shopModelScale = r.shopModelScale,
                prizeModelScale = r.prizeModelScale,
                prizeRotation = r.prizeRotation.Count >= 3 ? new Vector3(r.prizeRotation[0], r.prizeRotation[1], r.prizeRotation[2]) : Vector3.Zero,
            };
            foreach (var itemRecord in r.shopItems)
            {
                // ShopManager casts the item in use to its department's subclass to reach the
                // model template, so a wrong class would yield null.
                var item = MakeItem(r.depType);
                item.id = itemRecord.id;
                item.displayName = itemRecord.displayName;
                item.isPremium = itemRecord.isPremium;
                // A premium item is never sold, so it carries no price.
                item.cost = itemRecord.isPremium ? 0 : itemRecord.cost;
                item.shopDepType = r.depType;
                dep.shopItems.Add(item);
            }
            // File order is kept; GetShopDep returns the first department of a type.
            deps.Add(dep);
        }
        return deps;
    }

    /// <summary>
    /// A new department type needs an arm here, or Build throws at its first item.
    /// </summary>
    static ShopItemSO MakeItem(ShopDepType type) => type switch
    {
        ShopDepType.Hats => new ShopHatSO(),
        ShopDepType.Plates => new ShopPlateSO(),
        ShopDepType.Knifes => new ShopKnifeSO(),
        ShopDepType.Scales => new ShopItemSO(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No such shop department."),
    };
}
