/*
 * Places the children anew only when their number differs from the last layout, so reordering them
 * or changing the sizes alone moves nothing.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.UI;

namespace Counterweight.Game.Screens;

/// <summary>Lays its children out in rows of <see cref="columns"/>, centred, first child at the top left.</summary>
public class CardGridLayout : Component
{
    public int columns = 3;
    public Vector2 cellSize = new(300f, 320f);
    public Vector2 spacing = new(30f, 30f);

    int _laidOut = -1;

    protected override void OnUpdate()
    {
        int n = transform.childCount;
        if (n == _laidOut) return;
        _laidOut = n;
        // Rounds up, so a partly filled last row counts.
        int rows = (n + columns - 1) / columns;
        var step = cellSize + spacing;
        for (int i = 0; i < n; i++)
        {
            var rect = transform.children[i].sceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            int row = i / columns, col = i % columns;
            // A short last row is centred by itself: of five children in three columns, the fourth
            // sits at x -165, y -175.
            int inRow = Math.Min(columns, n - row * columns);
            rect.anchoredPosition = new Vector2((col - (inRow - 1) / 2f) * step.X, ((rows - 1) / 2f - row) * step.Y);
        }
    }
}
