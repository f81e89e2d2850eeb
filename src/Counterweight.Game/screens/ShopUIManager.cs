using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// The shop screen: a row of department buttons, the selected department's items four to a page on a
/// row of pages the finger drags and that snaps to a page, page dots, and the purchase window. Every
/// opening and every department switch builds the pages anew from the catalogue's flags.
/// </summary>
/// <remarks>
/// A release that ends a drag is not a tap on the tile under it, and no drag starts on a press
/// made while the purchase window is open, so the pages never move under the window.
/// </remarks>
public partial class ShopUIManager : Component
{
    /// <summary>Items on one page.</summary>
    public const int ItemsPerPage = 4;
    /// <summary>The id of the hat whose shop model is shown turned over.</summary>
    public const string TurnedHatId = "hat_11";

    public CoreValuesManager coreValuesManager = null!;
    public MenuUIManager menuUiManager = null!;
    public ShopManager shopManager = null!;
    public GameManager gameManager = null!;
    /// <summary>Makes one department button; its root carries a <see cref="ShopDepScript"/>.</summary>
    public ModelTemplate shopDepTemplate = null!;
    public RectTransform shopDepsHolder = null!;
    /// <summary>Makes one page: a rectangle for up to four tiles.</summary>
    public ModelTemplate packTemplate = null!;
    /// <summary>Makes one tile; its root carries a <see cref="ShopItemScript"/>.</summary>
    public ModelTemplate shopItemTemplate = null!;
    /// <summary>The row that slides (the same row as <see cref="movingContent"/>).</summary>
    public RectTransform packsHolder = null!;
    public ShopDepScript? currDep;
    public Text currDepText = null!;
    public Image currDepNameBg = null!;
    public Image currDepFade = null!;
    public Texture? premiumBuySprite;
    readonly List<SceneObject> _currPacks = new();
    readonly List<ShopItemScript> _shopItemsScripts = new();
    readonly List<ShopDepScript> _shopDepsScripts = new();
    public RectTransform movingContent = null!;
    public ListDotsScript dotsScript = null!;
    public SceneObject confirmationWinWindow = null!;
    public Text confirmationWinYouWillPayText = null!;
    public Button confirmationWinYesBtn = null!;
    Vector2 _fingerPrev;
    /// <summary>Gain of a drag: with the frame-time factor of the drag, 120 follows the finger one to one at 60 frames a second.</summary>
    public float scrollingSensitivity = 120f;
    /// <summary>Degrees a second the item models turn.</summary>
    public float rotatingSpeed = 40f;
    public int currOpenedPage;
    public bool isFocusingPages;
    public bool isMovingList;
    public List<SceneObject> modelsForRotate = new();
    public float rotValue;

    /// <summary>The x angle each turning model keeps, by its place in <see cref="modelsForRotate"/>.</summary>
    readonly List<float> _modelXAngles = new();
    /// <summary>Where the current press began (screen pixels), to tell a tap from a drag.</summary>
    Vector2 _pressStart;

    /// <summary>Canvas units a finger may travel between press and release and still tap a tile.</summary>
    public const float TapSlop = 30f;

    /// <summary>The shown department's tiles, in display order.</summary>
    public IReadOnlyList<ShopItemScript> shopItemsScripts => _shopItemsScripts;

    /// <summary>The department buttons, in catalogue order.</summary>
    public IReadOnlyList<ShopDepScript> shopDepsScripts => _shopDepsScripts;

    /// <summary>The shown department's pages, in order.</summary>
    public IReadOnlyList<SceneObject> currPacks => _currPacks;

    /// <summary>The width of one page: the canvas's.</summary>
    public float canvasWidth => menuUiManager.canvasWidth > 0f ? menuUiManager.canvasWidth : Canvas.DefaultReferenceResolution.X;

    double Coins => coreValuesManager.dataValuesEntity.coins;

    /// <summary>Builds the department buttons and shows the first department.</summary>
    public void SpawnDeps()
    {
        ClearModels();
        foreach (var dep in _shopDepsScripts)
            if (dep.Exists()) SceneObject.Destroy(dep.sceneObject);
        _shopDepsScripts.Clear();

        var deps = shopManager.shopDeps;
        for (int i = 0; i < deps.Count; i++)
        {
            var script = shopDepTemplate.Instantiate<ShopDepScript>(runtime, shopDepsHolder.transform);
            script.sceneObject.name = $"Shop Dep {deps[i].depId} Button";
            script.shopDepSo = deps[i];
            script.icon.sprite = deps[i].depIconSprite;
            script.bgIcon.sprite = deps[i].depBtnBgSprite;
            script.btn.onClick.AddListener(() => SelectDep(script, false));
            PlaceDepButton(script, i, deps.Count);
            _shopDepsScripts.Add(script);
        }
        if (_shopDepsScripts.Count > 0) SelectDep(_shopDepsScripts[0], true);
    }

    /// <summary>Shows a department; a tap on the department already shown does nothing.</summary>
    public void SelectDep(ShopDepScript dep, bool critical)
    {
        if (!critical && ReferenceEquals(dep, currDep)) return;
        currOpenedPage = 0;
        currDep = dep;
        var so = dep.shopDepSo;
        currDepText.text = so.depDisplayName;
        currDepNameBg.sprite = so.depNameBgSprite;
        currDepFade.color = so.depColor.WithAlpha(currDepFade.color.a);
        foreach (var d in _shopDepsScripts) ShowSelected(d, ReferenceEquals(d, dep));
        SpawnItems(so);
    }

    /// <summary>Builds the department's pages and tiles: premium items first, then owned ones, each in authored order.</summary>
    public void SpawnItems(ShopDepSO dep)
    {
        foreach (var page in _currPacks)
            if (page.Exists()) SceneObject.Destroy(page);
        foreach (var tile in _shopItemsScripts)
            if (tile.Exists()) SceneObject.Destroy(tile.sceneObject);
        ClearModels();
        _currPacks.Clear();
        _shopItemsScripts.Clear();

        var current = NewPage();
        int k = 0;
        foreach (var item in DisplayOrder(dep.shopItems))
        {
            if (k == ItemsPerPage)
            {
                current = NewPage();
                k = 0;
            }
            var tile = shopItemTemplate.Instantiate<ShopItemScript>(runtime, current.transform);
            tile.sceneObject.name = $"Shop Item {item.id}";
            tile.sceneObject.SetActive(false);
            tile.shopItemSo = item;
            if (tile.nameText != null) tile.nameText.text = item.displayName;
            PlaceTile(tile, k);
            if (item.isPremium) SetupPremium(tile);
            else SetupOrdinary(tile, dep);
            tile.buyBtn.onClick.AddListener(() => PressItem(tile));
            _shopItemsScripts.Add(tile);
            k++;
        }

        for (int i = 0; i < _currPacks.Count; i++)
        {
            var rect = _currPacks[i].GetComponent<RectTransform>()!;
            rect.sizeDelta = rect.sizeDelta with { X = canvasWidth };
            // The pages stand side by side along the row.
            rect.anchoredPosition = new Vector2(canvasWidth * i, 0f);
        }
        foreach (var tile in _shopItemsScripts) tile.sceneObject.SetActive(true);

        dotsScript.activeColor = dep.depColor;
        dotsScript.GenerateDots(_currPacks.Count);
        PlaceItemList();
    }

    /// <summary>The row goes back to its start: the first page in view.</summary>
    public void PlaceItemList() => SetRowX(0f);

    /// <summary>A tile's tap: a premium item does nothing; an item to buy asks first; an owned one is put to use.</summary>
    public void PressItem(ShopItemScript tile)
    {
        if (WasDrag()) return;
        var item = tile.shopItemSo;
        if (item.isPremium) return;
        if (!item.isAvailable) OpenBuyWin(tile);
        else if (!item.isUsing) UseItem(tile);
        UpdateShopItem(tile);
    }

    public void OpenBuyWin(ShopItemScript tile)
    {
        confirmationWinWindow.SetActive(true);
        confirmationWinYesBtn.onClick.RemoveAllListeners();
        confirmationWinYouWillPayText.text = "You will pay " + GeneralManager.FormatPrice(tile.shopItemSo.cost);
        confirmationWinYesBtn.onClick.AddListener(() => BuyItem(tile));
    }

    public void CloseBuyWin() => confirmationWinWindow.SetActive(false);

    /// <summary>Pays for the item (which saves), puts it to use and refreshes every tile against the new balance.</summary>
    public void BuyItem(ShopItemScript tile)
    {
        tile.shopItemSo.isAvailable = true;
        gameManager.TakeCoins(-tile.shopItemSo.cost, CoinSource.Shop);
        CloseBuyWin();
        UseItem(tile);
        foreach (var t in _shopItemsScripts) UpdateShopItem(t);
        // The payment saved the item owned; save it in use too, so a crash cannot bring the old one back.
        if (JsonDataManager.instance is { IsDestroyed: false } data && data.runtime == runtime) data.SaveAllData();
    }

    /// <summary>The item becomes the department's one in use, and the scene wears it at once.</summary>
    public void UseItem(ShopItemScript tile)
    {
        foreach (var other in _shopItemsScripts)
        {
            if (ReferenceEquals(other, tile) || !other.shopItemSo.isUsing) continue;
            other.shopItemSo.isUsing = false;
            UpdateShopItem(other);
        }
        tile.shopItemSo.isUsing = true;
        switch (tile.shopItemSo.shopDepType)
        {
            case ShopDepType.Hats: shopManager.SetupCookerHat(shopManager.chefScript, false); break;
            case ShopDepType.Plates: shopManager.SetupScalePlates(); break;
            case ShopDepType.Knifes: shopManager.SetupBonusKnife(); break;
            case ShopDepType.Scales: shopManager.SetupScalesLook(); break;
        }
    }

    /// <summary>Refreshes a tile's marks and whether it can be tapped.</summary>
    public void UpdateShopItem(ShopItemScript tile)
    {
        var item = tile.shopItemSo;
        if (item.isPremium)
        {
            tile.costText.text = "Bought";
            tile.buyBtn.interactable = false;
            return;
        }
        bool usable = item.isAvailable || Coins >= item.cost;
        tile.buyBtn.interactable = usable;
        tile.buyObj.SetActive(!item.isAvailable);
        tile.boughtObj.SetActive(item.isAvailable);
        tile.usingObj.SetActive(item.isAvailable && item.isUsing);
    }

    /// <summary>Premium first, then owned, each group in authored order.</summary>
    static List<ShopItemSO> DisplayOrder(List<ShopItemSO> items)
    {
        var ordered = new List<ShopItemSO>(items.Count);
        foreach (var i in items) if (i.isPremium) ordered.Add(i);
        foreach (var i in items) if (!i.isPremium && i.isAvailable) ordered.Add(i);
        foreach (var i in items) if (!i.isPremium && !i.isAvailable) ordered.Add(i);
        return ordered;
    }

    SceneObject NewPage()
    {
        var page = packTemplate.Instantiate(runtime, packsHolder.transform);
        page.name = $"Shop Page {_currPacks.Count}";
        _currPacks.Add(page);
        return page;
    }

    void SetupPremium(ShopItemScript tile)
    {
        tile.costText.text = "Bought";
        tile.buyBtnImage.sprite = premiumBuySprite;
        tile.buyBtnImage.color = Color.White;
        tile.buyBtnImage.shadow = null;
        tile.premiumIcon.sprite = tile.shopItemSo.itemSprite;
        tile.premiumPart.SetActive(true);
        // Owned from the start: no coin to pay, no mark to change.
        tile.buyObj.SetActive(false);
        tile.buyBtn.interactable = false;
    }

    void SetupOrdinary(ShopItemScript tile, ShopDepSO dep)
    {
        var item = tile.shopItemSo;
        tile.costText.text = GeneralManager.FormatPrice(item.cost);
        tile.modelHolder.localEulerAngles = new Vector3(dep.modelHolderXRot, 0f, 0f);
        if (item.itemModel != null)
        {
            var model = item.itemModel.Instantiate(runtime, tile.modelHolder);
            float x = item.id == TurnedHatId ? 180f : 0f;
            model.transform.localScale = new Vector3(dep.shopModelScale);
            model.transform.localEulerAngles = new Vector3(x, 0f, 0f);
            tile.model = model;
            modelsForRotate.Add(model);
            _modelXAngles.Add(x);
            if (tile.modelView != null) tile.modelView.model = tile.modelHolder.sceneObject;
        }
        UpdateShopItem(tile);
    }

    void ClearModels()
    {
        foreach (var m in modelsForRotate)
            if (m.Exists()) SceneObject.Destroy(m);
        modelsForRotate.Clear();
        _modelXAngles.Clear();
    }

    void ShowSelected(ShopDepScript dep, bool selected)
    {
        dep.transform.localScale = new Vector3(selected ? 1.1f : 1f);
        if (dep.selectedMark != null) dep.selectedMark.SetActive(selected);
    }

    static void PlaceDepButton(ShopDepScript dep, int index, int count)
    {
        var rect = dep.sceneObject.GetComponent<RectTransform>()!;
        float step = rect.sizeDelta.X + 40f;
        rect.anchoredPosition = new Vector2((index - (count - 1) * 0.5f) * step, 0f);
    }

    static readonly Vector2[] TileSpots = { new(-1f, 1f), new(1f, 1f), new(-1f, -1f), new(1f, -1f) };

    /// <summary>Two by two on the page, in reading order.</summary>
    static void PlaceTile(ShopItemScript tile, int k)
    {
        var rect = tile.sceneObject.GetComponent<RectTransform>()!;
        var half = rect.sizeDelta * 0.5f + new Vector2(24f, 22f);
        rect.anchoredPosition = TileSpots[k] * half;
    }
}
