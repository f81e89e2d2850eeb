namespace Counterweight.Engine.UI;

/// <summary>
/// A widget that takes pointer events (buttons, input fields, press/release areas). The event goes to
/// the nearest live target at or above the graphic that was hit.
/// </summary>
internal interface IPointerTarget
{
    bool isActiveAndEnabled { get; }
    bool IsDestroyed { get; }
    SceneObject sceneObject { get; }

    void PointerDown();

    /// <summary>Always follows a down, wherever the pointer is, unless the target was destroyed.</summary>
    void PointerUp();

    /// <summary>A release over the same target that took the down.</summary>
    void PointerClick();
}
