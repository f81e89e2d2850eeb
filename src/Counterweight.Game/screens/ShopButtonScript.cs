using Counterweight.Engine;
using Counterweight.Game.Progression;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>
/// Offers the menu's shop button only when no hint is teaching: not while a hint is shown, and not
/// on the tutorial's first day, whose menu teaches the play button alone.
/// </summary>
public class ShopButtonScript : Component
{
    public SceneObject shopButton = null!;
    public TutorManager tutorManager = null!;

    protected override void OnUpdate()
    {
        bool offered = !tutorManager.isTutoring && !IsTutorialFirstDay();
        if (shopButton.activeSelf != offered) shopButton.SetActive(offered);
    }

    bool IsTutorialFirstDay()
    {
        var state = tutorManager.coreValuesManager;
        if (state?.dataValuesEntity == null) return false;
        return state.dataValuesEntity.currentDay <= 1 && !tutorManager.GetTutorState(TutorsType.menuUpgrade);
    }
}
