using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// The built-in player's visit to the shop between days: when the coins cover an item it does not
/// own, it taps the menu's shop button, taps the item's department, drags the pages to the item's
/// page, taps the tile, confirms the price, looks at the item put in use, and closes the shop. It
/// holds the finger for the whole visit, one sample a frame, and buys one item a visit.
/// </summary>
public sealed class ShopVisit
{
    public const string ShopButtonName = "Shop Button";
    public const string CloseButtonName = "Shop Close Button";
    public const string BuyYesName = "Shop Buy Yes Button";
    /// <summary>Gestures a visit may take before the player gives up on it and closes the shop.</summary>
    const int MaxGestures = 30;
    /// <summary>Frames a drag across a page takes.</summary>
    const int DragFrames = 18;

    readonly GameRuntime _runtime;
    readonly HumanError _error;
    readonly ILogger _log;
    readonly Queue<(Vector2 at, bool held)> _finger = new();

    bool _visited;
    ShopItemSO? _target;
    bool _bought;
    bool _closing;
    int _gestures;
    float _nextAt;

    public ShopVisit(GameRuntime runtime, HumanError error, ILogger log)
    {
        _runtime = runtime;
        _error = error;
        _log = log;
    }

    /// <summary>The visit is under way and owns the finger.</summary>
    public bool active { get; private set; }

    public Vector2 position { get; private set; }

    public bool held { get; private set; }

    /// <summary>Items bought in the shop over the run.</summary>
    public int itemsBought { get; private set; }

    /// <summary>A new scene: the menu may be visited again.</summary>
    public void Reset()
    {
        _visited = false;
        active = false;
        held = false;
        _finger.Clear();
    }

    /// <summary>On the menu: starts a visit when an item the coins cover is to be had and the shop button is there.</summary>
    public bool Begin(float now)
    {
        if (_visited || active) return false;
        var shop = _runtime.Scene.FindFirst<ShopManager>(includeInactive: true);
        var state = _runtime.Scene.FindFirst<CoreValuesManager>(includeInactive: true);
        var button = _runtime.Ui.FindWidget(ShopButtonName);
        if (shop == null || state == null || button == null || !Tappable(button, out _)) return false;
        _visited = true;
        _target = Cheapest(shop, state.dataValuesEntity.coins);
        if (_target == null) return false;
        _bought = false;
        _closing = false;
        _gestures = 0;
        active = true;
        Tap(button);
        _nextAt = now + _error.TapPause();
        return true;
    }

    /// <summary>One frame of the visit: the next sample of the gesture under way, or the next gesture.</summary>
    public void Step(float now)
    {
        if (_finger.Count > 0)
        {
            (position, held) = _finger.Dequeue();
            return;
        }
        if (now < _nextAt) return;
        var shop = _runtime.Scene.FindFirst<ShopManager>(includeInactive: true);
        var ui = shop?.shopUiManager;
        if (shop == null || ui == null)
        {
            active = false;
            return;
        }
        if (!shop.isOpen)
        {
            // Closed: the visit is over, or the shop button is still to be tapped.
            if (_closing || _gestures > 0) active = false;
            else Gesture(_runtime.Ui.FindWidget(ShopButtonName), now);
            return;
        }
        if (_gestures >= MaxGestures && !_closing) _closing = true;
        if (_closing || _target == null)
        {
            Gesture(_runtime.Ui.FindWidget(CloseButtonName), now);
            return;
        }
        NextInShop(shop, ui, _target, now);
    }

    void NextInShop(ShopManager shop, ShopUIManager ui, ShopItemSO target, float now)
    {
        if (ui.confirmationWinWindow.activeSelf)
        {
            if (Gesture(_runtime.Ui.FindWidget(BuyYesName), now))
            {
                _bought = true;
                itemsBought++;
                _log.LogInformation("Autoplay: bought {Item} ({Id}) in the shop for {Cost} coins.", target.displayName, target.id, target.cost);
            }
            return;
        }
        if (_bought)
        {
            // It looks at the item in use, then leaves.
            _closing = true;
            _nextAt = now + _error.ReadPause();
            return;
        }
        var dep = FindDep(ui, target.shopDepType);
        if (dep == null)
        {
            _closing = true;
            return;
        }
        if (!ReferenceEquals(ui.currDep, dep))
        {
            Gesture(dep.sceneObject, now);
            return;
        }
        int index = IndexOf(ui, target);
        if (index < 0)
        {
            _closing = true;
            return;
        }
        int page = index / ShopUIManager.ItemsPerPage;
        if (ui.isFocusingPages) return;
        if (page != ui.currOpenedPage)
        {
            DragPage(page > ui.currOpenedPage, now);
            return;
        }
        var tile = ui.shopItemsScripts[index];
        if (!tile.buyBtn.interactable || !Gesture(tile.sceneObject, now)) _closing = true;
    }

    /// <summary>A tap on a widget a person could tap: on screen, nothing over its middle.</summary>
    bool Gesture(SceneObject? widget, float now)
    {
        _gestures++;
        _nextAt = now + _error.TapPause();
        if (widget == null || !Tappable(widget, out _)) return false;
        Tap(widget);
        return true;
    }

    void Tap(SceneObject widget)
    {
        var point = _runtime.Ui.GetScreenCenter(widget);
        _finger.Enqueue((point, true));
        _finger.Enqueue((point, false));
    }

    /// <summary>A swipe across most of a page in the middle of the screen, toward the next page or the previous one.</summary>
    void DragPage(bool forward, float now)
    {
        _gestures++;
        float w = _runtime.Screen.width, h = _runtime.Screen.height;
        float y = h * 0.45f;
        var from = new Vector2(w * (forward ? 0.88f : 0.12f), y);
        var to = new Vector2(w * (forward ? 0.06f : 0.94f), y);
        for (int i = 0; i <= DragFrames; i++) _finger.Enqueue((Vector2.Lerp(from, to, i / (float)DragFrames), true));
        _finger.Enqueue((to, false));
        _nextAt = now + _error.TapPause();
    }

    bool Tappable(SceneObject widget, out Vector2 point)
    {
        point = default;
        if (widget.IsDestroyed || !widget.activeInHierarchy) return false;
        point = _runtime.Ui.GetScreenCenter(widget);
        var hits = _runtime.Ui.Raycast(point);
        if (hits.Count == 0) return false;
        for (var t = hits[0].transform; t != null; t = t.parent)
            if (ReferenceEquals(t.sceneObject, widget)) return true;
        return false;
    }

    /// <summary>The cheapest item for sale that the coins cover, or nothing.</summary>
    static ShopItemSO? Cheapest(ShopManager shop, double coins)
    {
        ShopItemSO? best = null;
        foreach (var dep in shop.shopDeps)
            foreach (var item in dep.shopItems)
                if (!item.isAvailable && !item.isPremium && item.cost <= coins && (best == null || item.cost < best.cost)) best = item;
        return best;
    }

    static ShopDepScript? FindDep(ShopUIManager ui, ShopDepType type)
    {
        foreach (var d in ui.shopDepsScripts)
            if (d.Exists() && d.shopDepSo.depType == type) return d;
        return null;
    }

    static int IndexOf(ShopUIManager ui, ShopItemSO item)
    {
        var tiles = ui.shopItemsScripts;
        for (int i = 0; i < tiles.Count; i++)
            if (ReferenceEquals(tiles[i].shopItemSo, item)) return i;
        return -1;
    }
}
