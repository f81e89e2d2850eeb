namespace Counterweight.Engine.UI;

/// <summary>Fades a widget and everything under it, and can make the whole group deaf to the pointer.</summary>
public sealed class CanvasGroup : UiBehaviour
{
    float _alpha = 1f;

    /// <summary>0..1, multiplies the alpha of every graphic below.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathf.Clamp01(value) : throw new ArgumentOutOfRangeException(nameof(value), value, "Alpha must be finite.");
    }

    /// <summary>Off: buttons and fields below ignore taps (they show greyed) but still block the pointer.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Off: the pointer passes through everything below, to widgets beneath or the 3D scene.</summary>
    public bool blocksRaycasts { get; set; } = true;
}
