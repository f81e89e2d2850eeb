using System.Numerics;
using Counterweight.Engine.UI;

namespace Counterweight.Engine.Animation;

/// <summary>
/// One posed part: its rest pose and this frame's offsets. If something else moved the part since the
/// animator last wrote it (a tween, the game), that move becomes part of the rest pose.
/// </summary>
/// <remarks>
/// A record made ahead of its first play (<see cref="Animator"/> finds its clips' parts early, so that a
/// first play makes nothing) is unbound: it leaves the part alone until <see cref="Bind"/> takes the rest
/// pose, at the moment the part is first posed.
/// </remarks>
internal sealed class AnimBone
{
    readonly Transform _target;
    RectTransform? _rect;
    Vector3 _restPosition;
    Quaternion _restRotation;
    Vector3 _restScale;
    Vector3 _writtenPosition;
    Quaternion _writtenRotation;
    Vector3 _writtenScale;
    Vector3 _lastPosition;
    Quaternion _lastRotation = Quaternion.Identity;
    Vector3 _lastScale = Vector3.One;

    public Vector3 offsetPosition;
    public Quaternion offsetRotation = Quaternion.Identity;
    public Vector3 offsetScale = Vector3.One;

    /// <summary>A record of the part, bound now (<paramref name="bind"/>) or at its first pose.</summary>
    public AnimBone(Transform target, bool bind = true)
    {
        _target = target;
        if (bind) Bind();
    }

    public Transform target => _target;

    /// <summary>The rest pose is taken: the animator poses this part.</summary>
    public bool IsBound { get; private set; }

    /// <summary>Takes the part's current pose as its rest pose.</summary>
    public void Bind()
    {
        _rect = _target.sceneObject.GetComponent<RectTransform>();
        _restPosition = _writtenPosition = Position;
        _restRotation = _writtenRotation = _target.localRotation;
        _restScale = _writtenScale = _target.localScale;
        IsBound = true;
    }

    public bool IsGone => _target.sceneObject.IsDestroyed;

    Vector3 Position
    {
        get => _rect != null ? new Vector3(_rect.anchoredPosition, 0f) : _target.localPosition;
        set
        {
            if (_rect != null) _rect.anchoredPosition = new Vector2(value.X, value.Y);
            else _target.localPosition = value;
        }
    }

    public void BeginFrame()
    {
        offsetPosition = Vector3.Zero;
        offsetRotation = Quaternion.Identity;
        offsetScale = Vector3.One;
    }

    public void Apply()
    {
        if (!IsBound || IsGone) return;
        var position = Position;
        if (position != _writtenPosition) _restPosition = position - _lastPosition;
        if (_target.localRotation != _writtenRotation) _restRotation = _target.localRotation * Quaternion.Inverse(_lastRotation);
        if (_target.localScale != _writtenScale) _restScale = Unscale(_target.localScale, _lastScale, _restScale);

        var wantPosition = offsetPosition == Vector3.Zero ? _restPosition : _restPosition + offsetPosition;
        if (position != wantPosition) Position = wantPosition;
        var wantRotation = offsetRotation == Quaternion.Identity ? _restRotation : _restRotation * offsetRotation;
        if (_target.localRotation != wantRotation) _target.localRotation = wantRotation;
        var wantScale = offsetScale == Vector3.One ? _restScale : _restScale * offsetScale;
        if (_target.localScale != wantScale) _target.localScale = wantScale;

        _writtenPosition = Position;
        _writtenRotation = _target.localRotation;
        _writtenScale = _target.localScale;
        _lastPosition = offsetPosition;
        _lastRotation = offsetRotation;
        _lastScale = offsetScale;
    }

    /// <summary>Puts the part back at its rest pose.</summary>
    public void Restore()
    {
        BeginFrame();
        Apply();
    }

    static Vector3 Unscale(Vector3 current, Vector3 factor, Vector3 fallback) => new(
        MathF.Abs(factor.X) > 1e-6f ? current.X / factor.X : fallback.X,
        MathF.Abs(factor.Y) > 1e-6f ? current.Y / factor.Y : fallback.Y,
        MathF.Abs(factor.Z) > 1e-6f ? current.Z / factor.Z : fallback.Z);
}
