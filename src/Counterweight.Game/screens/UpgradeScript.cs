using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.State;

namespace Counterweight.Game.Screens;

/// <summary>One upgrade's card in the main menu: its pictures, level, price and purchase button.</summary>
public class UpgradeScript : Component
{
    public Text upgradeCostText = null!;
    public Text upgradeLevelText = null!;
    public SceneObject maxLevelObj = null!;
    public SceneObject premiumBorder = null!;
    public Image upgradeImage = null!;
    public Image availableUpgradeImage = null!;
    /// <summary>Shown while the upgrade is affordable.</summary>
    public List<SceneObject> upgradeFloatObj = new();
    public ParticleEffect upgradeEffect = null!;
    /// <summary>Dimmed together while the upgrade cannot be bought.</summary>
    public List<Graphic> allGraphic = new();
    /// <summary>The price's parts, hidden at the top level.</summary>
    public List<SceneObject> upgradePriceObjs = new();
    public UpgradeEntity upgradeEntity = null!;
    public Button btn = null!;
    /// <summary>The upgrade's name on the card.</summary>
    public Text? upgradeNameText;
    /// <summary>The price pill: a raised green button while affordable, a flat grey one while not.</summary>
    public Image? priceImage;
    public Color affordablePriceColor = Color.White;
    public Color unaffordablePriceColor = Color.White;
    public UiShadow? affordablePriceShadow;

    /// <summary>Shows the price pill as a button to press, or as a price out of reach.</summary>
    public void ShowAffordable(bool affordable)
    {
        if (priceImage == null) return;
        priceImage.color = affordable ? affordablePriceColor : unaffordablePriceColor;
        priceImage.shadow = affordable ? affordablePriceShadow : null;
    }
}
