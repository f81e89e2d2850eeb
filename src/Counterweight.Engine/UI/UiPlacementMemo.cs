using System.Numerics;

namespace Counterweight.Engine.UI;

/// <summary>
/// An object's placement as <see cref="UiGeometry.Resolve"/> last worked it out, with the counts of what it
/// followed: the object's components, its transform (pose, scale, parent), its widget rectangle's values, its
/// parent's placement and, for a canvas, the view's size and the reference size. While none of them moved the
/// placement stands, so asking again (a row following its plate every frame) walks the chain comparing counts
/// instead of redoing the arithmetic. A chain through a world text is never kept: its place follows the camera.
/// </summary>
internal sealed class UiPlacementMemo
{
    public UiPlacement placement;
    public Canvas? canvas;
    /// <summary>Counts the times <see cref="placement"/> was worked out: a child's memo holds its parent's.</summary>
    public int serial;
    public bool valid;

    // What the components give, as of componentStamp.
    public int componentStamp = -1;
    public Canvas? ownCanvas;
    public RectTransform? rect;
    public bool worldText;

    // What the placement followed.
    public int localStamp;
    public int rectStamp;
    public UiPlacementMemo? parent;
    public int parentSerial;
    public int screenWidth, screenHeight;
    public Vector2 reference;
}
