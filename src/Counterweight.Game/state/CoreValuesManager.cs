using Counterweight.Engine;

namespace Counterweight.Game.State;

/// <summary>
/// The one central state: a holder of the loaded save records and the balance tuning, shared by every
/// manager. It has no behaviour of its own.
/// </summary>
public class CoreValuesManager : Component
{
    public DataValuesEntity dataValuesEntity = new();
    public ShopItemsHolderEntity shopItemsHolderEntity = new();
    public UpgradesHolderEntity upgradeEntitiesHolder = new();
    public TutorsHolder tutorsHolder = new();
    public GameBalanceSO gameBalance = new();
    public PlayerSkillData playerSkillData = new();
}
