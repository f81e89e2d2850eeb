/*
 * Builds three menu windows under one canvas and connects them to a MenuUIManager in both
 * directions. Each builder stores its window root, and the widgets the menu needs later, in the
 * menu's fields, and subscribes the menu's methods to the window's buttons. No state is kept here,
 * so after Build returns the menu's fields and the button listeners are what link the windows to
 * the game. The rank row comes from MenuScreenBuilder, so the report and the player's card share
 * one layout.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;

namespace Counterweight.Game.Content;

/// <summary>The main menu's windows: settings with the music switch, the nickname editor, and the away-rank report.</summary>
public static class MenuWindowsBuilder
{
    /// <summary>Longest nickname the card has room for.</summary>
    public const int NickLimit = 16;

    /// <summary>
    /// Meant to run once per menu: a second call would add another set of windows under the canvas
    /// and point the menu's fields at the newer ones.
    /// </summary>
    public static void Build(Transform canvas, MenuUIManager menu)
    {
        BuildSettings(canvas, menu);
        BuildNickname(canvas, menu);
        BuildAwayRank(canvas, menu);
    }

    static void BuildSettings(Transform canvas, MenuUIManager menu)
    {
        var (root, panel) = UiKit.Window(canvas, "Settings Window", "Settings", new Vector2(880f, 800f), GamePalette.Carrot);
        menu.settingWin = root;
        var p = panel.transform;
        CloseButton(p, "Settings Close Button").onClick.AddListener(menu.CloseSetting);

        var row = UiKit.Panel(p, "Music Row", UiKit.Centre, new Vector2(0f, 110f), new Vector2(740f, 150f), Color.Hex("#FCEBD2"), 40f);
        row.shadow = null;
        UiKit.Icon(row.transform, "Music Icon", GameIcons.Music, UiKit.Left, new Vector2(90f, 0f), 110f, GamePalette.Ink);
        // The x offset is the left edge plus half the width: 180 + 150 centres a 300-wide box that
        // starts 180 in, just right of the icon.
        UiKit.Label(row.transform, "Music Label", "Music", 64f, UiKit.Left, new Vector2(180f + 150f, 0f), new Vector2(300f, 100f), TextAlign.MiddleLeft);

        // The two buttons are 300 wide with centres 340 apart, which leaves a gap of 40 between
        // them.
        var (on, onText) = UiKit.Button(p, "Music On Button", "ON", UiKit.Centre, new Vector2(-170f, -95f), new Vector2(300f, 150f), GamePalette.Good, 72f);
        var (off, offText) = UiKit.Button(p, "Music Off Button", "OFF", UiKit.Centre, new Vector2(170f, -95f), new Vector2(300f, 150f), GamePalette.Danger, 72f);
        // Lambdas are needed because the click passes no value, while ChangeMusicStatus has to be
        // told which state was chosen.
        on.onClick.AddListener(() => menu.ChangeMusicStatus(true));
        off.onClick.AddListener(() => menu.ChangeMusicStatus(false));
        menu.musicOn = on;
        menu.musicOff = off;
        menu.musicOnText = onText;
        menu.musicOffText = offText;

        var device = canvas.sceneObject.runtime.Platform.Device;
        // The key hint is left out on mobile platforms. It sits 70 above the version line and both
        // boxes are 60 high, so they stay 10 apart, and the version keeps its place either way.
        if (!device.isMobilePlatform)
        {
            var keys = UiKit.Label(p, "Keys Text", "Keys: Space holds like the finger", 40f, UiKit.Bottom, new Vector2(0f, 130f), new Vector2(760f, 60f));
            keys.color = GamePalette.SoftInk;
        }
        var version = UiKit.Label(p, "Version Text", "Version " + device.applicationVersion, 40f, UiKit.Bottom, new Vector2(0f, 60f), new Vector2(700f, 60f));
        version.color = GamePalette.SoftInk.WithAlpha(0.7f);
    }

    static void BuildNickname(Transform canvas, MenuUIManager menu)
    {
        var (root, panel) = UiKit.Window(canvas, "Nickname Window", "Nickname", new Vector2(880f, 640f), GamePalette.Carrot);
        menu.nickChangeWin = root;
        var p = panel.transform;
        var hint = UiKit.Label(p, "Nick Hint", "How should the league call you?", 48f, UiKit.Centre, new Vector2(0f, 120f), new Vector2(760f, 70f));
        hint.color = GamePalette.SoftInk;
        var field = UiKit.Field(p, "Nick Input Field", "Your name", UiKit.Centre, new Vector2(0f, 10f), new Vector2(720f, 140f));
        field.characterLimit = NickLimit;
        // Wide letters step the name down in size rather than past the field's end.
        float typedSize = field.textComponent.fontSize;
        field.onValueChanged.AddListener(_ => NickText.Fit(field.textComponent, typedSize));
        menu.nickChangeWinInputField = field;
        var (ok, _) = UiKit.Button(p, "Nick OK Button", "OK", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(420f, 160f), GamePalette.Good, 84f);
        // OK is the only button built for this window, and its handler receives no text; the menu
        // reaches the typed name through the field stored above.
        ok.onClick.AddListener(menu.CloseNickChangingWin);
    }

    static void BuildAwayRank(Transform canvas, MenuUIManager menu)
    {
        var (root, panel) = UiKit.Window(canvas, "Away Rank Window", "Welcome back!", new Vector2(900f, 700f), GamePalette.Good);
        menu.initialRankWin = root;
        var p = panel.transform;
        var body = UiKit.Label(p, "Away Text", "While you were away, the league moved on:", 50f, UiKit.Centre, new Vector2(0f, 150f), new Vector2(760f, 130f));
        body.wrap = true;
        body.color = GamePalette.SoftInk;

        var plate = UiKit.Panel(p, "Away Rank Plate", UiKit.Centre, new Vector2(0f, -10f), new Vector2(700f, 170f), Color.Hex("#FCEBD2"), 44f);
        plate.shadow = null;
        UiKit.Icon(plate.transform, "Crown Icon", GameIcons.Crown, UiKit.Left, new Vector2(85f, 4f), 120f);
        // Asking for the difference adds a third item after the number and arrow, at 0.8 of the
        // font size: 92 gives 73.6. The player's card leaves it out.
        menu.initialRankTextArrowScript = MenuScreenBuilder.BuildRank(plate.transform, "Away Rank", UiKit.Centre, new Vector2(60f, 0f), 92f, withDifference: true);

        var (ok, _) = UiKit.Button(p, "Away Rank OK Button", "OK", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(420f, 160f), GamePalette.Good, 84f);
        ok.onClick.AddListener(menu.CloseInitialRankWindow);
    }

    /// <summary>A red round X in the window's top right corner.</summary>
    static Button CloseButton(Transform panel, string name) =>
        UiKit.IconButton(panel, name, GameIcons.Close, UiKit.TopRight, new Vector2(-20f, -20f), 140f, GamePalette.Danger);
}
