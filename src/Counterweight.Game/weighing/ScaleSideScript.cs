using System.Globalization;
using Counterweight.Engine;
using Counterweight.Engine.Physics;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Weighing;

/// <summary>One pan of the scales: its moving part, the products resting on it, its plate and its read-outs.</summary>
public class ScaleSideScript : Component
{
    public SceneObject movingPart = null!;
    public List<ProductScript> scalesObjects = new();
    public BoxCollider productSpawnBox = null!;
    public ScalesSide scalesSide;
    public List<Image> indicatorImages = new();
    public Text indicatorText = null!;
    public Text extrudingWeightText = null!;
    public SceneObject indicatorObj = null!;
    public SceneObject extrudingWeightObj = null!;
    public Transform extrudingPoint = null!;
    public PlateScript plateScript = null!;
    public Transform plateHolder = null!;
    public bool isMoving;
    /// <summary>The tag on the read-out that says whose pan this is this scaling; optional.</summary>
    public Text? whoseText;

    // The scales this pan belongs to, for the tuning; the scales introduce themselves at creation.
    internal ScalesScript? owner;

    /// <summary>Shows the weight of everything on this pan: the sum of the volumes times the weight coefficient, one decimal.</summary>
    public void SetupWeightIndicatorText()
    {
        float sum = 0f;
        if (scalesObjects != null)
            for (int i = 0; i < scalesObjects.Count; i++)
                if (scalesObjects[i].Exists()) sum += scalesObjects[i].volume;
        ShowWeight(indicatorText, sum, WeightShowCoef());
    }

    /// <summary>
    /// Puts a volume's weight on <paramref name="label"/> as <see cref="FormatWeight"/> writes it,
    /// making no new text when the shown figure is the same (the growing product's label is set
    /// several times a second while the finger holds).
    /// </summary>
    public static void ShowWeight(Text label, float volume, float weightShowCoef)
    {
        Span<char> figure = stackalloc char[32];
        if (!(volume * weightShowCoef).TryFormat(figure, out int length, "F1", CultureInfo.InvariantCulture))
        {
            label.text = FormatWeight(volume, weightShowCoef);
            return;
        }
        s_weights.Show(label, figure[..length]);
    }

    // The figures a pan's labels pass through ("0.0" to "999.9"), each text made once in a run: the
    // growing product's label changes several times a second while the finger holds, and a weighing
    // frame should make no text. They are all made on another core when the first pan is made (a few
    // milliseconds the start of the game need not wait for); a figure shown before its turn is made
    // where it shows, the same text either way.
    static readonly FigureTexts s_weights = new("", "", decimals: 1, limit: 10_000);
    static int s_weightsMade;

    protected override void OnCreate()
    {
        if (Interlocked.Exchange(ref s_weightsMade, 1) != 0) return;
        Task.Run(static () =>
        {
            for (int v = 0; v < 10_000; v += FigureTexts.MaxPrepared) s_weights.Prepare(v, v + FigureTexts.MaxPrepared - 1);
        });
    }

    /// <summary>A volume as the weight the player reads: volume × coefficient with exactly one decimal.</summary>
    public static string FormatWeight(float volume, float weightShowCoef) =>
        (volume * weightShowCoef).ToString("F1", CultureInfo.InvariantCulture);

    float WeightShowCoef()
    {
        owner ??= sceneObject.GetComponentInParent<ScalesScript>();
        return owner?.dayManager?.coreValuesManager?.gameBalance.weightShowCoef ?? 1f;
    }
}
