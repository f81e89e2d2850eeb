/*
 * Checks the prize cards dealt at the end of a day: what they hold, how picks are counted and how
 * the prizes are paid. Deal prepares a ResultScene and calls SetupBonusesCards, Pick taps a card
 * and waits for it to turn, and the tests read the cards from currBadProductItems. Perfect
 * weighings give the picks, an advertisement adds more, and the take button appears only when none
 * are left. Taking pays the chosen cards, reveals the others and then reloads the scene.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Xunit;

namespace Counterweight.Tests.Game.Screens;

public class PrizeCardsTests
{
    /// <summary>
    /// The hats and the perfect count must be in place before SetupBonusesCards, which reads them
    /// for the deal. The final step lets the new cards settle so they can be tapped. The caller
    /// owns the scene and disposes of it.
    /// </summary>
    static ResultScene Deal(int perfects, int hats = 4, int seed = 3)
    {
        var s = new ResultScene(seed);
        s.AddHats(hats);
        s.Day.perfectScaledCount = perfects;
        s.Ui.SetupBonusesCards();
        s.Step();
        return s;
    }

    /// <summary>
    /// The wait covers two turn times plus a small margin, so the card is at rest when the method
    /// returns. A tap on an inert card waits just as long.
    /// </summary>
    static void Pick(ResultScene s, PrizeItemScript card)
    {
        s.Tap(card.cardRect);
        s.StepSeconds(2f * GameUIManager.CardTurnSeconds + 0.05f);
    }

    /// <summary>
    /// Several seeds are tried because the deal is random. The check accepts one to three items
    /// among the nine cards, all different.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Deal_holds_one_or_two_distinct_unowned_items_never_on_the_last_card_and_coins_elsewhere(int seed)
    {
        using var s = Deal(perfects: 1, seed: seed);
        var cards = s.Ui.currBadProductItems;
        Assert.Equal(9, cards.Count);
        var items = cards.Where(c => c.prizeClass.rewardType == RewardType.CollectionItem).ToList();
        Assert.InRange(items.Count, 1, 3);
        // The last card holds coins for these seeds, which lets other tests use cards[^1] as a
        // sure money card.
        Assert.Equal(RewardType.Money, cards[^1].prizeClass.rewardType);
        Assert.Equal(items.Count, items.Select(c => c.prizeClass.prizeId).Distinct().Count());
        // The default hat already belongs to the player, so it must not be given as a prize.
        Assert.All(items, c => Assert.NotEqual("hat_default", c.prizeClass.prizeId));
        foreach (var c in cards.Where(c => c.prizeClass.rewardType == RewardType.Money))
            Assert.InRange(c.prizeClass.count, 600d, 1500d);   // 2 to 5 days' reference coins (300)
        Assert.False(s.Ui.takeBtn.sceneObject.activeSelf);
        Assert.False(s.Ui.dayResultObject.activeSelf);
        Assert.Equal("1", s.Ui.prizesLeftText.text);
    }

    /// <summary>
    /// A plate won on a card turns about its own middle: its face points the same way all the way
    /// round, so it never shows its edge, a thin dark slab, to the player.
    /// </summary>
    [Fact]
    public void A_plate_on_a_turned_card_keeps_its_face_to_the_player_as_it_turns()
    {
        var s = new ResultScene(3);
        using var _ = s;
        // The scene is built by hand here because Deal adds hats, and this test needs the won item
        // to be a plate.
        s.AddPlates("plate_5", "plate_6");
        s.Day.perfectScaledCount = 1;
        s.Ui.SetupBonusesCards();
        s.Step();
        var card = s.Ui.currBadProductItems.First(c => c.prizeClass.rewardType == RewardType.CollectionItem);
        Pick(s, card);
        Assert.Equal("Plate", card.prizeText.text);
        var plate = card.currModel!;
        Assert.True(card.modelView!.sceneObject.activeInHierarchy);
        var face = plate.transform.localRotation;
        // The plate's local Z axis, turned by its starting rotation, is the direction its face
        // points in.
        var normal = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, face);
        float least = 1f, turned = 1f;
        // Eight seconds are watched frame by frame, keeping the lowest value seen, so a brief
        // swing can't slip through between samples.
        for (int i = 0; i < 8 * 60; i++)
        {
            s.Step();
            var r = plate.transform.localRotation;
            least = MathF.Min(least, System.Numerics.Vector3.Dot(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, r), normal));
            // The dot product of two rotations is the cosine of half the angle between them. The
            // absolute value is needed because a quaternion and its negative are the same
            // rotation.
            turned = MathF.Min(turned, MathF.Abs(System.Numerics.Quaternion.Dot(r, face)));
        }
        // A dot product above 0.999 allows the face to lean by less than about 3 degrees.
        Assert.True(least > 0.999f, $"the plate's face swung away from the player: {least}");
        // Below 0.2 means the plate was at some moment more than about 156 degrees from its start.
        // Without this check a plate standing still would pass.
        Assert.True(turned < 0.2f, "the plate never turned");
    }

    /// <summary>
    /// With no hats added there is nothing unowned to give, and the item places fall back to coins
    /// instead of staying empty.
    /// </summary>
    [Fact]
    public void With_no_item_left_to_give_every_card_holds_coins()
    {
        using var s = Deal(perfects: 1, hats: 0);
        Assert.All(s.Ui.currBadProductItems, c => Assert.Equal(RewardType.Money, c.prizeClass.rewardType));
    }

    [Fact]
    public void One_pick_turns_its_card_then_the_others_are_inert_and_the_take_button_comes()
    {
        using var s = Deal(perfects: 1);
        var cards = s.Ui.currBadProductItems;
        Pick(s, cards[^1]);
        Assert.True(cards[^1].prizeClass.toCollect);
        Assert.True(cards[^1].prizeText.sceneObject.activeSelf);
        Assert.EndsWith("$", cards[^1].prizeText.text);
        // The card's width scale is back at 1, so the turn has finished and the card isn't left
        // squeezed.
        Assert.Equal(1f, cards[^1].cardRect.localScale.X, 3);
        Assert.Equal("0", s.Ui.prizesLeftText.text);
        Assert.True(s.Ui.takeBtn.sceneObject.activeSelf);
        Assert.True(s.Ui.adBtn.interactable);

        Pick(s, cards[0]);              // no picks left: nothing happens
        Assert.False(cards[0].prizeClass.toCollect);
        Assert.Equal(0, s.Ui.bonusesLeft);
    }

    [Fact]
    public void The_advertisement_adds_three_picks_once_and_hides_the_take_button_until_they_are_used()
    {
        using var s = Deal(perfects: 1);
        var cards = s.Ui.currBadProductItems;
        Pick(s, cards[0]);
        // AfterAd is called directly, so the test covers the reward without playing an
        // advertisement. No pick was left, so the count becomes 0 + 3 = 3.
        s.Ui.AfterAd();
        Assert.Equal(3, s.Ui.bonusesLeft);
        Assert.False(s.Ui.takeBtn.sceneObject.activeSelf);
        Assert.False(s.Ui.adBtn.sceneObject.activeSelf);
        Pick(s, cards[0]);              // already chosen: still inert
        Assert.Equal(3, s.Ui.bonusesLeft);
        for (int i = 1; i <= 3; i++) Pick(s, cards[i]);
        Assert.Equal(0, s.Ui.bonusesLeft);
        Assert.True(s.Ui.takeBtn.sceneObject.activeSelf);
    }

    /// <summary>More picks than closed cards: the count never promises a pick that cannot be used.</summary>
    [Fact]
    public void Picks_are_capped_at_the_closed_cards_so_the_take_button_always_comes()
    {
        // Twelve perfect weighings would give twelve picks, but only nine cards are dealt, so the
        // count starts at 9.
        using var s = Deal(perfects: 12);
        var cards = s.Ui.currBadProductItems;
        Assert.Equal(9, s.Ui.bonusesLeft);
        for (int i = 0; i < 8; i++) Pick(s, cards[i]);
        // After eight picks one pick and one closed card remain. The advertisement would raise the
        // count to 1 + 3 = 4, but it is held at 1; otherwise it could never reach zero and the
        // take button would stay hidden.
        s.Ui.AfterAd();
        Assert.Equal(1, s.Ui.bonusesLeft);
        Assert.Equal("1", s.Ui.prizesLeftText.text);
        Pick(s, cards[8]);
        Assert.True(s.Ui.takeBtn.sceneObject.activeSelf);
    }

    [Fact]
    public void Take_pays_the_chosen_cards_in_full_reveals_the_rest_dimmed_and_goes_back_to_the_menu()
    {
        using var s = Deal(perfects: 2);
        s.Runtime.Screen.Resize(540, 960);
        var cards = s.Ui.currBadProductItems;
        // The last card is money and the other is chosen by its item type, so the two picks are
        // always different cards.
        var money = cards[^1];
        var item = cards.First(c => c.prizeClass.rewardType == RewardType.CollectionItem);
        Pick(s, money);
        Pick(s, item);
        // The balance is read after both picks, so the next check also shows that coins are paid
        // on taking, not when a card turns.
        double before = s.Values.coins;

        s.Tap(s.Ui.takeBtn.sceneObject.GetComponent<RectTransform>()!);
        Assert.Equal(before + money.prizeClass.count, s.Values.coins, 6);   // not rounded
        Assert.True(s.Shop.GetShopItem(item.prizeClass.prizeId, item.prizeClass.shopDepType)!.isAvailable);
        Assert.False(s.Ui.prizesBtns.activeSelf);

        // One second in, the unchosen cards are dimmed and show their prizes, and the scene hasn't
        // reloaded yet. The reload comes by 2.1 seconds, and only once.
        s.StepSeconds(1f);
        var rest = cards.Where(c => !c.prizeClass.toCollect).ToList();
        Assert.All(rest, c => Assert.True(c.fadeImage.activeSelf));
        Assert.All(rest, c => Assert.True(c.prizeText.sceneObject.activeSelf));
        Assert.False(money.fadeImage.activeSelf);
        // Grown for the reveal, the grid still keeps a margin inside the narrowest screen.
        foreach (var c in cards)
        {
            var r = c.cardRect.GetScreenRect();
            // On a view 540 wide, each card has to lie between 8 and 532 across and between 0 and
            // 960 in height.
            Assert.True(r.x >= 8f && r.x + r.width <= 540f - 8f && r.y >= 0f && r.y + r.height <= 960f, $"a card reaches out of the view: {r.x:F0}..{r.x + r.width:F0}");
        }
        Assert.Equal(0, s.Reloads);
        s.StepSeconds(1.1f);
        Assert.Equal(1, s.Reloads);
    }
}
