using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>
/// One tile of the pack choice: the pack's picture (or a turning product of the pack), its name and
/// the button that chooses it. A locked tile shows what the menu upgrade will bring and takes no tap.
/// </summary>
public class MenuChooseItemScript : Component
{
    public Image iconImage = null!;
    public Button btn = null!;
    public Text? nameText;
    /// <summary>The padlock and the dimmer over a pack the player has not unlocked.</summary>
    public SceneObject? lockedObj;
    /// <summary>Shows a product of the pack in 3D when the content gives one.</summary>
    public ModelView? modelView;
    /// <summary>An inactive holder for the preview's model, so it stays out of the kitchen and its physics.</summary>
    public Transform? modelHolder;
}
