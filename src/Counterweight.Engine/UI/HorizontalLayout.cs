using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>
/// Places the active children of its widget left to right, <see cref="spacing"/> apart inside the
/// <see cref="padding"/>, each at its own width (or at equal shares of the row with
/// <see cref="childControlWidth"/>); <see cref="childAlignment"/> places the row in the rectangle and each
/// child vertically. Switched off, children keep their current places (a frozen row can lose a child).
/// </summary>
public sealed class HorizontalLayout : UiLayoutBehaviour
{
    public float spacing { get; set; }

    public RectOffset padding { get; set; } = new();

    public TextAlign childAlignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Set: children's widths are equal shares of the inner width. Unset (default): their own widths.</summary>
    public bool childControlWidth { get; set; }

    /// <summary>Set: children's heights are the inner height.</summary>
    public bool childControlHeight { get; set; }

    internal override int layoutPhase => 1;

    (float spacing, float left, float right, float top, float bottom, TextAlign alignment, bool width, bool height) _kept;

    (float, float, float, float, float, TextAlign, bool, bool) Settings() =>
        (spacing, padding.left, padding.right, padding.top, padding.bottom, childAlignment, childControlWidth, childControlHeight);

    internal override void KeepSettings() => _kept = Settings();

    internal override bool SettingsChanged() => !_kept.Equals(Settings());

    /// <summary>The padding, the children's widths and the spacing between them.</summary>
    public float preferredWidth
    {
        get
        {
            var parentSize = rectTransform.rect.size;
            float total = 0f;
            int n = 0;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var rt = LaidOut(t.GetChild(i));
                if (rt == null) continue;
                total += UiGeometry.SizeIn(rt, parentSize).X;
                n++;
            }
            return padding.horizontal + total + (n > 1 ? spacing * (n - 1) : 0f);
        }
    }

    /// <summary>The padding and the tallest child.</summary>
    public float preferredHeight
    {
        get
        {
            var parentSize = rectTransform.rect.size;
            float tallest = 0f;
            var t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var rt = LaidOut(t.GetChild(i));
                if (rt != null) tallest = MathF.Max(tallest, UiGeometry.SizeIn(rt, parentSize).Y);
            }
            return padding.vertical + tallest;
        }
    }

    internal override void ApplyLayout()
    {
        var r = rectTransform.rect;
        var t = transform;
        float innerX = r.x + padding.left, innerW = r.width - padding.horizontal;
        float innerY = r.y + padding.bottom, innerH = r.height - padding.vertical;

        int n = 0;
        for (int i = 0; i < t.childCount; i++)
            if (LaidOut(t.GetChild(i)) != null) n++;
        if (n == 0) return;

        float share = (innerW - spacing * (n - 1)) / n;
        float total = 0f;
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = LaidOut(t.GetChild(i));
            if (rt == null) continue;
            if (childControlWidth) rt.sizeDelta = rt.sizeDelta with { X = share - r.width * (rt.anchorMax.X - rt.anchorMin.X) };
            if (childControlHeight) rt.sizeDelta = rt.sizeDelta with { Y = innerH - r.height * (rt.anchorMax.Y - rt.anchorMin.Y) };
            total += UiGeometry.SizeIn(rt, r.size).X;
        }
        total += spacing * (n - 1);

        int column = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x = column == 0 ? innerX : column == 1 ? innerX + (innerW - total) / 2f : innerX + innerW - total;
        for (int i = 0; i < t.childCount; i++)
        {
            var rt = LaidOut(t.GetChild(i));
            if (rt == null) continue;
            var size = UiGeometry.SizeIn(rt, r.size);
            float y = row == 0 ? innerY + innerH - size.Y : row == 1 ? innerY + (innerH - size.Y) / 2f : innerY;
            // The anchored position that puts this child's lower-left corner at (x, y) of the row.
            var a0 = r.min + r.size * rt.anchorMin;
            var a1 = r.min + r.size * rt.anchorMax;
            var pivotAt = new Vector2(x, y) + size * rt.pivot;
            rt.anchoredPosition = pivotAt - (a0 + (a1 - a0) * rt.pivot);
            x += size.X + spacing;
        }
    }

    static RectTransform? LaidOut(Transform child)
    {
        var o = child.sceneObject;
        if (!o.activeSelf || o.IsDestroyed) return null;
        var rt = o.GetComponent<RectTransform>();
        if (rt == null || o.GetComponent<WorldText>() != null) return null;
        return rt;
    }
}
