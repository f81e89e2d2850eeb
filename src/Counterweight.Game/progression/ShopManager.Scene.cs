using Counterweight.Engine;
using Counterweight.Game.Services;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Progression;

/// <summary>The items in use put into the scene: the cook's hat, the pans' plates, the bonus day's knife and the scales' look.</summary>
public partial class ShopManager
{
    protected override void OnStart()
    {
        if (chefScript.Exists()) SetupCookerHat(chefScript, false);
        if (scalesScript.Exists()) SetupScalePlates();
        if (bonusDayManager.Exists() && bonusDayManager.knifeHolder != null) SetupBonusKnife();
        SetupScalesLook();
    }

    /// <summary>Dresses <paramref name="chef"/> in the hat in use, or in a random ordinary hat for a rival.</summary>
    public void SetupCookerHat(ChefScript chef, bool isRand)
    {
        if (chef.currHat.Exists()) SceneObject.Destroy(chef.currHat!);
        chef.currHat = null;
        var template = isRand ? GetRandHat() : GetCurrentHat();
        if (template == null || chef.hatHolder == null) return;
        chef.currHat = template.Instantiate(runtime, chef.hatHolder);
    }

    /// <summary>The player's cook puts the hat in use back on.</summary>
    public void WearMainCookerHat() => SetupCookerHat(chefScript, false);

    /// <summary>Replaces the plate on each pan with a fresh copy of the plate in use.</summary>
    public void SetupScalePlates()
    {
        var template = GetCurrentPlate();
        if (template == null) return;
        foreach (var side in scalesScript.scaleSides)
            foreach (var child in side.plateHolder.children.ToArray())
                SceneObject.Destroy(child.sceneObject);
        foreach (var side in scalesScript.scaleSides)
        {
            var plate = template.Instantiate<PlateScript>(runtime, side.plateHolder);
            side.plateScript = plate;
        }
    }

    /// <summary>Puts the knife in use into the bonus day's knife holder.</summary>
    public void SetupBonusKnife()
    {
        var template = GetCurrentKnife();
        if (template == null) return;
        bonusDayManager.PlaceKnife(template);
    }
}
