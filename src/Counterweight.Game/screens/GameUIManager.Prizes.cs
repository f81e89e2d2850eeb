using System.Collections;
using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Sequences;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.State;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Screens;

/// <summary>
/// The prize cards after a day with perfect results: face-down cards of coins and of shop items the
/// player does not own yet, one pick per perfect result (three more after the prize advertisement),
/// then the take button pays the chosen cards, shows the rest dimmed and returns to the menu.
/// </summary>
/// <remarks>
/// Picks never outnumber the cards still closed: the count is capped when the cards are dealt and
/// when the advertisement adds picks, so the take button always comes and no pick is promised that
/// cannot be used. With every card chosen the advertisement has nothing left to give and goes away.
/// </remarks>
public partial class GameUIManager
{
    /// <summary>Picks the prize advertisement adds.</summary>
    public const int AdPicks = 3;
    /// <summary>Seconds each half of a card's turn takes.</summary>
    public const float CardTurnSeconds = 0.2f;

    public ShopManager shopManager = null!;
    public int cardsCount = 9;
    /// <summary>Picks left.</summary>
    public int bonusesLeft;
    /// <summary>The prize screen's root.</summary>
    public SceneObject badProductObj = null!;
    public Text prizesLeftText = null!;
    /// <summary>Makes one card; its root carries a <see cref="PrizeItemScript"/>.</summary>
    public ModelTemplate prizeItemScript = null!;
    /// <summary>The dealt cards, in deal order.</summary>
    public List<PrizeItemScript> currBadProductItems = new();
    public SceneObject prizesTexts = null!;
    public SceneObject prizesBtns = null!;
    /// <summary>Watch an advertisement for more picks; its action belongs to the advertising flow.</summary>
    public Button adBtn = null!;
    public Button takeBtn = null!;
    public Transform badProductsHolder = null!;
    public Texture? moneyWinSprite;
    public Texture? cardClosedSprite;
    public Texture? cardOpenedSprite;
    public bool isPrizeAdWatched;

    int _turning;
    bool _collected;

    /// <summary>Deals the cards: a few hold shop items the player lacks (never the last card), the rest coins.</summary>
    public void SetupBonusesCards()
    {
        bonusesLeft = Math.Min((int)dayManager.perfectScaledCount, cardsCount);
        badProductObj.SetActive(true);
        dayResultObject.SetActive(false);
        takeBtn.sceneObject.SetActive(false);
        dayResultDayCounterBox.SetActive(false);
        resultTableDayBox.SetActive(false);
        if (menuUiManager.Exists()) menuUiManager.dayText.sceneObject.SetActive(false);
        ShowPicksLeft();

        var eligible = shopManager.GetAllShopItemsIds();
        var range = coreValuesManager.gameBalance.prizeCollectionItemsRange;
        int n = Math.Min((int)runtime.Random.Range(range.X, range.Y + 1f), eligible.Count);
        n = Math.Clamp(n, 0, Math.Max(0, cardsCount - 1));
        var collection = CollectionPositions(n);

        var dealt = new List<string>();
        currBadProductItems.Clear();
        for (int i = 0; i < cardsCount; i++)
        {
            var card = prizeItemScript.Instantiate<PrizeItemScript>(runtime, badProductsHolder);
            card.prizeClass = new PrizeClass();
            if (collection.Contains(i)) DealItem(card, eligible, dealt);
            else DealCoins(card);
            card.cardBgImage.sprite = cardClosedSprite;
            SetChooseAction(card);
            currBadProductItems.Add(card);
        }
    }

    /// <summary>One pick: the card turns over; the last pick brings the take button.</summary>
    public IEnumerator ChooseBonusCard(PrizeItemScript card)
    {
        bonusesLeft--;
        ShowPicksLeft();
        card.chooseBtn.onClick.RemoveAllListeners();
        if (bonusesLeft <= 0)
            foreach (var c in currBadProductItems) c.chooseBtn.onClick.RemoveAllListeners();

        // No advertisement may start while a card is turning.
        _turning++;
        adBtn.interactable = false;
        card.prizeClass.toCollect = true;
        yield return OpenCardAnimation(card, false);

        _turning--;
        adBtn.interactable = _turning == 0;
        if (ClosedCards() == 0) adBtn.sceneObject.SetActive(false);
        if (bonusesLeft <= 0) takeBtn.sceneObject.SetActive(true);
    }

    /// <summary>Turns a card over: it narrows to nothing, changes face, and widens again.</summary>
    public IEnumerator OpenCardAnimation(PrizeItemScript card, bool isFade)
    {
        var t = card.cardRect.transform;
        var scale = t.localScale;
        yield return Wait.For(t.ScaleTo(new Vector3(0f, scale.Y, scale.Z), CardTurnSeconds));

        card.prizeText.sceneObject.SetActive(true);
        card.fadeImage.SetActive(isFade);
        card.prizeImage.sceneObject.SetActive(false);
        var prize = card.prizeClass;
        if (prize.rewardType == RewardType.CollectionItem)
        {
            card.prizeText.text = DepartmentLabel(prize.shopDepType);
            card.cardBgImage.sprite = cardOpenedSprite;
        }
        else
        {
            card.cardBgImage.sprite = moneyWinSprite;
            card.prizeText.text = GeneralManager.FormatPrice(prize.count);
        }
        card.ShowModel(true);
        yield return Wait.For(t.ScaleTo(new Vector3(1f, scale.Y, scale.Z), CardTurnSeconds));
    }

    /// <summary>The prize advertisement was watched to the end: three more picks, once per prize screen.</summary>
    public void AfterAd()
    {
        bonusesLeft = Math.Min(bonusesLeft + AdPicks, ClosedCards());
        ShowPicksLeft();
        foreach (var card in currBadProductItems)
            if (!card.prizeClass.toCollect) SetChooseAction(card);
        takeBtn.sceneObject.SetActive(bonusesLeft <= 0);
        adBtn.sceneObject.SetActive(false);
        isPrizeAdWatched = true;
    }

    /// <summary>Pays the chosen cards (items become owned, coins are paid and saved), then the reveal.</summary>
    public void CollectBonuses()
    {
        if (_collected) return;
        _collected = true;
        foreach (var card in currBadProductItems)
        {
            var prize = card.prizeClass;
            if (!prize.toCollect) continue;
            if (prize.rewardType == RewardType.CollectionItem)
            {
                shopManager.MakeItemAvailable(prize.prizeId, prize.shopDepType);
                runtime.LoggerFactory.CreateLogger("GameUIManager").LogInformation("Prize item {Id} won on day {Day}",
                    prize.prizeId, coreValuesManager.dataValuesEntity.currentDay);
            }
            else gameManager.TakeCoins(prize.count, CoinSource.Prize);
        }
        StartSequence(OpenAllCards());
    }

    /// <summary>The cards not chosen turn over dimmed, then the game returns to the menu.</summary>
    public IEnumerator OpenAllCards()
    {
        prizesTexts.SetActive(false);
        prizesBtns.SetActive(false);
        resultTableDayBox.SetActive(false);
        badProductsHolder.ScaleTo(1.2f, 1f);
        foreach (var card in currBadProductItems)
            if (!card.prizeClass.toCollect) StartSequence(OpenCardAnimation(card, true));
        yield return Wait.Seconds(2f);
        gameManager.ReloadScene();
    }

    /// <summary>The label of a turned item card.</summary>
    public static string DepartmentLabel(ShopDepType type) => type switch
    {
        ShopDepType.Hats => "Hat",
        ShopDepType.Plates => "Plate",
        ShopDepType.Knifes => "Knife",
        ShopDepType.Scales => "Scales",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown shop department."),
    };

    /// <summary>n of the positions 0 … cardsCount − 2, chosen by sorting random keys.</summary>
    HashSet<int> CollectionPositions(int n)
    {
        var keyed = new List<(float key, int position)>();
        for (int i = 0; i < cardsCount - 1; i++) keyed.Add((runtime.Random.value, i));
        keyed.Sort((a, b) => a.key.CompareTo(b.key));
        var chosen = new HashSet<int>();
        for (int i = 0; i < n; i++) chosen.Add(keyed[i].position);
        return chosen;
    }

    void DealItem(PrizeItemScript card, OrderedDictionary<string, ShopDepType> eligible, List<string> dealt)
    {
        KeyValuePair<string, ShopDepType> pick;
        do pick = eligible.GetAt(runtime.Random.Range(0, eligible.Count));
        while (dealt.Contains(pick.Key));
        dealt.Add(pick.Key);

        var prize = card.prizeClass;
        prize.count = 1;
        prize.rewardType = RewardType.CollectionItem;
        prize.shopDepType = pick.Value;
        prize.prizeId = pick.Key;

        var dep = shopManager.GetShopDep(pick.Value);
        var model = shopManager.GetShopItem(pick.Key, pick.Value)?.itemModel;
        if (dep != null && model != null)
        {
            var copy = model.Instantiate(card.modelHolder);
            copy.transform.localScale = new Vector3(dep.prizeModelScale);
            copy.transform.localEulerAngles = dep.prizeRotation;
            card.currModel = copy;
            // A plate (shown up along its z) turns about its own middle, facing the player all the way
            // round: turned about the card's vertical it would show its edge, a dark slab, twice a turn.
            if (card.modelView != null) card.modelView.ownTurnAxis = pick.Value == ShopDepType.Plates ? Vector3.UnitZ : null;
        }
        card.ShowModel(false);
        card.prizeImage.sceneObject.SetActive(false);
    }

    void DealCoins(PrizeItemScript card)
    {
        var prize = card.prizeClass;
        prize.count = runtime.Random.Range(2f, 5f) * (double)gameManager.GetDayReward();
        prize.rewardType = RewardType.Money;
        card.prizeImage.sprite = moneyWinSprite;
    }

    void SetChooseAction(PrizeItemScript card)
    {
        card.chooseBtn.onClick.RemoveAllListeners();
        card.chooseBtn.onClick.AddListener(() => StartSequence(ChooseBonusCard(card)));
    }

    int ClosedCards()
    {
        int closed = 0;
        foreach (var card in currBadProductItems)
            if (!card.prizeClass.toCollect) closed++;
        return closed;
    }

    void ShowPicksLeft() => prizesLeftText.text = bonusesLeft.ToString(CultureInfo.InvariantCulture);
}
