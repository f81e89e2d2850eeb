using System.Globalization;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Game.Bonus;

/// <summary>
/// The bonus day's displays: a drawn ambient colour for the bonus room, floating coin rewards over
/// cut products, the foods still to come, the coin bar counting up with every cut, and the earnings
/// at the end.
/// </summary>
public class BonusDayUiManager : Component
{
    public BonusDayManager bonusDayManager = null!;
    /// <summary>The result display; it takes every touch so a late press cannot restart the belt.</summary>
    public SceneObject resultObj = null!;
    public List<Color> ambientColors = new();
    public List<Image> ambientGradients = new();
    public Material? ambientGroundMat;
    public Text earningsText = null!;
    public Transform rewardsHolder = null!;
    public ModelTemplate? moneyReward;

    /// <summary>The number of foods still to leave the belt.</summary>
    public Text? foodsLeftText;
    /// <summary>A bar whose fill is the share of the day's foods still to come.</summary>
    public Image? foodsLeftFill;
    /// <summary>The badge that holds the count; it bounces when a food is done.</summary>
    public Transform? foodsLeftBadge;
    /// <summary>The coin bar's text and body (the menu's), which count the cuts' coins as they are earned.</summary>
    public Text? coinsText;
    public Transform? coinsPill;

    /// <summary>Seconds the coin bar takes to count up to a cut's coins.</summary>
    public const float CoinCountSeconds = 0.35f;
    /// <summary>Seconds the foods bar takes to shrink by one food.</summary>
    public const float FoodsBarSeconds = 0.3f;

    int _foodsShown = -1;
    int _pendingTarget;
    float _pendingShown;
    Tween? _coinCount;
    bool _paid;

    protected override void OnStart()
    {
        if (ambientColors.Count == 0) return;
        var colour = ambientColors[runtime.Random.Range(0, ambientColors.Count)];
        if (ambientGroundMat != null) ambientGroundMat.color = colour;
        foreach (var image in ambientGradients) image.color = colour;
    }

    protected override void OnUpdate()
    {
        if (!bonusDayManager.gameManager.isBonusDay)
        {
            // Not a bonus day: nothing to show until one is prepared.
            PauseUpdate();
            return;
        }
        ShowFoodsLeft();
        if (!_paid && bonusDayManager.moneyEarned != _pendingTarget) CountPendingCoins(bonusDayManager.moneyEarned);
    }

    /// <summary>A bonus day is being prepared: the foods left and the pending coins are shown from now on.</summary>
    internal void Wake() => ResumeUpdate();

    /// <summary>A floating "+amount$" just above and beside a cut product.</summary>
    public void SpawnReward(CuttedProductScript productScript, int amount)
    {
        if (moneyReward == null) return;
        var p = productScript.transform.position;
        p.Y += runtime.Random.Range(0.2f, 0.25f);
        p.Z += runtime.Random.Range(-0.1f, 0.1f);
        var reward = moneyReward.Instantiate<MoneyReward>(runtime, rewardsHolder, p);
        StartSequence(reward.Effect(amount));
    }

    public void EndBonusDay()
    {
        // The coins are paid now: the coin bar shows the balance itself from here on, not balance + pending.
        _paid = true;
        _coinCount?.Kill();
        if (coinsText != null) coinsText.text = GeneralManager.FormatPrice(Values.coins);
        ShowFoodsLeft();
        resultObj.SetActive(true);
        earningsText.text = GeneralManager.FormatPrice(bonusDayManager.moneyEarned);
    }

    /// <summary>What the coin bar shows while the day runs: the balance and the coins the cuts have earned, paid at the end.</summary>
    public string PendingCoinsText(float pending) => GeneralManager.FormatPrice(Values.coins + pending);

    DataValuesEntity Values => bonusDayManager.gameManager.coreValuesManager.dataValuesEntity;

    void CountPendingCoins(int target)
    {
        _pendingTarget = target;
        _coinCount?.Kill();
        if (coinsText == null) return;
        GeneralManager.PreparePrices(Values.coins + _pendingShown, Values.coins + target);
        _coinCount = Tweens.To(sceneObject, () => _pendingShown, v =>
        {
            _pendingShown = v;
            coinsText.text = PendingCoinsText(v);
        }, target, CoinCountSeconds);
        if (coinsPill != null) MenuUIManager.Bounce(coinsPill);
    }

    void ShowFoodsLeft()
    {
        int left = bonusDayManager.FoodsLeft;
        if (left == _foodsShown || foodsLeftText == null) return;
        bool first = _foodsShown < 0;
        _foodsShown = left;
        foodsLeftText.text = left.ToString(CultureInfo.InvariantCulture);
        int all = bonusDayManager.productsSpawner.fullProductsCount;
        float share = all > 0 ? (float)left / all : 0f;
        if (foodsLeftFill != null)
        {
            foodsLeftFill.transform.KillTweens();
            if (first) foodsLeftFill.fillAmount = share;
            else foodsLeftFill.FillTo(share, FoodsBarSeconds);
        }
        if (!first && foodsLeftBadge != null) MenuUIManager.Bounce(foodsLeftBadge);
    }
}
