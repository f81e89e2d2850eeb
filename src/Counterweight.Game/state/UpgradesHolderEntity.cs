namespace Counterweight.Game.State;

/// <summary>The saved upgrades ("upgrades.json").</summary>
public sealed class UpgradesHolderEntity : Entity
{
    public List<UpgradeEntity> upgradeEntities = new();
}
