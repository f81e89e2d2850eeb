using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>One prize card: face down until chosen (or until the end), then its coins or its item.</summary>
public class PrizeItemScript : Component
{
    /// <summary>The card; its x scale turns it over.</summary>
    public RectTransform cardRect = null!;
    public Image cardBgImage = null!;
    /// <summary>The picture on a closed card.</summary>
    public Image prizeImage = null!;
    /// <summary>Dims the cards turned over at the end, which give nothing.</summary>
    public SceneObject fadeImage = null!;
    /// <summary>The item's model (collection cards), hidden until the card turns.</summary>
    public SceneObject? currModel;
    /// <summary>Keeps the model out of the kitchen's 3D view: an inactive holder.</summary>
    public Transform modelHolder = null!;
    public Text prizeText = null!;
    public Button chooseBtn = null!;
    public PrizeClass prizeClass = new();
    /// <summary>The tile that draws <see cref="currModel"/> on the card.</summary>
    public ModelView? modelView;

    /// <summary>Shows or hides the item's model on the card.</summary>
    public void ShowModel(bool shown)
    {
        if (currModel == null) return;
        currModel.SetActive(shown);
        if (modelView == null) return;
        modelView.model = currModel;
        modelView.sceneObject.SetActive(shown);
    }
}
