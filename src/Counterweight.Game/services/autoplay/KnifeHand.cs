using Counterweight.Engine;
using Counterweight.Game.Bonus;

namespace Counterweight.Game.Services.Autoplay;

/// <summary>
/// The finger on the bonus day's belt: it watches the food nearest the knife and taps when the
/// food's uncut end will have slid just past the blade by the time the blade is down, leading the
/// tap by the delay it expects of its finger. Only the food nearest the knife can be cut, and every
/// cut pays the same however many slices it takes, so it chops as often as the knife allows.
/// </summary>
public sealed class KnifeHand
{
    readonly HumanError _error;
    float _aim = float.NaN;

    public KnifeHand(HumanError error) => _error = error;

    /// <summary>Seconds from a press to the blade's bottom (every press starts its chop from the first count).</summary>
    public static float DownSeconds(BonusDayManager bonus) => KnifeScript.DownShare * KnifeScript.ChopSeconds(bonus, 0f);

    /// <summary>World x of the food's uncut end: its right end less the slices already cut off.</summary>
    public static float UncutEnd(CuttedProductScript food) =>
        food.transform.position.X + food.Width * 0.5f - (food.startSlicesCount - food.slices.Count) * food.oneSliceWidth;

    /// <summary>
    /// One look at the belt: true when the player decides to chop now (the finger follows after its
    /// delay). The knife must be at rest and the food nearest it still have slices.
    /// </summary>
    public bool WantsToChop(BonusDayManager bonus)
    {
        var food = bonus.firstCuttedProduct;
        var knife = bonus.knife;
        if (!bonus.isStarted || !food.Exists() || food!.slices.Count == 0 || !knife.Exists() || knife.isSlicing) return false;
        if (float.IsNaN(_aim)) _aim = _error.ChopAim();

        // Where the food will be when the blade is down, had the finger no more delay than expected.
        float lead = _error.expectedReaction + DownSeconds(bonus);
        float travel = bonus.productsMover.speed * lead;
        float knifeX = knife.transform.position.X;
        bool over = MathF.Abs(knifeX - (food.transform.position.X + travel)) < food.Width * 0.5f;
        if (!over || UncutEnd(food) + travel < knifeX + _aim * food.oneSliceWidth) return false;
        _aim = float.NaN;
        return true;
    }
}
