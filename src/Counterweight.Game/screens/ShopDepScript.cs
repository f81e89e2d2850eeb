using Counterweight.Engine;
using Counterweight.Engine.UI;
using Counterweight.Game.Progression;

namespace Counterweight.Game.Screens;

/// <summary>One department button of the shop: its icon on its background; a tap shows the department.</summary>
public class ShopDepScript : Component
{
    public ShopDepSO shopDepSo = null!;
    public Button btn = null!;
    public Image icon = null!;
    public Image bgIcon = null!;
    /// <summary>Raised under the button while its department is shown.</summary>
    public SceneObject? selectedMark;
}
