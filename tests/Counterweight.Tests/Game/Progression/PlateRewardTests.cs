/*
 * Checks what a weighed plate pays, drawing 200 times per zone and holding each result to a range.
 * A new save has a coin multiplier of 1, so a good reward of 10 gives trunc(10 × [0.85, 1.15]),
 * which is 8 to 11. Crowns vary by a tenth either way, so 100 becomes 90 to 110.
 */
using Counterweight.Engine;
using Counterweight.Game.Weighing;

namespace Counterweight.Tests.Game.Progression;

public class PlateRewardTests
{
    [Theory]
    [InlineData(BalanceZoneType.Lose, 0, 0, 0f, 0f)]
    [InlineData(BalanceZoneType.Good, 8, 11, 90f, 110f)]      // good reward 10, 100 crowns at the start rank
    [InlineData(BalanceZoneType.Perfect, 21, 28, 225f, 275f)] // perfect reward 25, 250 crowns
    public void A_plate_pays_by_its_zone(BalanceZoneType zone, int minCoins, int maxCoins, float minCrowns, float maxCrowns)
    {
        using var s = new ProgressionScene();
        s.Core.gameBalance.goodScaleReward = 10;
        s.Core.gameBalance.perfectScaleReward = 25;
        s.Values.startRank = s.Values.currentRank = 5000f;
        var plate = new SceneObject(s.Runtime, "plate").AddComponent(new PlateScript { zoneType = zone });
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(s.Game.GetCoinRewardFromAccuracy(plate), minCoins, maxCoins);
            Assert.InRange(s.Game.GetCrownsFromAccuracy(plate), minCrowns, maxCrowns);
        }
    }
}
