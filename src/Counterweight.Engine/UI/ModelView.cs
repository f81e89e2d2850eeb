using System.Numerics;
using Counterweight.Engine.Rendering;

namespace Counterweight.Engine.UI;

/// <summary>
/// A tile that shows a 3D model (a shop item, a prize). The tile only holds the model and turns it; the
/// host draws the model's meshes into the tile with a small camera of its own. The model's root should
/// stay out of the 3D view: keep it inactive or under an inactive root (the host draws it regardless).
/// </summary>
public sealed class ModelView : Graphic
{
    SceneObject? _model;
    Quaternion _baseRotation = Quaternion.Identity;
    float _modelScale = 1f;

    public ModelView() : base(Color.White, raycastTarget: false) { }

    public SceneObject? model
    {
        get => _model;
        set
        {
            _model = value;
            _baseRotation = value?.transform.localRotation ?? Quaternion.Identity;
            angle = 0f;
        }
    }

    /// <summary>Multiplies the host's default framing of the model.</summary>
    public float modelScale
    {
        get => _modelScale;
        set => _modelScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A model scale must be finite and not negative.");
    }

    /// <summary>Degrees a second about the tile's vertical axis, on real time (tiles turn in a paused game too).</summary>
    public float rotationSpeed { get; set; }

    /// <summary>
    /// When set, the model turns about this axis of its own (a plate about the line through its
    /// middle) instead of about the tile's vertical, so a flat thing shows its face all the way round
    /// and never turns its edge, a thin slab, to the viewer.
    /// </summary>
    public Vector3? ownTurnAxis { get; set; }

    /// <summary>The current turn, in degrees, on top of the model's own rotation when it was set.</summary>
    public float angle { get; private set; }

    internal void Turn(float realDeltaTime)
    {
        if (rotationSpeed == 0f || _model == null || _model.IsDestroyed) return;
        angle = (angle + rotationSpeed * realDeltaTime) % 360f;
        _model.transform.localRotation = ownTurnAxis is { } axis
            ? _baseRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad) * _baseRotation;
    }

    internal override void Emit(in UiPixels px, float groupAlpha, List<UiDrawCommand> output)
    {
        if (_model == null || _model.IsDestroyed || px.rect.width <= 0f || px.rect.height <= 0f) return;
        var cmd = px.Command(UiDrawKind.Model);
        cmd.color = DrawColor(color, groupAlpha);
        if (cmd.color.a <= 0f) return;
        cmd.model = _model;
        cmd.modelScale = _modelScale;
        output.Add(cmd);
    }
}
