/*
 * Holds four side insets, editable in place: HorizontalLayout copies the numbers, not the
 * reference, so a changed side shows up in its settings comparison.
 */
namespace Counterweight.Engine.UI;

/// <summary>Padding inside a layout, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left;
    public float right;
    public float top;
    public float bottom;

    /// <summary>
    /// Summed on each read; left 10 and right 20 take 30 off a row's inner width.
    /// </summary>
    public float horizontal => left + right;
    public float vertical => top + bottom;
}
