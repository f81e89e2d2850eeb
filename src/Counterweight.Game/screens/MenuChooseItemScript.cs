using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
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
    /// <summary>A locked tile is shown small: its name's size and box there, so it still reads (0: as open).</summary>
    public float lockedNameSize;
    public Vector2 lockedNameBox;

    /// <summary>Locks or opens the tile; a locked one takes no tap and shows its name large, over the dimmer.</summary>
    public void SetLocked(bool locked)
    {
        lockedObj?.SetActive(locked);
        btn.interactable = !locked;
        if (!locked || nameText == null || lockedNameSize <= 0f) return;
        nameText.fontSize = lockedNameSize;
        nameText.rectTransform.sizeDelta = lockedNameBox;
        nameText.rectTransform.anchoredPosition = new Vector2(0f, lockedNameBox.Y / 2f + 12f);
        nameText.color = Color.White;
        nameText.transform.SetAsLastSibling();
    }
}
