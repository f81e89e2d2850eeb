/*
 * Runs the whole game in its main menu and checks what the menu shows and what its windows change.
 * Tests that need earlier progress go through ReopenedGame, which lets them edit the saved state
 * before the game opens; the others start fresh and step two frames first. Input goes through
 * widget taps and fed keys, and results are read both from the on-screen text and from the
 * dataValuesEntity held by CoreValuesManager.
 */
using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Content;
using Counterweight.Game.Day;
using Counterweight.Game.Progression;
using Counterweight.Game.Screens;
using Counterweight.Game.State;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Screens;

public class MainMenuTests
{
    /// <summary>
    /// A smaller rank number is the better one: going from 400 to 321.7 is an improvement. An
    /// unchanged rank counts as not improved, so its arrow is turned over and red like that of a
    /// worse one.
    /// </summary>
    [Theory]
    [InlineData(321.7f, 400f, true)]
    [InlineData(321.7f, 321.7f, false)]
    [InlineData(321.7f, 300f, false)]
    public void The_menu_shows_the_saved_coins_day_nickname_and_rank(float rank, float prevRank, bool improved)
    {
        using var reopened = ReopenedGame.With(state =>
        {
            var v = state.dataValuesEntity;
            (v.coins, v.currentDay, v.nick, v.currentRank, v.prevRank) = (1234.4, 7, "Chef Bo", rank, prevRank);
        });
        var game = reopened.Game;

        Assert.Equal("1234$", game.TextOf("Coins Text"));
        Assert.Equal("7", game.TextOf("Day Text"));
        Assert.Equal("Chef Bo", game.TextOf("Nick Text"));
        // The fraction is cut off, not rounded: 321.7 reads as 321.
        Assert.Equal("321", game.TextOf("Rank Text"));
        var arrow = game.Object("Rank Arrow");
        Assert.Equal(improved ? 0f : 180f, arrow.transform.localEulerAngles.Z, 0.01f);
        Assert.Equal(improved ? GamePalette.Good : GamePalette.Danger, arrow.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The empty row shows that a player may clear the nickname, and that neither the state nor the
    /// menu puts another name in its place.
    /// </summary>
    [Theory]
    [InlineData("Chef Bo")]
    [InlineData("")]
    public void The_nickname_window_keeps_the_name_as_typed(string typed)
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var values = game.Find<CoreValuesManager>().dataValuesEntity;
        string before = values.nick;

        game.TapWidget("Nick Button");
        Assert.True(game.Object("Nickname Window").activeSelf);
        var field = game.Object("Nick Input Field").GetComponent<InputField>()!;
        // The window opens with the current name already in the field, so the test has to delete
        // it before typing.
        Assert.Equal(before, field.text);

        game.TapWidget("Nick Input Field");
        // One Backspace goes in for each char of the old name. One too few would leave an old
        // letter in front of the new name.
        for (int i = 0; i < before.Length; i++) PressKey(game, UiKeys.Backspace);
        foreach (var c in typed) game.Runtime.Input.FeedChar(c);
        game.Step();
        game.TapWidget("Nick OK Button");

        Assert.False(game.Object("Nickname Window").activeSelf);
        // Both the stored value and the menu's text are checked, because closing the window has to
        // update the two of them.
        Assert.Equal(typed, values.nick);
        Assert.Equal(typed, game.TextOf("Nick Text"));
    }

    [Fact]
    public void The_music_switch_flips_the_setting_and_the_settings_window_opens_and_closes()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var values = game.Find<CoreValuesManager>().dataValuesEntity;
        Assert.True(values.isMusicEnable);

        game.TapWidget("Settings Button");
        var window = game.Object("Settings Window");
        Assert.True(window.activeSelf);
        Assert.Equal("Version " + game.Runtime.Platform.Device.applicationVersion, game.TextOf("Version Text"));

        game.TapWidget("Music Off Button");
        Assert.False(values.isMusicEnable);
        // The label of the chosen option is opaque and the other one is half transparent, so the
        // two alphas trade places with the setting.
        Assert.Equal((0.5f, 1f), (LabelAlpha(game, "Music On Button"), LabelAlpha(game, "Music Off Button")));

        game.TapWidget("Music On Button");
        Assert.True(values.isMusicEnable);
        Assert.Equal((1f, 0.5f), (LabelAlpha(game, "Music On Button"), LabelAlpha(game, "Music Off Button")));

        game.TapWidget("Settings Close Button");
        Assert.False(window.activeSelf);
    }

    [Fact]
    public void Coming_back_after_hours_away_shows_the_rank_change_until_it_is_closed()
    {
        // The first callback edits the saved state, the second the raw stored values, where the
        // exit time is kept as text.
        using var reopened = ReopenedGame.With(
            state => state.dataValuesEntity.currentRank = 5000f,
            values =>
            {
                var clock = new Counterweight.Engine.Platform.SettableClock();
                // The time is written in the "G" format with the clock's own culture. Text in
                // another format or culture might not read back as the same moment.
                values["exitTime"] = (clock.Now - TimeSpan.FromHours(6)).ToString("G", clock.Culture);
            });
        var game = reopened.Game;
        var v = game.Find<CoreValuesManager>().dataValuesEntity;

        Assert.NotEqual(0f, v.rankChangedValue);
        Assert.True(game.Object("Away Rank Window").activeSelf);
        // The rank is looked up under the Away Rank object because the menu behind it has a Rank
        // Text of its own.
        Assert.Equal(((int)MathF.Floor(v.currentRank)).ToString(CultureInfo.InvariantCulture), TextUnder(game, "Away Rank", "Rank Text"));
        // The sign is dropped before flooring, so a change of -12.7 reads as 12; flooring first
        // would give -13.
        Assert.Equal(((int)MathF.Floor(MathF.Abs(v.rankChangedValue))).ToString(CultureInfo.InvariantCulture), TextUnder(game, "Away Rank", "Rank Diff Text"));

        game.TapWidget("Away Rank OK Button");
        Assert.False(game.Object("Away Rank Window").activeSelf);
    }

    /// <summary>
    /// The central state and the data manager outlive a scene load while the menu is built anew.
    /// The danger is a second copy of either one, or a new manager wired to the wrong state.
    /// </summary>
    [Fact]
    public void A_reload_after_a_full_save_keeps_the_progress_and_rebuilds_the_menu_around_one_central_state()
    {
        using var game = GameHarness.Start();
        game.Step(2);
        var state = game.Find<CoreValuesManager>();
        (state.dataValuesEntity.coins, state.dataValuesEntity.currentRank, state.dataValuesEntity.currentDay) = (777.0, 1234.9f, 5);
        var oldMenu = game.Find<MenuUIManager>();

        JsonDataManager.instance!.SaveAllData();
        game.Runtime.Scenes.LoadScene(0);
        game.Step(2);

        // Assert.Single fails if the reloaded scene leaves a second manager beside the surviving
        // one.
        var data = Assert.Single(game.FindAll<JsonDataManager>());
        Assert.Same(state, Assert.Single(game.FindAll<CoreValuesManager>()));
        Assert.Same(state, data.coreValuesManager);
        var menu = game.Find<MenuUIManager>();
        Assert.NotSame(oldMenu, menu);
        // The menu, game, upgrades and tutor managers must share the very same state object; equal
        // values in a copy would not do, since later changes would be lost to the others.
        Assert.All(new[] { menu.coreValuesManager, game.Find<GameManager>().coreValuesManager, game.Find<UpgradesManager>().coreValuesManager, game.Find<TutorManager>().coreValuesManager }, s => Assert.Same(state, s));
        Assert.Equal(("777$", "1234", "5"), (game.TextOf("Coins Text"), game.TextOf("Rank Text"), game.TextOf("Day Text")));
        Assert.Equal(state.upgradeEntitiesHolder.upgradeEntities.Count, menu.currUpgrades.Count);
        // A child count equal to the upgrade count shows that the list was filled once, with no
        // tiles doubled.
        Assert.Equal(menu.currUpgrades.Count, menu.upgradesHolder.transform.childCount);
    }

    /// <summary>
    /// Press and release are fed in separate frames, so repeated calls arrive as distinct key
    /// presses and the key isn't left held down.
    /// </summary>
    static void PressKey(GameHarness game, string key)
    {
        game.Runtime.Input.FeedKey(key, true);
        game.Step();
        game.Runtime.Input.FeedKey(key, false);
        game.Step();
    }

    /// <summary>
    /// Inactive children are searched too, so the label is found even while its object is hidden.
    /// </summary>
    static float LabelAlpha(GameHarness game, string button) =>
        game.Object(button).GetComponentInChildren<Text>(includeInactive: true)!.color.a;

    /// <summary>
    /// Use this in place of TextOf when the same object name occurs in more than one window.
    /// </summary>
    static string TextUnder(GameHarness game, string parent, string child) =>
        game.Object(parent).transform.Find(child)!.sceneObject.GetComponent<Text>()!.text;
}
