using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A text over a scene object: each frame its pivot goes to where <c>target.position + offset</c> shows
/// on the main camera's screen, and it is hidden (not drawn, not hit) while that point is behind the
/// camera or the target is gone. Its size is its size delta; its parent widgets still give it alpha and clipping.
/// </summary>
public sealed class WorldText : Text
{
    public Transform? target { get; set; }

    /// <summary>World units added to the target's position (above a pan, say).</summary>
    public Vector3 offset { get; set; }

    /// <summary>
    /// When set, canvas units at the canvas's top that the text never enters: its top edge stops that
    /// far below the top while its target shows higher up (a heading's band stays clear of it).
    /// </summary>
    public float? topMargin { get; set; }

    /// <summary>Whether it showed in the last placement.</summary>
    public bool isVisible { get; private set; }

    internal bool TryGetScreenPoint(UiSystem? passCache, out Vector2 screen)
    {
        screen = default;
        isVisible = false;
        if (target == null || target.sceneObject.IsDestroyed) return false;
        var cam = passCache != null ? passCache.PassCamera() : Camera.Main(runtime);
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(target.position + offset);
        if (p.Z <= 0f) return false;
        screen = new Vector2(p.X, p.Y);
        isVisible = true;
        return true;
    }
}
