using System.Numerics;

namespace Counterweight.Engine.Tweens;

/// <summary>
/// A tween of one of a transform's own values (one axis of its local position, or its local scale),
/// made as one object: the same reads, steps and writes as a tween through a getter and a setter,
/// without the two delegates and the closure they would capture.
/// </summary>
internal sealed class TransformTween : Tween
{
    internal enum Channel { LocalX, LocalY, LocalZ, LocalScale }

    readonly Transform _t;
    readonly Channel _channel;
    readonly Vector3 _end;
    Vector3 _start;

    internal TransformTween(Transform t, Channel channel, Vector3 end, float duration)
        : base(t.sceneObject, duration)
    {
        _t = t;
        _channel = channel;
        _end = end;
    }

    protected override void Begin()
    {
        switch (_channel)
        {
            case Channel.LocalX: _start.X = _t.localPosition.X; break;
            case Channel.LocalY: _start.Y = _t.localPosition.Y; break;
            case Channel.LocalZ: _start.Z = _t.localPosition.Z; break;
            default: _start = _t.localScale; break;
        }
    }

    protected override void Apply(float progress)
    {
        float e = Eased(progress);
        switch (_channel)
        {
            case Channel.LocalX: _t.localPosition = _t.localPosition with { X = Lerp(_start.X, _end.X, e) }; break;
            case Channel.LocalY: _t.localPosition = _t.localPosition with { Y = Lerp(_start.Y, _end.Y, e) }; break;
            case Channel.LocalZ: _t.localPosition = _t.localPosition with { Z = Lerp(_start.Z, _end.Z, e) }; break;
            default: _t.localScale = _start + (_end - _start) * e; break;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
