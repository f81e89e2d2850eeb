using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;
using Counterweight.Game.Weighing;

namespace Counterweight.Game.Screens;

/// <summary>One row of the result table, above its plate: the coins, crowns and premium crowns it earned.</summary>
public class ResultTablePriceItem : Component
{
    public Text crownText = null!;
    public Text coinsText = null!;
    public Text premiumCrownText = null!;
    public Image premiumCrownImage = null!;
    public RectTransform crownTextRect = null!;
    public RectTransform premiumCrownTextRect = null!;
    public PlateScript plateScript = null!;
    /// <summary>Where the row stands above its plate, in world units; the row follows the plate on screen.</summary>
    public Vector3 plateOffset = new(0f, 0.45f, 0f);

    RectTransform? _rect;

    protected override void OnCreate() => FillRects();

    protected override void OnUpdate()
    {
        if (plateScript == null || !plateScript.Exists()) return;
        var camera = Camera.Main(runtime);
        if (camera == null) return;
        var at = camera.WorldToScreenPoint(plateScript.transform.position + plateOffset);
        _rect ??= sceneObject.GetComponent<RectTransform>();
        // A plate behind the camera (the view has moved on to another room) has no place on screen:
        // its row goes out of view with it instead of staying where it last stood.
        if (at.Z <= 0f) at = new Vector3(-camera.pixelWidth * 4f, -camera.pixelHeight * 4f, 0f);
        _rect?.SetScreenPosition(new Vector2(at.X, at.Y));
    }

    /// <summary>The rectangles come from the texts; the table may fill a row before its creation step has run.</summary>
    public void FillRects()
    {
        crownTextRect ??= crownText.rectTransform;
        premiumCrownTextRect ??= premiumCrownText.rectTransform;
    }
}
