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
    /// <summary>
    /// The scene was reloaded while the camera stood away from the kitchen (the podium, the prize
    /// cards, the bonus room): the new scene opens behind the wipe, which sweeps off to show the
    /// kitchen. Never saved.
    /// </summary>
    public bool uncoverNextView;
    /// <summary>
    /// While a bonus day is prepared but not yet played to its end, the count of days without one
    /// that the day's preparation found. Saves write it in place of the count already set back, so
    /// a player who quits in the middle of the bonus day gets it again on the next start.
    /// </summary>
    public int? daysWithoutBonusBeforeBonusDay;
}
