using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.Tweens;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// The main menu between days: coins (in a part that stays on screen during the day), the coming
/// day, the nickname, the rank with its arrow, the upgrade row, the tap-to-start prompt, and the
/// nickname, away-rank and settings windows.
/// </summary>
public partial class MenuUIManager : Component
{
    public CoreValuesManager coreValuesManager = null!;
    public UpgradesManager upgradesManager = null!;
    public TutorManager tutorManager = null!;
    public RectTransform mainCanvas = null!;
    public Text coinsText = null!;
    /// <summary>The coin bar, which stays visible while a day is played.</summary>
    public SceneObject permanentPart = null!;
    public Text dayText = null!;
    public SceneObject tapToStartText = null!;
    public Text nickNameText = null!;
    public RankTextArrowScript rankTextArrowScript = null!;
    public Color topArrowColor;
    public Color bottomArrowColor;
    public SceneObject nickChangeWin = null!;
    public InputField nickChangeWinInputField = null!;
    public SceneObject initialRankWin = null!;
    public RankTextArrowScript initialRankTextArrowScript = null!;
    /// <summary>Makes one upgrade card; its root carries an <see cref="UpgradeScript"/>.</summary>
    public ModelTemplate upgradeScriptTemplate = null!;
    /// <summary>The upgrade row: a horizontal layout and a size fitter.</summary>
    public RectTransform upgradesHolder = null!;
    public List<UpgradeScript> currUpgrades = new();
    public SceneObject menuUIObj = null!;
    public SceneObject bonusMenuObj = null!;
    public SceneObject gameUIObj = null!;
    public float canvasWidth;
    public float upgradeSideWidth;
    public List<SceneObject> premiumDesignSprites = new();
    public SceneObject settingWin = null!;
    public Button musicOn = null!;
    public Button musicOff = null!;
    public Text musicOnText = null!;
    public Text musicOffText = null!;

    /// <summary>The coin bar's body, which bounces when the balance changes.</summary>
    public RectTransform? coinsPill;

    bool _coinsShown;
    float _nickFontSize;

    DataValuesEntity Values => coreValuesManager.dataValuesEntity;

    protected override void OnStart()
    {
        canvasWidth = mainCanvas.rect.width;
        UpdateMenuUI();
        UpdatePermanentUI();
        SpawnUpgrades();
        UpdateUiDesign();
    }

    /// <summary>Rank, day number and nickname.</summary>
    public void UpdateMenuUI()
    {
        var v = Values;
        // A smaller place number is better; an unchanged rank reads as no improvement.
        bool improvement = v.currentRank < v.prevRank;
        rankTextArrowScript.SetupMe((int)MathF.Floor(v.currentRank), improvement ? topArrowColor : bottomArrowColor, improvement, false);
        dayText.text = v.currentDay.ToString(CultureInfo.InvariantCulture);
        if (_nickFontSize <= 0f) _nickFontSize = nickNameText.fontSize;
        NickText.Show(nickNameText, v.nick, _nickFontSize);
    }

    /// <summary>The coin balance, as a price.</summary>
    public void UpdatePermanentUI()
    {
        var shown = GeneralManager.FormatPrice(Values.coins);
        bool changed = _coinsShown && shown != coinsText.text;
        coinsText.text = shown;
        _coinsShown = true;
        if (changed && coinsPill != null) Bounce(coinsPill.transform);
    }

    /// <summary>Shows the premium decorations of the interface.</summary>
    public void UpdateUiDesign()
    {
        foreach (var o in premiumDesignSprites)
            if (o.Exists()) o.SetActive(true);
    }

    /// <summary>The day begins: the menu gives way to the in-day interface.</summary>
    public void StartDay()
    {
        menuUIObj.SetActive(false);
        gameUIObj.SetActive(true);
    }

    /// <summary>A short squash-and-settle that says "this changed".</summary>
    public static void Bounce(Transform t)
    {
        t.KillTweens(complete: true);
        var rest = t.localScale;
        Tweens.Sequence(t.sceneObject)
            .Append(t.ScaleTo(rest * 1.12f, 0.1f))
            .Append(t.ScaleTo(rest, 0.2f));
    }
}
