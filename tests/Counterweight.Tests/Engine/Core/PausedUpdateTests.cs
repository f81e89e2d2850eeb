using Counterweight.Engine;

namespace Counterweight.Tests.Engine.Core;

/// <summary>A component that takes its per-frame step off the frame while it has nothing to do.</summary>
public class PausedUpdateTests
{
    const float Dt = 1f / 60f;

    sealed class Sleeper : Component
    {
        public List<string> log = null!;
        public string id = "";
        public bool sleepAtStart;
        public int work;
        // Set by a test: run in this component's own step (wake or pause another, pause itself and so on).
        public Action? inStep;

        protected override void OnStart()
        {
            log.Add($"{id}.start");
            if (sleepAtStart) PauseUpdate();
        }

        protected override void OnUpdate()
        {
            log.Add($"{id}.update");
            inStep?.Invoke();
            if (work > 0 && --work > 0) return;
            PauseUpdate();
        }

        public void Give(int steps)
        {
            work = steps;
            ResumeUpdate();
        }

        public void Sleep() => PauseUpdate();

        public void Wake() => ResumeUpdate();
    }

    static (GameRuntime rt, List<string> log, Sleeper[] s) Make(int n, bool sleepAtStart = false)
    {
        var rt = new GameRuntime();
        var log = new List<string>();
        var all = new Sleeper[n];
        for (int i = 0; i < n; i++)
            all[i] = new SceneObject(rt, "o" + i).AddComponent(new Sleeper { log = log, id = ((char)('a' + i)).ToString(), sleepAtStart = sleepAtStart, work = 1 });
        return (rt, log, all);
    }

    static List<string> Frame(GameRuntime rt, List<string> log)
    {
        log.Clear();
        rt.Step(Dt);
        return new List<string>(log);
    }

    [Fact]
    public void A_paused_step_costs_no_visit_and_resumes_on_the_frame_of_its_event()
    {
        var (rt, log, s) = Make(3);
        using var _ = rt;
        Assert.Equal(["a.start", "b.start", "c.start", "a.update", "b.update", "c.update"], Frame(rt, log));
        // Each did its one step of work and paused: the frame visits nobody.
        Assert.Empty(Frame(rt, log));
        Assert.Equal(0, rt.Components.UpdatingCount);
        Assert.True(s[1].updatePaused);

        s[1].Give(2);
        Assert.Equal(["b.update"], Frame(rt, log));
        Assert.Equal(["b.update"], Frame(rt, log));
        Assert.Empty(Frame(rt, log));

        // Woken in the same frame out of order, they still run in creation order.
        s[2].Give(1);
        s[0].Give(1);
        Assert.Equal(["a.update", "c.update"], Frame(rt, log));
    }

    [Fact]
    public void Paused_at_its_first_frame_it_starts_and_waits()
    {
        var (rt, log, s) = Make(2, sleepAtStart: true);
        using var _ = rt;
        Assert.Equal(["a.start", "b.start"], Frame(rt, log));
        Assert.Empty(Frame(rt, log));
        s[1].Give(1);
        Assert.Equal(["b.update"], Frame(rt, log));
    }

    [Fact]
    public void Woken_by_an_earlier_step_it_runs_in_this_frame_and_by_a_later_one_from_the_next()
    {
        var (rt, log, s) = Make(3);
        using var _ = rt;
        Frame(rt, log);
        // b wakes c (after it) and a (before it): c runs in this frame, a from the next, as a step that
        // found work waiting at its place would.
        s[1].Give(1);
        s[1].inStep = () => { s[2].Give(1); s[0].Give(1); };
        Assert.Equal(["b.update", "c.update"], Frame(rt, log));
        s[1].inStep = null;
        Assert.Equal(["a.update"], Frame(rt, log));

        // A step that pauses a later one and wakes itself again is visited once, and the later one not.
        s[0].Give(3);
        s[2].Give(3);
        s[0].inStep = () => { s[2].Sleep(); s[0].Sleep(); s[0].Wake(); };
        Assert.Equal(["a.update"], Frame(rt, log));
        s[0].inStep = null;
        s[2].Wake();
        Assert.Equal(["a.update", "c.update"], Frame(rt, log));
    }

    [Fact]
    public void Paused_then_disabled_enabled_or_destroyed_it_runs_as_before()
    {
        var (rt, log, s) = Make(3);
        using var _ = rt;
        Frame(rt, log);
        s[0].Give(100);
        s[1].Give(100);
        s[2].Give(100);
        Assert.Equal(["a.update", "b.update", "c.update"], Frame(rt, log));

        // Off and on again keeps its place; a paused one switched off and on stays paused.
        s[1].enabled = false;
        s[2].Sleep();
        s[2].sceneObject.SetActive(false);
        Assert.Equal(["a.update"], Frame(rt, log));
        s[2].sceneObject.SetActive(true);
        s[1].enabled = true;
        Assert.Equal(["a.update", "b.update"], Frame(rt, log));
        s[2].Wake();
        Assert.Equal(["a.update", "b.update", "c.update"], Frame(rt, log));

        // Woken while switched off, it runs once switched on; paused and destroyed, it is gone for good.
        s[2].enabled = false;
        s[2].Sleep();
        s[2].Wake();
        Assert.Equal(["a.update", "b.update"], Frame(rt, log));
        s[2].enabled = true;
        s[0].Sleep();
        SceneObject.Destroy(s[0].sceneObject);
        Assert.Equal(["b.update", "c.update"], Frame(rt, log));
        s[0].Wake();
        Assert.Equal(["b.update", "c.update"], Frame(rt, log));
        Assert.Equal(2, rt.Components.UpdatingCount);

        // A component made later, paused and woken, goes after the others.
        var d = new SceneObject(rt, "d").AddComponent(new Sleeper { log = log, id = "d", work = 100 });
        Assert.Equal(["d.start", "b.update", "c.update", "d.update"], Frame(rt, log));
        d.Sleep();
        s[1].Sleep();
        d.Wake();
        s[1].Wake();
        Assert.Equal(["b.update", "c.update", "d.update"], Frame(rt, log));
    }

    [Fact]
    public void Switched_off_by_an_earlier_step_it_misses_this_frame_and_on_before_its_place_it_runs()
    {
        var (rt, log, s) = Make(3);
        using var _ = rt;
        Frame(rt, log);
        foreach (var x in s) x.Give(100);
        s[0].inStep = () => s[2].enabled = !s[2].enabled;
        Assert.Equal(["a.update", "b.update"], Frame(rt, log));
        Assert.Equal(["a.update", "b.update", "c.update"], Frame(rt, log));
        // c switches a off and on again in its own step: a is behind the pass and runs next frame.
        s[0].inStep = null;
        s[2].inStep = () => { s[0].enabled = false; s[0].enabled = true; };
        Assert.Equal(["a.update", "b.update", "c.update"], Frame(rt, log));
        Assert.Equal(["a.update", "b.update", "c.update"], Frame(rt, log));
    }
}
