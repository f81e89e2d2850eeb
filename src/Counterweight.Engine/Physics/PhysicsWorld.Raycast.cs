using System.Numerics;
using Counterweight.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

// Rays against the shapes as they stood after the last step (a ray cast before the first step sees
// the bodies where they were made). A ray that starts inside a volume does not hit that volume.
public sealed partial class PhysicsWorld
{
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.RayCastFilterPost? _rayCollect;
    DynamicTree.RayCastFilterPost? _rayNearest;
    List<RaycastHit>? _rayResults;
    Vector3 _rayOrigin;
    Vector3 _rayDirection;
    bool _rayTriggers;
    int _rayMask;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool includeTriggers = true, int layerMask = AllLayers)
    {
        hit = default;
        if (!BeginRay(ray, includeTriggers, layerMask)) return false;
        _rayNearest ??= static r => !(r.Lambda <= 0f && r.Normal == JVector.Zero);
        _rayPre ??= AcceptsProxy;
        if (!Native.DynamicTree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), maxDistance, _rayPre, _rayNearest,
                out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var c)) return false;
        hit = new RaycastHit(c, _rayOrigin + _rayDirection * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, out hit);

    /// <summary>Every hit along the ray, nearest first; triggers included unless asked otherwise.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, includeTriggers, layerMask);
        return list.ToArray();
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, int layerMask = AllLayers)
    {
        results.Clear();
        if (!BeginRay(ray, includeTriggers, layerMask)) return 0;
        _rayPre ??= AcceptsProxy;
        _rayCollect ??= CollectHit;
        _rayResults = results;
        try
        {
            // The collector refuses every hit, so that the search goes on past it to the next.
            Native.DynamicTree.RayCast(_rayOrigin.ToJ(), _rayDirection.ToJ(), maxDistance, _rayPre, _rayCollect, out _, out _, out _);
        }
        finally
        {
            _rayResults = null;
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Every hit of the ray from <paramref name="camera"/> through a screen point (pixels, origin bottom left).</summary>
    public RaycastHit[] RaycastAllFromScreen(Camera camera, Vector2 screenPoint, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, int layerMask = AllLayers) =>
        RaycastAll(camera.ScreenPointToRay(screenPoint), maxDistance, includeTriggers, layerMask);

    bool BeginRay(Ray ray, bool includeTriggers, int layerMask)
    {
        if (_disposed) return false;
        float length = ray.direction.Length();
        if (!(length > 1e-12f) || !Mathf.IsFinite(ray.origin)) return false;
        EnsureStructure();
        _rayOrigin = ray.origin;
        _rayDirection = ray.direction / length;
        _rayTriggers = includeTriggers;
        _rayMask = layerMask;
        return true;
    }

    bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var c)) return false;
        if (!_rayTriggers && c.isTrigger) return false;
        if ((_rayMask & (1 << (c.sceneObject.layer & 31))) == 0) return false;
        return c.body?.rigidbody?.detectCollisions ?? true;
    }

    bool CollectHit(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f && r.Normal == JVector.Zero) return false;
        if (r.Entity is RigidBodyShape shape && TryGetCollider(shape, out var c))
            _rayResults!.Add(new RaycastHit(c, _rayOrigin + _rayDirection * r.Lambda, r.Normal.ToNumerics(), r.Lambda));
        return false;
    }
}
