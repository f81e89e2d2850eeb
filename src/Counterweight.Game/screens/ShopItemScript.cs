using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Screens;

/// <summary>
/// One item tile of the shop: the item's turning model (or a premium item's picture), its price, and
/// the marks that say whether it is to buy, bought or in use. The whole tile is its button.
/// </summary>
public class ShopItemScript : Component
{
    public ShopItemSO shopItemSo = null!;
    public Text costText = null!;
    /// <summary>Holds the model; kept out of the kitchen's 3D view and drawn in the tile.</summary>
    public Transform modelHolder = null!;
    public Button buyBtn = null!;
    /// <summary>The price pill's picture.</summary>
    public Image buyBtnImage = null!;
    public SceneObject? model;
    public SceneObject buyObj = null!;
    public SceneObject boughtObj = null!;
    public SceneObject usingObj = null!;
    public SceneObject premiumPart = null!;
    public Image premiumIcon = null!;
    /// <summary>The tile that draws <see cref="modelHolder"/>.</summary>
    public ModelView? modelView;
    /// <summary>The item's name over its model.</summary>
    public Text? nameText;
}
