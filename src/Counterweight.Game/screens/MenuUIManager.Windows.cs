using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Services;

namespace Counterweight.Game.Screens;

public partial class MenuUIManager
{
    /// <summary>Alpha of the music option that is not chosen.</summary>
    const float InactiveOptionAlpha = 0.5f;

    public void OpenNickChangingWin()
    {
        nickChangeWin.SetActive(true);
        nickChangeWinInputField.text = Values.nick;
    }

    /// <summary>Keeps the name as typed, an empty one included; it is written with the next save.</summary>
    public void CloseNickChangingWin()
    {
        nickChangeWin.SetActive(false);
        Values.nick = nickChangeWinInputField.text;
        UpdateMenuUI();
    }

    /// <summary>How the rank moved while the player was away (a negative change is a climb).</summary>
    public void SetupInitialRankWindow()
    {
        initialRankWin.SetActive(true);
        var v = Values;
        bool improvement = v.rankChangedValue < 0f;
        initialRankTextArrowScript.SetupMe(
            (int)MathF.Floor(v.currentRank),
            (int)MathF.Floor(MathF.Abs(v.rankChangedValue)),
            improvement ? topArrowColor : bottomArrowColor,
            improvement);
    }

    public void CloseInitialRankWindow() => initialRankWin.SetActive(false);

    public void OpenSetting()
    {
        settingWin.SetActive(true);
        UpdateSettings();
    }

    public void CloseSetting() => settingWin.SetActive(false);

    /// <summary>Switches the music at once (muted where it is, not stopped); the choice is written with the next save.</summary>
    public void ChangeMusicStatus(bool isActive)
    {
        Values.isMusicEnable = isActive;
        AudioManager.Of(runtime)?.UpdateSound();
        UpdateSettings();
    }

    /// <summary>The chosen music option reads at full strength, the other faded.</summary>
    public void UpdateSettings()
    {
        var colour = musicOnText.color;
        bool on = Values.isMusicEnable;
        musicOnText.color = colour.WithAlpha(on ? 1f : InactiveOptionAlpha);
        musicOffText.color = colour.WithAlpha(on ? InactiveOptionAlpha : 1f);
        FadeOption(musicOn, on);
        FadeOption(musicOff, !on);
    }

    /// <summary>The option's button face follows its label, so the choice reads at a glance.</summary>
    static void FadeOption(Button option, bool chosen)
    {
        if (option.targetGraphic is Image face) face.color = face.color.WithAlpha(chosen ? 1f : InactiveOptionAlpha);
    }
}
