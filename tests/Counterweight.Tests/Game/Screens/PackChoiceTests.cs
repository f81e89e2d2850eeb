/*
 * Checks the screen where the player picks a menu pack before the day begins. Packs makes a list
 * whose first entries are unlocked, PrepareMenuChoosing turns it into offered and locked tiles
 * under two holders, and the tests read those tiles back or tap them. Tapping an offered tile
 * raises menuChosen and switches to the day view.
 */
using Counterweight.Engine.UI;
using Counterweight.Game.Day;
using Counterweight.Game.Screens;

namespace Counterweight.Tests.Game.Screens;

public class PackChoiceTests
{
    /// <summary>
    /// Packs are unlocked from the front: Packs(6, 2) makes pack0 to pack5, with only pack0 and
    /// pack1 available.
    /// </summary>
    static List<MenuPackSO> Packs(int count, int unlocked)
    {
        var packs = new List<MenuPackSO>();
        for (int i = 0; i < count; i++)
            packs.Add(new MenuPackSO { menuId = "pack" + i, menuName = "Pack " + i, isAvailable = i < unlocked });
        return packs;
    }

    static List<MenuChooseItemScript> Tiles(TileHolder holder) => holder.Items();

    /// <summary>
    /// The offer holds at most three packs: five unlocked give three tiles, while one or two are
    /// shown in full.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void The_offer_holds_distinct_unlocked_packs_and_shows_the_rest_locked(int unlocked, int offered)
    {
        using var scene = new InDayScene();
        var packs = Packs(6, unlocked);

        scene.Ui.PrepareMenuChoosing(packs);

        Assert.True(scene.Ui.chooseMenuObj.activeSelf);
        Assert.False(scene.Ui.dayProgressObject.activeSelf);
        var offer = Tiles(new(scene.Ui.menuChooseItemsHolder));
        Assert.Equal(offered, offer.Count);
        var names = offer.Select(t => t.nameText!.text).ToList();
        Assert.Equal(offered, names.Distinct().Count());
        // The number after "Pack " is the pack's index, and an index below unlocked means the pack
        // was available.
        Assert.All(names, n => Assert.True(int.Parse(n["Pack ".Length..]) < unlocked));
        Assert.All(offer, t => Assert.True(t.btn.interactable && !t.lockedObj!.activeSelf));

        var locked = Tiles(new(scene.Ui.lockedItemsHolder!));
        // Unlocked packs left out of the offer aren't listed as locked: with five unlocked only
        // one tile stands here, though three were offered.
        Assert.Equal(6 - unlocked, locked.Count);
        Assert.All(locked, t => Assert.True(!t.btn.interactable && t.lockedObj!.activeSelf));
    }

    [Fact]
    public void Tapping_an_offered_pack_starts_the_day_with_it_and_a_locked_one_does_nothing()
    {
        using var scene = new InDayScene();
        scene.Core.dataValuesEntity.currentDay = 2;
        scene.Core.dataValuesEntity.isHoldTutored = true;
        var chosen = new List<MenuPackSO>();
        scene.Ui.menuChosen += chosen.Add;
        // With a single unlocked pack the offer can only be pack0, so the test doesn't depend on
        // how packs are drawn.
        scene.Ui.PrepareMenuChoosing(Packs(3, 1));
        scene.Step(2);

        var locked = Tiles(new(scene.Ui.lockedItemsHolder!))[0];
        scene.Tap(locked.GetComponent<RectTransform>()!);
        Assert.Empty(chosen);

        var tile = Tiles(new(scene.Ui.menuChooseItemsHolder))[0];
        scene.Tap(tile.GetComponent<RectTransform>()!);

        Assert.Equal("pack0", Assert.Single(chosen).menuId);
        Assert.False(scene.Ui.chooseMenuObj.activeSelf);
        Assert.True(scene.Ui.dayProgressObject.activeSelf);
        Assert.Equal("Day 2", scene.Ui.dayText.text);
        // The touch area under the tile took nothing: the choice screen covered it.
        Assert.Equal(0, scene.Downs);
    }

    /// <summary>The tiles under a holder, in creation order.</summary>
    readonly struct TileHolder(Counterweight.Engine.Transform holder)
    {
        /// <summary>
        /// Every child of the holder is expected to carry a MenuChooseItemScript; the null check is
        /// only silenced here.
        /// </summary>
        public List<MenuChooseItemScript> Items() =>
            holder.children.Select(c => c.sceneObject.GetComponent<MenuChooseItemScript>()!).ToList();
    }
}
