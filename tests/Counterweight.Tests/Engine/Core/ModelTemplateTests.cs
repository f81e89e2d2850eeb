/*
 * Checks that a `ModelTemplate` builds a fresh object tree on each `Instantiate`. `Effect.Build`
 * sets a local pose, adds a marker and hangs a child; the tests then compare copies made with and
 * without a given world pose.
 */
using System.Numerics;
using Counterweight.Engine;

namespace Counterweight.Tests.Engine.Core;

public class ModelTemplateTests
{
    sealed class Marker : Component
    {
        public int value;
        public bool createdWithValue;
        /// <summary>
        /// Records whether the value was already set when creation ran; 7 is the strength the test
        /// gives the template.
        /// </summary>
        protected override void OnCreate() => createdWithValue = value == 7;
    }

    sealed class Effect : ModelTemplate
    {
        public int strength = 1; // a settable property of the template itself

        public Effect() : base("Effect") { }

        protected override void Build(SceneObject root)
        {
            root.transform.localPosition = new Vector3(0, 1, 0);
            root.AddComponent(new Marker { value = strength });
            new SceneObject(root.runtime, "Child", root.transform);
        }
    }

    [Fact]
    public void Copies_are_independent_trees_placed_under_a_parent_at_a_world_pose()
    {
        using var rt = new GameRuntime();
        var parent = new SceneObject(rt, "parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = new Effect { strength = 7 };

        var a = template.Instantiate(rt, parent.transform, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = template.Instantiate(parent.transform);

        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        // With no pose given, the built local (0, 1, 0) is added to the parent's (10, 0, 0).
        Assert.Equal(new Vector3(10, 1, 0), b.transform.position); // authored local pose
        Assert.NotSame(a.transform.Find("Child"), b.transform.Find("Child"));
        Assert.True(a.GetComponent<Marker>()!.createdWithValue); // wired before its creation step

        // `Build` reads the strength at each instantiation, so the change reaches later copies
        // only and the first keeps its 7.
        template.strength = 3;
        Assert.Equal(3, template.Instantiate<Marker>(rt).value);
        Assert.Equal(7, a.GetComponent<Marker>()!.value);
    }
}
