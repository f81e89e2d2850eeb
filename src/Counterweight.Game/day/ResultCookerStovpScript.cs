using Counterweight.Engine;
using Counterweight.Engine.Animation;
using Counterweight.Engine.UI;
using Counterweight.Game.Screens;
using Counterweight.Game.Services;

namespace Counterweight.Game.Day;

/// <summary>
/// One place on the podium at the end of a completed day: a block that rises to the cook's score,
/// the part that carries the cook up with it, and the cook's labels (flag, rank, place, nickname).
/// </summary>
public class ResultCookerStovpScript : Component
{
    /// <summary>The block; its height is its y scale and it stands on local y 0.</summary>
    public SceneObject cube = null!;
    /// <summary>Carries the cook; raised with the block so the cook stands on its top.</summary>
    public SceneObject movingPart = null!;
    /// <summary>The rival's country flag; the player's place shows none.</summary>
    public Image flagImage = null!;
    /// <summary>Not read.</summary>
    public Animator? chef;
    /// <summary>Faded out on the player's place before the close-up settles.</summary>
    public List<Graphic> endFadeGraphics = new();
    public RankTextArrowScript rankTextArrowScript = null!;
    public ChefScript chefScript = null!;
    /// <summary>"1st", "2nd", "3rd" or empty.</summary>
    public Text posPlaceText = null!;
    /// <summary>"You" or the rival's nickname.</summary>
    public Text nicknameText = null!;
}
