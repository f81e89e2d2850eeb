using Counterweight.Engine;
using Counterweight.Game.Progression;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.State;

/// <summary>
/// Reconciles the saved shop list with the catalogue: the catalogue items take their ownership
/// flags from the save, items new to the catalogue join as not owned, items gone from it leave the
/// save, premium items are always owned and never in use, and every department ends with exactly
/// one item in use.
/// </summary>
public sealed class ShopMerge
{
    readonly List<ShopDepSO> _deps;
    readonly GameRandom _random;
    readonly ILogger _log;

    public ShopMerge(List<ShopDepSO> deps, GameRandom random, ILogger log)
    {
        _deps = deps;
        _random = random;
        _log = log;
    }

    /// <summary>The department's fallback: the item whose id, split at "_", has "default" as its second part.</summary>
    public static bool IsDefaultId(string id)
    {
        var parts = id.Split('_');
        return parts.Length >= 2 && parts[1] == "default";
    }

    /// <summary>The list of a first run: each department's default item owned and in use, premium items owned.</summary>
    public List<ShopItemEntity> MakeNew()
    {
        var list = new List<ShopItemEntity>();
        foreach (var dep in _deps)
        {
            foreach (var item in dep.shopItems)
            {
                var entry = new ShopItemEntity { id = item.id };
                if (IsDefaultId(item.id)) entry.isAvailable = entry.isUsing = true;
                else if (item.isPremium) entry.isAvailable = true;
                item.isAvailable = entry.isAvailable;
                item.isUsing = entry.isUsing;
                list.Add(entry);
            }
        }
        return list;
    }

    /// <summary>Sets the catalogue's flags from <paramref name="saved"/> and brings that list up to date in place.</summary>
    public void MergeSaved(List<ShopItemEntity> saved)
    {
        var matched = new HashSet<ShopItemEntity>(ReferenceEqualityComparer.Instance);
        var added = new List<ShopItemEntity>();
        foreach (var dep in _deps)
        {
            foreach (var item in dep.shopItems)
            {
                var entry = saved.Find(e => e.id == item.id);
                if (entry == null)
                {
                    entry = new ShopItemEntity { id = item.id, isAvailable = item.isPremium };
                    added.Add(entry);
                }
                matched.Add(entry);
                if (item.isPremium)
                {
                    entry.isAvailable = true;
                    entry.isUsing = false;
                }
                item.isAvailable = entry.isAvailable;
                item.isUsing = entry.isUsing;
            }
        }
        foreach (var entry in added)
        {
            saved.Add(entry);
            _log.LogWarning("Add shop item: {Id}", entry.id);
        }
        for (int i = 0; i < saved.Count; i++)
        {
            if (matched.Contains(saved[i])) continue;
            _log.LogWarning("Remove shop item: {Id}", saved[i].id);
            saved.RemoveAt(i--);
        }
        foreach (var dep in _deps) EnsureOneInUse(dep, saved);
    }

    void EnsureOneInUse(ShopDepSO dep, List<ShopItemEntity> saved)
    {
        ShopItemSO? inUse = null;
        foreach (var item in dep.shopItems)
        {
            if (!item.isUsing) continue;
            if (inUse == null)
            {
                inUse = item;
                continue;
            }
            // A second item in use (an edited or older save): the first one keeps the place.
            SetUsing(item, saved, false);
        }
        if (inUse != null) return;

        var owned = new List<ShopItemSO>();
        foreach (var item in dep.shopItems)
        {
            if (!item.isPremium && item.isAvailable) owned.Add(item);
        }
        if (owned.Count > 0)
        {
            SetUsing(owned[_random.Range(0, owned.Count)], saved, true);
            return;
        }
        var fallback = dep.shopItems.Find(i => IsDefaultId(i.id));
        if (fallback == null)
        {
            _log.LogError("Shop department {Dep} owns nothing and has no default item", dep.depId);
            return;
        }
        fallback.isAvailable = true;
        SetUsing(fallback, saved, true);
        var entry = saved.Find(e => e.id == fallback.id);
        if (entry != null) entry.isAvailable = true;
    }

    static void SetUsing(ShopItemSO item, List<ShopItemEntity> saved, bool value)
    {
        item.isUsing = value;
        var entry = saved.Find(e => e.id == item.id);
        if (entry != null) entry.isUsing = value;
    }
}
