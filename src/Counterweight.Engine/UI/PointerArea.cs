namespace Counterweight.Engine.UI;

/// <summary>
/// A press/release area on a raycast-target graphic: down fires when the pointer goes down on it, and
/// up always follows, wherever the pointer is then (a hold must end), even if the area was hidden meanwhile.
/// </summary>
public sealed class PointerArea : UiBehaviour, IPointerTarget
{
    public UiEvent onPointerDown { get; } = new();

    public UiEvent onPointerUp { get; } = new();

    /// <summary>A release over the area that took the press.</summary>
    public UiEvent onPointerClick { get; } = new();

    public bool isPressed { get; private set; }

    void IPointerTarget.PointerDown()
    {
        isPressed = true;
        onPointerDown.InvokeSafely(runtime.Log, name);
    }

    void IPointerTarget.PointerUp()
    {
        if (!isPressed) return;
        isPressed = false;
        onPointerUp.InvokeSafely(runtime.Log, name);
    }

    void IPointerTarget.PointerClick() => onPointerClick.InvokeSafely(runtime.Log, name);
}
