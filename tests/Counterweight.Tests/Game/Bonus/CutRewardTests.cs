/*
 * Cuts one product with the knife in a full bonus scene and checks the shown reward against the
 * coins earned, then follows the floating text until it removes itself.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Tests.Game.Bonus;

public class CutRewardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(21)]
    public void A_cut_shows_the_amount_and_earns_it_times_the_coin_factor_truncated(int seed)
    {
        using var s = new BonusTestScene(seed);
        s.gameManager.coinsCoef = 1.44f;
        var product = s.manager.firstCuttedProduct!;
        int before = product.slices.Count;
        var p = product.transform.position;
        // The product's right end lands 0.05 past the knife, so the blade falls just inside it and
        // the cut takes slices.
        product.transform.position = p with { X = s.KnifeX - product.Width * 0.5f + 0.05f };

        product.TakeKnife(s.manager.knife.sceneObject);

        var reward = s.built.ui.rewardsHolder.sceneObject.GetComponentInChildren<MoneyReward>()!;
        Assert.StartsWith("+", reward.rewardText.text);
        Assert.EndsWith("$", reward.rewardText.text);
        int shown = int.Parse(reward.rewardText.text[1..^1]);
        // A day reward of 300 with a share drawn from [0.1, 0.2].
        Assert.InRange(shown, 30, 60);
        // The factor applies to the whole number on screen, and the cast drops the fraction: a
        // shown 45 gives 64.8, so 64 is earned.
        Assert.Equal((int)(1.44f * shown), s.manager.moneyEarned);
        Assert.True(product.slices.Count < before);

        // The floating reward rises, fades (its dark outline with it) and removes itself with its text.
        var text = reward.rewardText;
        // This samples the middle of the fade; the second 0.45 s must outlast it.
        s.StepSeconds(0.45f);
        var list = new List<UiDrawCommand>();
        s.rt.Ui.BuildDrawList(list);
        var drawn = list.Find(c => c.kind == UiDrawKind.Text && c.text == text.text)!;
        Assert.InRange(drawn.color.a, 0.05f, 0.95f);
        Assert.Equal(drawn.color.a, drawn.outlineColor.a, 3);
        s.StepSeconds(0.45f);
        Assert.True(reward.IsDestroyed);
        Assert.True(text.IsDestroyed);
    }
}
