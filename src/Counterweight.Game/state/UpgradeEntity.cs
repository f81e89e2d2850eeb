namespace Counterweight.Game.State;

/// <summary>The saved state of one upgrade.</summary>
public sealed class UpgradeEntity
{
    public string upgradeId = "";
    public int upgradeLevel;
    public double upgradeValue;
    public double upgradeCost;
    public bool needRecalculateCost;
}
