/*
 * Checks that scenes are registered, loaded and replaced correctly. `LoadNow` builds a scene at
 * once, while `LoadScene` checks its argument at once but swaps the scene at the end of the frame.
 * `MakeRuntime` registers two scenes, and the first one's keeper survives a reload through
 * `DontDestroyOnLoad`.
 */
using Counterweight.Engine;

namespace Counterweight.Tests.Engine.Core;

public class SceneLoadTests
{
    sealed class Counter : Component
    {
        public int value;
        protected override void OnUpdate() => value++;
    }

    sealed class Keeper : Component
    {
        public static Keeper? instance;

        protected override void OnCreate()
        {
            // The first keeper marks its object to outlive loads. A reload builds another, which
            // finds the survivor and destroys its own object.
            if (!instance.Exists()) { instance = this; SceneObject.DontDestroyOnLoad(sceneObject); }
            else if (instance != this) SceneObject.Destroy(sceneObject);
        }
    }

    static GameRuntime MakeRuntime(List<int> builds)
    {
        var rt = new GameRuntime();
        // Registration order gives the index: "Game" is 0 and "Other" is 1.
        rt.Scenes.Register("Game", r =>
        {
            builds.Add(r.Time.frameCount);
            new SceneObject(r, "keeper").AddComponent<Keeper>();
            new SceneObject(r, "counter").AddComponent<Counter>();
        });
        rt.Scenes.Register("Other", r => new SceneObject(r, "other"));
        return rt;
    }

    [Fact]
    public void A_reload_keeps_survivors_and_rebuilds_the_rest_at_the_end_of_the_frame()
    {
        Keeper.instance = null;
        var builds = new List<int>();
        using var rt = MakeRuntime(builds);
        rt.Scenes.LoadNow(0);
        var keeper = Keeper.instance!;
        var counter = rt.Scene.FindFirst<Counter>()!;
        for (int i = 0; i < 5; i++) rt.Step(1f / 60f);
        Assert.Equal(5, counter.value);

        rt.Scenes.LoadScene("Game");
        Assert.False(counter.IsDestroyed); // not before the frame ends
        rt.Step(1f / 60f);

        Assert.True(counter.IsDestroyed);
        var fresh = rt.Scene.FindFirst<Counter>()!;
        Assert.NotSame(counter, fresh);
        // The rebuild comes after the frame's updates, so the new counter has not been stepped
        // yet.
        Assert.Equal(0, fresh.value); // day-local state starts again
        Assert.Same(keeper, Keeper.instance);
        Assert.False(keeper.IsDestroyed);
        Assert.Single(rt.Scene.FindAll<Keeper>()); // the new copy destroyed itself
        // One build for `LoadNow` and one for the reload.
        Assert.Equal(2, builds.Count);
        Keeper.instance = null;
    }

    [Fact]
    public void Scenes_load_by_index_or_name_and_unknown_ones_are_refused()
    {
        var builds = new List<int>();
        using var rt = MakeRuntime(builds);
        rt.Scenes.LoadNow(0);
        rt.Scenes.LoadScene(1);
        rt.Step(1f / 60f);
        Assert.Equal("Other", rt.Scene.name);
        Assert.NotNull(rt.Scene.Find("other"));
        // Thrown by the call itself, so no step is needed to see the refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Scenes.LoadScene(7));
        Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Nowhere"));
        Keeper.instance = null;
    }
}
