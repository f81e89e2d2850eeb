using Counterweight.Engine;
using Counterweight.Engine.Rendering;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>A row of dots, one per page, the current page's dot lit.</summary>
public class ListDotsScript : Component
{
    /// <summary>One dot: its root carries an <see cref="Image"/>.</summary>
    public ModelTemplate dotTemplate = null!;
    public Color activeColor = Color.White;
    public Color noactiveColor = new(0.6f, 0.6f, 0.6f);
    public List<Image> currDots = new();
    /// <summary>Canvas units from one dot's centre to the next.</summary>
    public float dotSpacing = 56f;

    public void GenerateDots(int count)
    {
        foreach (var dot in currDots)
            if (dot.Exists()) SceneObject.Destroy(dot.sceneObject);
        currDots.Clear();
        for (int i = 0; i < count; i++)
        {
            var dot = dotTemplate.Instantiate(runtime, transform).GetComponent<Image>()
                ?? throw new InvalidOperationException("A page dot needs an image on its root.");
            // Centred as a row: the dots are placed here rather than by a layout, which would still
            // count the dots being destroyed this frame.
            var rect = dot.rectTransform;
            rect.anchoredPosition = new System.Numerics.Vector2((i - (count - 1) * 0.5f) * dotSpacing, 0f);
            currDots.Add(dot);
        }
        ChooseDot(0);
    }

    public void ChooseDot(int index)
    {
        foreach (var dot in currDots) dot.color = noactiveColor;
        if (index >= 0 && index < currDots.Count) currDots[index].color = activeColor;
    }
}
