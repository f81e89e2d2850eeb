/*
 * Checks ShapeOverlap.Classify, a quick overlap test that may answer Unsure, against the physics
 * library's own NarrowPhase.Overlap. One test feeds both with seeded random pairs built by Make,
 * RandomVector and RandomTurn, and collects each disagreement; the other gives Classify shapes it
 * must decline. Shapes are attached to bodies because Classify takes each shape together with its
 * body, while the library call takes the poses separately.
 */
using System.Numerics;
using Counterweight.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Counterweight.Tests.Engine.Physics;

public class ShapeOverlapTests
{
    /// <summary>
    /// Every pair of shape kinds the colliders make, plain and offset-and-turned, at random sizes, poses and
    /// distances (many of them near touching): wherever the quick answer speaks, it is the library's answer,
    /// and it does speak for most pairs clear of the boundary.
    /// </summary>
    [Fact]
    public void The_quick_answer_always_agrees_with_the_library_and_answers_most_pairs()
    {
        using var world = new World();
        // The fixed seed makes each run try the same pairs. Adding, removing or reordering a draw,
        // here or in the helpers, changes all the pairs after it.
        var random = new Random(7);
        int answered = 0, tried = 0;
        var misses = new List<string>();
        // Each mixed pair comes up in both orders, sphere against box and box against sphere, so a
        // mistake in one argument order shows. In all, 3 × 3 × 1500 = 13,500 pairs are tried.
        for (int kindA = 0; kindA < 3; kindA++)
            for (int kindB = 0; kindB < 3; kindB++)
                for (int n = 0; n < 1500; n++)
                {
                    var a = Make(random, kindA, out string nameA);
                    var b = Make(random, kindB, out string nameB);
                    var bodyA = world.CreateRigidBody();
                    var bodyB = world.CreateRigidBody();
                    bodyA.AddShape(a, MassInertiaUpdateMode.Preserve);
                    bodyB.AddShape(b, MassInertiaUpdateMode.Preserve);
                    // The first body is placed away from the origin too, so that an answer using
                    // world positions where relative ones are needed would fail.
                    bodyA.Position = RandomVector(random, 3f);
                    bodyA.Orientation = RandomTurn(random);
                    // Half the pairs are placed near each other's surface, where a wrong answer would show.
                    float reach = random.NextSingle() < 0.5f ? 1.2f : 0.6f;
                    bodyB.Position = bodyA.Position + RandomVector(random, reach);
                    bodyB.Orientation = RandomTurn(random);

                    bool truth = NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
                    var quick = ShapeOverlap.Classify(a, bodyA, b, bodyB);
                    tried++;
                    if (quick != ShapeOverlap.Answer.Unsure)
                    {
                        answered++;
                        if ((quick == ShapeOverlap.Answer.Overlap) != truth) misses.Add($"{nameA} / {nameB} #{n}: quick {quick}, library {truth}");
                    }
                    // Both bodies go before the next pair; otherwise 27,000 would pile up in the
                    // world.
                    world.Remove(bodyA);
                    world.Remove(bodyB);
                }
        Assert.Empty(misses);
        // Without this, a Classify that only ever said Unsure would pass. More than 12,150 of the
        // 13,500 pairs must be answered.
        Assert.True(answered > tried * 0.9, $"answered {answered} of {tried}");
    }

    [Fact]
    public void A_stretched_wrapper_or_an_unknown_shape_is_left_to_the_library()
    {
        using var world = new World();
        // The matrix scales as well as turns, making the unit cube 2 long on x, so code that takes
        // the wrapper for a pure rotation would get its size wrong.
        var stretched = new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.CreateScale(2f, 1f, 1f));
        var ball = new SphereShape(0.5f);
        var cone = new ConeShape(0.5f, 1f);
        var bodyA = world.CreateRigidBody();
        var bodyB = world.CreateRigidBody();
        var bodyC = world.CreateRigidBody();
        bodyA.AddShape(stretched, MassInertiaUpdateMode.Preserve);
        bodyB.AddShape(ball, MassInertiaUpdateMode.Preserve);
        bodyC.AddShape(cone, MassInertiaUpdateMode.Preserve);

        // The bodies all stay at the pose they were created with, so these shapes overlap deeply:
        // Unsure must come from the kind of shape, not from a near touch. The odd shape is the
        // first argument here and the second below.
        Assert.Equal(ShapeOverlap.Answer.Unsure, ShapeOverlap.Classify(stretched, bodyA, ball, bodyB));
        Assert.Equal(ShapeOverlap.Answer.Unsure, ShapeOverlap.Classify(ball, bodyB, cone, bodyC));
    }

    static RigidBodyShape Make(Random random, int kind, out string name)
    {
        RigidBodyShape core = kind switch
        {
            0 => new SphereShape(Size(random)),
            1 => new CapsuleShape(Size(random), Size(random) * 2f),
            _ => new BoxShape(Size(random) * 2f, Size(random) * 2f, Size(random) * 2f),
        };
        name = core.GetType().Name;
        // Half the shapes stay plain; the others get an offset of up to 0.4 on each axis and a
        // turn of their own, on top of the body's pose.
        if (random.NextSingle() < 0.5f) return core;
        name += " offset";
        var turn = JMatrix.CreateFromQuaternion(RandomTurn(random));
        return new TransformedShape(core, RandomVector(random, 0.4f), turn);
    }

    /// <summary>
    /// From 0.05 up to 0.65, used as a radius or half a box side, so no shape is flat or empty.
    /// </summary>
    static float Size(Random random) => 0.05f + random.NextSingle() * 0.6f;

    static JVector RandomVector(Random random, float reach) =>
        new((random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach);

    static JQuaternion RandomTurn(Random random)
    {
        // Normalising leaves a pure rotation; a quaternion of another length could give Make a
        // matrix that scales, and a stretched wrapper is answered with Unsure.
        var q = Quaternion.Normalize(new Quaternion(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f));
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }
}
