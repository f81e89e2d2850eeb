namespace Counterweight.Engine.Physics;

// Joining and leaving: components come and go at any time (a builder wires a whole tree before its
// creation steps run, so a body may go live before or after its child colliders); which body each
// collider belongs to is settled before the next step or ray, so both orders end the same.
public sealed partial class PhysicsWorld
{
    readonly List<Collider> _colliders = new();
    bool _structureDirty;

    /// <summary>Counts re-parentings: after one, every collider looks at its shape again (the path to its body may have changed).</summary>
    internal int StructureCount { get; private set; }

    internal void AddCollider(Collider c)
    {
        if (_disposed || _colliders.Contains(c)) return;
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (_disposed) return;
        if (c.body != null) DetachCollider(c);
        if (_colliders.Remove(c)) _structureDirty = true;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.body != null) return;
        var b = new PhysicsBody(this, rb, null);
        rb.body = b;
        _bodies.Add(b);
        _structureDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.body == null) return;
        RemoveBody(rb.body);
        rb.body = null;
        _structureDirty = true;
    }

    /// <summary>Something was re-parented: the bodies' members are settled again before the next step or ray.</summary>
    internal void StructureChanged()
    {
        _structureDirty = true;
        StructureCount++;
    }

    /// <summary>
    /// Settles body membership if something joined or left since the last look: at the end of each frame,
    /// so the frame that made the change pays for it, and before any step or ray before that.
    /// </summary>
    internal void EnsureStructure()
    {
        if (_structureDirty && !_disposed) ResolveOwners();
    }

    /// <summary>
    /// Puts every live collider in the body of the nearest rigid body up its parent chain (none while
    /// that body is switched off), or in a static body of its own. Runs before a step or ray when a
    /// collider or rigid body came or went, or anything was re-parented.
    /// </summary>
    void ResolveOwners()
    {
        _structureDirty = false;
        Touch();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var rb = c.FindRigidbody();
            PhysicsBody? target;
            if (rb != null) target = rb.body;
            else if (c.body != null && c.body.staticOwner == c) target = c.body;
            else
            {
                target = new PhysicsBody(this, null, c);
                _bodies.Add(target);
            }
            if (c.body == target) continue;
            if (c.body != null) DetachCollider(c);
            target?.Attach(c);
        }
    }

    void DetachCollider(Collider c)
    {
        Touch();
        var b = c.body!;
        b.Detach(c);
        if (b.staticOwner == c) RemoveBody(b);
    }

    void RemoveBody(PhysicsBody b)
    {
        Touch();
        b.Remove();
        _bodies.Remove(b);
    }
}
