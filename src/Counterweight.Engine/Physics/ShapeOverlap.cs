using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Counterweight.Engine.Physics;

/// <summary>
/// A quick answer to "do these two shapes overlap?" for the shapes the colliders make (balls, capsules
/// and boxes, plain or offset and turned on their body), worked out in closed form. It answers only when
/// the shapes overlap, or stand apart, by more than <see cref="Margin"/>; near the boundary, or for any
/// other shape, it is <see cref="ShapeOverlap.Answer.Unsure"/> and the library's own test decides, so
/// the answer is always the one the library's test would give.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How clear of touching two shapes must be for the quick answer (the library's test itself is good to 0.1 mm).</summary>
    public const float Margin = 1e-3f;

    public enum Answer { Unsure, Apart, Overlap }

    internal enum Kind { Ball, Capsule, Box }

    /// <summary>A shape in world space: its centre, its axes, and its half sizes (a capsule's segment runs along <see cref="y"/>).</summary>
    internal struct Solid
    {
        public Kind kind;
        public Vector3 center;
        public Vector3 x, y, z;
        public Vector3 half;
        public float radius;
    }

    public static Answer Classify(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        if (!Describe(a, bodyA, out var sa) || !Describe(b, bodyB, out var sb)) return Answer.Unsure;
        return Classify(sa, sb);
    }

    /// <summary>The same answer for two shapes already described (a shape tested against many is described once).</summary>
    public static Answer Classify(in Solid a, in Solid b) =>
        // Order the pair so that only the lower-right half of the table is needed.
        a.kind > b.kind ? Ordered(b, a) : Ordered(a, b);

    static Answer Ordered(in Solid sa, in Solid sb)
    {
        float gap;
        switch (sa.kind, sb.kind)
        {
            case (Kind.Ball, Kind.Ball):
                gap = Vector3.Distance(sa.center, sb.center) - sa.radius - sb.radius;
                break;
            case (Kind.Ball, Kind.Capsule):
                gap = PointSegmentDistance(sa.center, sb) - sa.radius - sb.radius;
                break;
            case (Kind.Ball, Kind.Box):
                gap = PointBoxDistance(sa.center, sb) - sa.radius;
                break;
            case (Kind.Capsule, Kind.Capsule):
                gap = SegmentSegmentDistance(sa, sb) - sa.radius - sb.radius;
                break;
            case (Kind.Capsule, Kind.Box):
                gap = SegmentBoxDistance(sa, sb) - sa.radius;
                break;
            default:
                return BoxBox(sa, sb);
        }
        if (!float.IsFinite(gap)) return Answer.Unsure;
        return gap > Margin ? Answer.Apart : gap < -Margin ? Answer.Overlap : Answer.Unsure;
    }

    /// <summary>The shape as it stands on its body now; false for a shape the quick answer does not know.</summary>
    public static bool Describe(RigidBodyShape shape, RigidBody body, out Solid solid)
    {
        solid = default;
        JVector offset = JVector.Zero;
        var inner = shape;
        bool turned = false;
        JMatrix turn = default;
        // Exact types only: a shape of some other kind (or a subclass) is left to the library.
        if (shape.GetType() == typeof(TransformedShape))
        {
            var wrapper = (TransformedShape)shape;
            inner = wrapper.OriginalShape;
            offset = wrapper.Translation;
            turn = wrapper.Transformation;
            turned = true;
        }
        var type = inner.GetType();
        if (type == typeof(SphereShape))
        {
            solid.kind = Kind.Ball;
            solid.radius = ((SphereShape)inner).Radius;
        }
        else if (type == typeof(CapsuleShape))
        {
            var capsule = (CapsuleShape)inner;
            solid.kind = Kind.Capsule;
            solid.radius = capsule.Radius;
            solid.half = new Vector3(0f, capsule.Length * 0.5f, 0f);
        }
        else if (type == typeof(BoxShape))
        {
            solid.kind = Kind.Box;
            solid.half = ((BoxShape)inner).Size.ToNumerics() * 0.5f;
        }
        else return false;

        ref var data = ref body.Data;
        var q = data.Orientation.ToNumerics();
        var position = data.Position.ToNumerics();
        if (!turned)
        {
            solid.center = position;
            if (solid.kind == Kind.Ball) return true;
            var m = Matrix4x4.CreateFromQuaternion(q);
            solid.x = new Vector3(m.M11, m.M12, m.M13);
            solid.y = new Vector3(m.M21, m.M22, m.M23);
            solid.z = new Vector3(m.M31, m.M32, m.M33);
            return true;
        }
        solid.center = position + Vector3.Transform(offset.ToNumerics(), q);
        if (solid.kind == Kind.Ball) return true;
        solid.x = Vector3.Transform(new Vector3(turn.M11, turn.M21, turn.M31), q);
        solid.y = Vector3.Transform(new Vector3(turn.M12, turn.M22, turn.M32), q);
        solid.z = Vector3.Transform(new Vector3(turn.M13, turn.M23, turn.M33), q);
        // The colliders only ever turn their shapes; anything that stretches or skews is left to the library.
        return Unit(solid.x) && Unit(solid.y) && Unit(solid.z)
            && MathF.Abs(Vector3.Dot(solid.x, solid.y)) < 1e-4f
            && MathF.Abs(Vector3.Dot(solid.y, solid.z)) < 1e-4f
            && MathF.Abs(Vector3.Dot(solid.z, solid.x)) < 1e-4f;
    }

    static bool Unit(Vector3 v) => MathF.Abs(v.LengthSquared() - 1f) < 1e-4f;

    static (Vector3 from, Vector3 to) Segment(in Solid capsule) =>
        (capsule.center - capsule.y * capsule.half.Y, capsule.center + capsule.y * capsule.half.Y);

    static float PointSegmentDistance(Vector3 p, in Solid capsule)
    {
        var d = p - capsule.center;
        float t = Math.Clamp(Vector3.Dot(d, capsule.y), -capsule.half.Y, capsule.half.Y);
        return Vector3.Distance(p, capsule.center + capsule.y * t);
    }

    /// <summary>Distance from a point to a box (0 inside it).</summary>
    static float PointBoxDistance(Vector3 p, in Solid box)
    {
        var d = p - box.center;
        float dx = MathF.Max(MathF.Abs(Vector3.Dot(d, box.x)) - box.half.X, 0f);
        float dy = MathF.Max(MathF.Abs(Vector3.Dot(d, box.y)) - box.half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(Vector3.Dot(d, box.z)) - box.half.Z, 0f);
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    /// <summary>The shortest distance between two capsules' segments (closest points of two segments).</summary>
    static float SegmentSegmentDistance(in Solid a, in Solid b)
    {
        var (p1, q1) = Segment(a);
        var (p2, q2) = Segment(b);
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float aa = Vector3.Dot(d1, d1), ee = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float tiny = 1e-12f;
        if (aa <= tiny && ee <= tiny) return Vector3.Distance(p1, p2);
        if (aa <= tiny)
        {
            s = 0f;
            t = Math.Clamp(f / ee, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (ee <= tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / aa, 0f, 1f);
            }
            else
            {
                float bb = Vector3.Dot(d1, d2);
                float denom = aa * ee - bb * bb;
                s = denom > tiny ? Math.Clamp((bb * f - c * ee) / denom, 0f, 1f) : 0f;
                t = (bb * s + f) / ee;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / aa, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((bb - c) / aa, 0f, 1f);
                }
            }
        }
        return Vector3.Distance(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// The shortest distance between a capsule's segment and a box, as far as the answer needs it: the
    /// distance from a point moving along the segment to the box is convex, so a golden-section search
    /// closes in on its least value; the search stops once the answer is clear either way.
    /// </summary>
    static float SegmentBoxDistance(in Solid capsule, in Solid box)
    {
        var (from, to) = Segment(capsule);
        float length = 2f * capsule.half.Y;
        float r = capsule.radius;
        float best = MathF.Min(PointBoxDistance(from, box), PointBoxDistance(to, box));
        best = MathF.Min(best, PointBoxDistance(capsule.center, box));
        // A point of the segment already reaches well inside: the capsule overlaps.
        if (best < r - Margin) return best;
        const float ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        float m1 = hi - ratio * (hi - lo), m2 = lo + ratio * (hi - lo);
        float f1 = PointBoxDistance(Vector3.Lerp(from, to, m1), box);
        float f2 = PointBoxDistance(Vector3.Lerp(from, to, m2), box);
        for (int i = 0; i < 48; i++)
        {
            // The least value is at most the least one seen, and at least that less the most the distance can
            // change across the bracket (the segment's length times its width).
            float least = MathF.Min(MathF.Min(f1, f2), best);
            float slack = length * (hi - lo);
            if (least < r - Margin) return least;
            if (least - slack > r + Margin) return least - slack;
            if (slack < 1e-5f) break;
            if (f1 <= f2)
            {
                hi = m2;
                m2 = m1;
                f2 = f1;
                m1 = hi - ratio * (hi - lo);
                f1 = PointBoxDistance(Vector3.Lerp(from, to, m1), box);
            }
            else
            {
                lo = m1;
                m1 = m2;
                f1 = f2;
                m2 = lo + ratio * (hi - lo);
                f2 = PointBoxDistance(Vector3.Lerp(from, to, m2), box);
            }
        }
        // Near the boundary: the library decides.
        return r;
    }

    /// <summary>
    /// Two boxes by the separating axes (the three face normals of each and the nine edge crossings): apart
    /// when one axis separates them by more than the margin, overlapping when every axis overlaps by more.
    /// </summary>
    static Answer BoxBox(in Solid a, in Solid b)
    {
        var t = b.center - a.center;
        float worst = float.NegativeInfinity;
        Span<Vector3> axesA = [a.x, a.y, a.z];
        Span<Vector3> axesB = [b.x, b.y, b.z];
        for (int i = 0; i < 3; i++)
        {
            worst = MathF.Max(worst, Separation(axesA[i], t, a, b));
            worst = MathF.Max(worst, Separation(axesB[i], t, a, b));
        }
        for (int i = 0; i < 3; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[k]);
                float length = axis.Length();
                // Near-parallel edges: the face normals already cover that direction.
                if (length < 1e-4f) continue;
                worst = MathF.Max(worst, Separation(axis / length, t, a, b));
            }
        }
        if (!float.IsFinite(worst)) return Answer.Unsure;
        return worst > Margin ? Answer.Apart : worst < -Margin ? Answer.Overlap : Answer.Unsure;
    }

    static float Separation(Vector3 axis, Vector3 t, in Solid a, in Solid b) =>
        MathF.Abs(Vector3.Dot(t, axis)) - Reach(axis, a) - Reach(axis, b);

    static float Reach(Vector3 axis, in Solid box) =>
        box.half.X * MathF.Abs(Vector3.Dot(axis, box.x))
        + box.half.Y * MathF.Abs(Vector3.Dot(axis, box.y))
        + box.half.Z * MathF.Abs(Vector3.Dot(axis, box.z));
}
