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
    /// making a new text only when the shown figure changes (the growing product's label is set
    /// several times a second while the finger holds).
    /// </summary>
    public static void ShowWeight(Text label, float volume, float weightShowCoef)
    {
        Span<char> figure = stackalloc char[32];
        if ((volume * weightShowCoef).TryFormat(figure, out int length, "F1", CultureInfo.InvariantCulture) && figure[..length].SequenceEqual(label.text))
            return;
        label.text = SharedFigure(figure[..length]) ?? FormatWeight(volume, weightShowCoef);
    }

    // The figures a growing product's label passes through, each text made once in a run: the label
    // changes several times a second while the finger holds, and a new text each time was the only
    // thing a steady weighing frame still allocated.
    static string?[]? s_figures;

    /// <summary>The one shared text of a figure such as "12.3" (one decimal, no sign, below 1,000), or null for any other.</summary>
    static string? SharedFigure(ReadOnlySpan<char> figure)
    {
        int point = figure.Length - 2;
        if (point < 1 || point > 3 || figure[point] != '.' || (point > 1 && figure[0] == '0')) return null;
        int tenths = 0;
        for (int i = 0; i < figure.Length; i++)
        {
            if (i == point) continue;
            char c = figure[i];
            if (c < '0' || c > '9') return null;
            tenths = tenths * 10 + (c - '0');
        }
        var figures = s_figures ??= new string?[10_000];
        return figures[tenths] ??= new string(figure);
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
