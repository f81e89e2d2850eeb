using System.Numerics;

namespace Counterweight.Engine.Animation;

/// <summary>
/// What a clip writes to: offsets from the rest pose of named parts of the figure (children of the
/// animator's object found by name at any depth; "" is the animator's own object). Offsets from several
/// calls add up. A part that is missing is skipped. On an interface widget a move shifts its anchored
/// position (canvas units) rather than its local position.
/// </summary>
public sealed class AnimPose
{
    readonly Animator _animator;

    internal AnimPose(Animator animator) => _animator = animator;

    /// <summary>How much of the clip shows, while one state fades into another.</summary>
    internal float weight = 1f;

    public void Move(string part, Vector3 offset)
    {
        if (_animator.Bone(part) is { } b) b.offsetPosition += weight == 1f ? offset : offset * weight;
    }

    /// <summary>Turns the part by Euler angles in degrees about its own axes (z, then x, then y).</summary>
    public void Rotate(string part, Vector3 eulerDegrees)
    {
        if (_animator.Bone(part) is not { } b) return;
        var q = Euler.ToQuaternion(eulerDegrees);
        if (weight != 1f) q = Quaternion.Slerp(Quaternion.Identity, q, weight);
        b.offsetRotation *= q;
    }

    public void Scale(string part, Vector3 factor)
    {
        if (_animator.Bone(part) is not { } b) return;
        if (weight != 1f) factor = Vector3.One + (factor - Vector3.One) * weight;
        b.offsetScale *= factor;
    }

    public void Scale(string part, float factor) => Scale(part, new Vector3(factor));
}
