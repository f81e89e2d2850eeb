/*
 * Pins down when components are created, started, updated and destroyed, and how scene searches
 * follow those changes. Small nested components write their steps to a log or keep a static
 * instance, and the tests compare the result after each `GameRuntime.Step`. Outside a
 * `BeginBuild`/`EndBuild` pair, a component added to an active object is created at once, while a
 * destroy waits for the end of a frame. Static state outlives a runtime, so the tests that use it
 * reset it first.
 */
using Counterweight.Engine;

namespace Counterweight.Tests.Engine.Core;

public class ComponentLifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by all recorders so that the order between components shows. Tests in one xUnit
        /// class run one after another, so clearing it at the start of a test is enough.
        /// </summary>
        public static readonly List<string> Log = new();
        public string id = "";

        protected override void OnCreate() => Log.Add($"{id}.create");
        protected override void OnStart() => Log.Add($"{id}.start");
        protected override void OnUpdate() => Log.Add($"{id}.update");
        protected override void OnDestroy() => Log.Add($"{id}.destroy");
    }

    interface IMarked { }

    sealed class Marked : Component, IMarked { }

    sealed class AlsoMarked : Component, IMarked { }

    [Fact]
    public void Finding_a_component_by_type_follows_components_coming_and_going()
    {
        using var rt = new GameRuntime();
        Assert.Null(rt.Scene.FindFirst<Marked>());
        var root = new SceneObject(rt, "root");
        var hidden = new SceneObject(rt, "hidden", root.transform);
        // Switched off before the component is added; plain searches then skip it and only
        // `includeInactive` finds it.
        hidden.SetActive(false);
        var asleep = hidden.AddComponent<Marked>();
        Assert.Null(rt.Scene.FindFirst<Marked>());
        Assert.Same(asleep, rt.Scene.FindFirst<IMarked>(includeInactive: true));

        var awake = root.AddComponent<Marked>();
        Assert.Same(awake, rt.Scene.FindFirst<Marked>());
        SceneObject.Destroy(awake);
        // The destroy is only applied at the end of a frame, so a step must pass before the search
        // can come back empty.
        rt.Step(1f / 60f);
        Assert.Null(rt.Scene.FindFirst<Marked>());
        Assert.Same(asleep, rt.Scene.FindFirst<IMarked>(includeInactive: true));
        hidden.SetActive(true);
        Assert.Same(asleep, rt.Scene.FindFirst<Marked>());
        // Two kinds answer an interface: the first in the scene's order wins.
        var also = root.AddComponent<AlsoMarked>();
        // `also` was made after `asleep` but sits on the parent, which comes before its child in
        // the scene's order.
        Assert.Same(also, rt.Scene.FindFirst<IMarked>());
        Assert.Same(asleep, rt.Scene.FindFirst<Marked>());
        SceneObject.Destroy(also);
        rt.Step(1f / 60f);
        Assert.Same(asleep, rt.Scene.FindFirst<IMarked>());
        hidden.SetActive(false);

        // Destroying the object takes its component with it, so even a search that includes
        // inactive objects finds nothing.
        SceneObject.Destroy(hidden);
        rt.Step(1f / 60f);
        Assert.Null(rt.Scene.FindFirst<IMarked>(includeInactive: true));
        Assert.Null(rt.Scene.FindFirst<Marked>(includeInactive: true));
    }

    /// <summary>A component that keeps one static instance, as the game's managers do.</summary>
    sealed class Single : Component
    {
        public static Single? instance;

        protected override void OnCreate()
        {
            // `Exists` is false for null and for a destroyed component, so an instance left over
            // from a destroyed object gives way to a new one. A plain null check would keep the
            // dead one and destroy the newcomer.
            if (!instance.Exists()) instance = this;
            else if (instance != this) SceneObject.Destroy(sceneObject);
        }
    }

    [Fact]
    public void Steps_run_create_then_start_then_update_in_creation_order()
    {
        Recorder.Log.Clear();
        using var rt = new GameRuntime();
        rt.Components.BeginBuild();
        var a = new SceneObject(rt, "a").AddComponent(new Recorder { id = "a" });
        var b = new SceneObject(rt, "b").AddComponent(new Recorder { id = "b" });
        Assert.Empty(Recorder.Log); // wiring first, creation after the build
        rt.Components.EndBuild();
        Assert.Equal(new[] { "a.create", "b.create" }, Recorder.Log);

        // The first step starts both components before it updates either; the second only updates,
        // since a start runs once.
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        Assert.Equal(new[] { "a.create", "b.create", "a.start", "b.start", "a.update", "b.update", "a.update", "b.update" }, Recorder.Log);
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_take_no_frames()
    {
        Recorder.Log.Clear();
        using var rt = new GameRuntime();
        var screen = new SceneObject(rt, "screen");
        // Must come before `AddComponent`: on an active object the creation step would run at once
        // and the log would not be empty.
        screen.SetActive(false);
        screen.AddComponent(new Recorder { id = "s" });
        rt.Step(1f / 60f);
        Assert.Empty(Recorder.Log);

        screen.SetActive(true);
        rt.Step(1f / 60f);
        Assert.Equal(new[] { "s.create", "s.start", "s.update" }, Recorder.Log);
    }

    [Fact]
    public void Destroy_is_applied_at_the_end_of_the_frame()
    {
        Recorder.Log.Clear();
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        var child = new SceneObject(rt, "child", o.transform);
        var r = child.AddComponent(new Recorder { id = "r" });

        // Only the top object is named; its child and the child's component go with it.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed); // still there for the rest of this frame
        Assert.False(r.IsDestroyed);
        rt.Step(1f / 60f);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.DoesNotContain(o, rt.Scene.roots);
        // Its first update still ran in the frame the destroy was applied at.
        Assert.Equal(new[] { "r.create", "r.start", "r.update", "r.destroy" }, Recorder.Log);
    }

    [Theory]
    [InlineData(0.5f, 29, false)]
    [InlineData(0.5f, 30, true)]
    public void Delayed_destroy_waits_for_game_time(float delay, int frames, bool gone)
    {
        using var rt = new GameRuntime();
        var o = new SceneObject(rt, "o");
        SceneObject.Destroy(o, delay);
        // Half a second is 30 frames of 1/60 s: after 29 frames only 0.483 s have passed and the
        // object is still there.
        for (int i = 0; i < frames; i++) rt.Step(1f / 60f);
        Assert.Equal(gone, o.IsDestroyed);
    }

    [Fact]
    public void A_second_single_instance_destroys_itself_and_a_destroyed_one_counts_as_empty()
    {
        // Static, so it could still hold a component from an earlier runtime; it is cleared on
        // entry and again on exit.
        Single.instance = null;
        using var rt = new GameRuntime();
        var first = new SceneObject(rt, "first").AddComponent<Single>();
        // `OnCreate` runs inside this call, finds the first instance and asks for its own object's
        // destruction, which the next step applies.
        var second = new SceneObject(rt, "second").AddComponent<Single>();
        rt.Step(1f / 60f);
        Assert.Same(first, Single.instance);
        Assert.True(second.sceneObject.IsDestroyed);

        SceneObject.Destroy(first.sceneObject);
        rt.Step(1f / 60f);
        var third = new SceneObject(rt, "third").AddComponent<Single>();
        // No step is needed here: the third one took the place during `AddComponent`, because the
        // first was already destroyed.
        Assert.Same(third, Single.instance);
        Single.instance = null;
    }

    [Fact]
    public void A_destroy_and_create_in_one_call_leaves_exactly_the_new_copy()
    {
        using var rt = new GameRuntime();
        var holder = new SceneObject(rt, "holder");
        var old = new SceneObject(rt, "plate", holder.transform);
        SceneObject.Destroy(old);
        var fresh = new SceneObject(rt, "plate", holder.transform);
        // Until this step both plates hang under the holder. The destroy follows the object and
        // not its name, so the new one stays.
        rt.Step(1f / 60f);
        Assert.Equal(1, holder.transform.childCount);
        Assert.Same(fresh.transform, holder.transform.GetChild(0));
    }

    sealed class Faulty : Component
    {
        public int updates;
        /// <summary>
        /// A start that throws is not tried again, and the component still gets its updates, the
        /// first in that same frame.
        /// </summary>
        protected override void OnStart() => throw new InvalidOperationException("start");
        protected override void OnUpdate() { updates++; throw new InvalidOperationException("update"); }
    }

    [Fact]
    public void A_faulty_component_is_logged_and_the_others_keep_their_frames()
    {
        Recorder.Log.Clear();
        // Captures the log in memory so the errors can be counted, with standard error switched
        // off.
        var logs = new Counterweight.Engine.Platform.CapturingLoggerProvider();
        using var factory = Counterweight.Engine.Platform.GameLogging.CreateFactory(new Counterweight.Engine.Platform.LogSinkOptions { StandardError = false, Capture = logs });
        using var rt = new GameRuntime(loggerFactory: factory);
        var faulty = new SceneObject(rt, "faulty").AddComponent<Faulty>();
        new SceneObject(rt, "fine").AddComponent(new Recorder { id = "r" });
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        // The count goes up before the throw, so 2 means the component was still visited in the
        // second frame after failing in the first.
        Assert.Equal(2, faulty.updates);
        Assert.Equal(new[] { "r.create", "r.start", "r.update", "r.update" }, Recorder.Log);
        // One error from the start and one from each of the two updates.
        Assert.Equal(3, logs.Count(Microsoft.Extensions.Logging.LogLevel.Error));
    }

    /// <summary>Switched on, it hangs a new child under its object and switches a sibling's object on.</summary>
    sealed class Grower : Component
    {
        public List<string> log = null!;
        public SceneObject? sibling;

        protected override void OnEnable()
        {
            log.Add($"{name}.enable");
            // Ends the chain: the child made below has no sibling, so it only logs and adds no
            // child of its own.
            if (sibling == null) return;
            new SceneObject(runtime, name + "-child", transform).AddComponent(new Grower { log = log });
            sibling.SetActive(true);
        }

        protected override void OnDisable() => log.Add($"{name}.disable");

        protected override void OnDestroy() => log.Add($"{name}.destroy");
    }

    [Fact]
    public void Switching_and_destroying_walk_what_was_there_when_they_began_while_steps_change_it()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        var root = new SceneObject(rt, "root");
        // With the root off, none of the components added below is enabled yet, so everything
        // happens inside the one `SetActive(true)` walk.
        root.SetActive(false);
        var a = new SceneObject(rt, "a", root.transform);
        var b = new SceneObject(rt, "b", root.transform);
        // b is off in its own right, so switching the root on would not enable it; only a's step
        // does.
        b.SetActive(false);
        var bGrower = b.AddComponent(new Grower { log = log });
        a.AddComponent(new Grower { log = log, sibling = b });
        new SceneObject(rt, "c", root.transform).AddComponent(new Grower { log = log });

        root.SetActive(true);
        // a's step adds a child under a (switched on with its parent, told once) and switches b on;
        // the walk then goes on to c as it found the children.
        Assert.Equal(["a.enable", "a-child.enable", "b.enable", "c.enable"], log);
        Assert.True(bGrower.isActiveAndEnabled);

        log.Clear();
        SceneObject.Destroy(root);
        rt.Step(1f / 60f);
        // Children go before their parent's own components, and siblings in order. Each component
        // is disabled before it is destroyed, and a-child, added during the earlier walk, is
        // included.
        Assert.Equal(["a-child.disable", "a-child.destroy", "a.disable", "a.destroy", "b.disable", "b.destroy", "c.disable", "c.destroy"], log);
        // The walks nest, as a step can start another one. Both shared scratch lists must be empty
        // afterwards, or leftovers would reach the next walk.
        Assert.Empty(rt.componentScratch);
        Assert.Empty(rt.childScratch);
    }
}
