using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Counterweight.Game.State;

namespace Counterweight.Game.Bonus;

/// <summary>
/// The bonus day's displays: a drawn ambient colour for the bonus room, floating coin rewards over
/// cut products, and the earnings at the end.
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

    protected override void OnStart()
    {
        if (ambientColors.Count == 0) return;
        var colour = ambientColors[runtime.Random.Range(0, ambientColors.Count)];
        if (ambientGroundMat != null) ambientGroundMat.color = colour;
        foreach (var image in ambientGradients) image.color = colour;
    }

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
        resultObj.SetActive(true);
        earningsText.text = GeneralManager.FormatPrice(bonusDayManager.moneyEarned);
    }
}
