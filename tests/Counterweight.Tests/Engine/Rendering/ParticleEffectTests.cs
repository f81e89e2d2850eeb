/*
 * Drives particle effects frame by frame and checks how many particles live, where they are and
 * what reaches the draw list. MakeEffect builds a quiet, non-looping effect that a test's setup
 * then alters, Steps runs the runtime at 60 frames a second, and ParticleDrawList.Collect refills
 * a list with the live particles. Expected counts follow from rate, lifetime and frames run. The
 * allocation tests first run the same paths once, then read the thread's allocation counter around
 * the measured part, so anything that may allocate has to happen before the first reading.
 */
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Engine.Rendering;

namespace Counterweight.Tests.Engine.Rendering;

public class ParticleEffectTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The emission rate is 0, so particles come from bursts or Emit unless setup says otherwise.
    /// Setup runs between BeginBuild and EndBuild so that fields such as playOnAwake and the bursts
    /// are in place when the effect starts.
    /// </summary>
    static ParticleEffect MakeEffect(GameRuntime rt, Action<ParticleEffect>? setup = null)
    {
        rt.Components.BeginBuild();
        var o = new SceneObject(rt, "effect");
        var fx = o.AddComponent<ParticleEffect>();
        fx.emissionRate = 0f;
        fx.startLifetime = 0.5f;
        fx.duration = 1f;
        fx.loop = false;
        setup?.Invoke(fx);
        rt.Components.EndBuild();
        return fx;
    }

    static void Steps(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_after_their_lifetime()
    {
        using var rt = new GameRuntime();
        var fx = MakeEffect(rt, f => f.AddBurst(0f, 12));

        // A burst at time 0 goes off in the first step, not a frame later.
        Steps(rt, 1);
        Assert.True(fx.isPlaying);
        Assert.Equal(12, fx.particleCount);

        Steps(rt, 28); // 0.48 s in
        Assert.Equal(12, fx.particleCount);
        // 32 steps make 0.53 s, just past the lifetime of 0.5 s.
        Steps(rt, 3);
        Assert.Equal(0, fx.particleCount);

        // Not looping: the cycle ends after its duration and the effect stops by itself.
        Steps(rt, 40);
        // 72 steps make 1.2 s, past the duration of 1 s, and no particle is left.
        Assert.False(fx.isEmitting);
        Assert.False(fx.isPlaying);

        // Played out, it takes no frames; an emit or a play brings it back, and its particles age as before.
        Assert.True(fx.updatePaused);
        fx.Emit(3);
        // Emit must lift the pause itself; otherwise the three particles would hang there without
        // ageing. After 31 frames (0.52 s) they are dead and the effect pauses again.
        Assert.False(fx.updatePaused);
        Steps(rt, 31);
        Assert.Equal(0, fx.particleCount);
        Assert.True(fx.updatePaused);
        // Play starts a new cycle, so the burst at time 0 fires once more.
        fx.Play();
        Steps(rt, 1);
        Assert.Equal(12, fx.particleCount);
    }

    [Fact]
    public void Emission_over_time_follows_the_rate_and_a_loop_repeats_its_bursts()
    {
        using var rt = new GameRuntime();
        var fx = MakeEffect(rt, f =>
        {
            f.emissionRate = 30f;
            f.startLifetime = 10f;
            f.loop = true;
            f.AddBurst(0f, 5);
        });

        Steps(rt, 60);
        // One second at 30 a second plus the burst. The second cycle's burst must not yet have
        // fired by step 60. The lifetime of 10 s keeps deaths out of both counts.
        Assert.Equal(5 + 30, fx.particleCount);
        Steps(rt, 60);
        Assert.Equal(2 * (5 + 30), fx.particleCount);
        Assert.True(fx.isEmitting);
    }

    [Fact]
    public void Max_particles_caps_the_count_without_growing_or_allocating()
    {
        using var rt = new GameRuntime();
        var fx = MakeEffect(rt, f =>
        {
            // At 600 a second and 0.3 s of life about 180 would be alive at once, so the cap of 50
            // is what limits the count.
            f.maxParticles = 50;
            f.emissionRate = 600f;
            f.startLifetime = 0.3f;
            f.loop = true;
            f.gravityModifier = 1f;
        });
        var items = new List<ParticleDrawItem>();
        Steps(rt, 30);
        // Collecting once before measuring lets the list grow to its 50 entries, so that growth is
        // not counted below.
        ParticleDrawList.Collect(rt, items);
        Assert.Equal(50, fx.particleCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            fx.Simulate(Frame);
            // Asks for 20 more when the effect is at or near its cap. What does not fit must be
            // dropped rather than make the store grow.
            fx.Emit(20);
            ParticleDrawList.Collect(rt, items);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, fx.particleCount);
        // Collect replaces the list's contents: 50 entries after 31 calls, not a running total.
        Assert.Equal(50, items.Count);
    }

    [Fact]
    public void A_destroyed_effects_particles_go_to_the_next_copy_which_starts_empty_and_plays_without_allocating()
    {
        using var rt = new GameRuntime();
        void Setup(ParticleEffect f)
        {
            f.maxParticles = 40;
            f.AddBurst(0f, 30);
        }
        var first = MakeEffect(rt, Setup);
        Steps(rt, 2);
        Assert.Equal(30, first.particleCount);
        // The step after Destroy lets the effect's particle storage come back before the next one
        // is built. Both use a maximum of 40, so the storage fits.
        SceneObject.Destroy(first.sceneObject);
        Steps(rt, 1);

        var next = MakeEffect(rt, f => { Setup(f); f.playOnAwake = false; });
        var items = new List<ParticleDrawItem>();
        ParticleDrawList.Collect(rt, items);
        // The storage held 30 live particles a moment ago, and none of them may show in the new
        // effect.
        Assert.Empty(items);
        Assert.Equal(0, next.particleCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.Emit(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        ParticleDrawList.Collect(rt, items);
        Assert.Equal(5, items.Count);
        // The sizes must be written anew for the emitted particles.
        Assert.All(items, p => Assert.True(p.size > 0f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effects_first_particles_come_without_allocating_whether_it_plays_as_it_wakes_or_later(bool playOnAwake)
    {
        using var rt = new GameRuntime();
        void Setup(ParticleEffect f)
        {
            f.playOnAwake = playOnAwake;
            f.emissionRate = 120f;
            f.maxParticles = 24;
        }
        // The first effect runs every path once; the second, of another size, takes its own array.
        var warm = MakeEffect(rt, Setup);
        warm.Play();
        Steps(rt, 5);
        // The maximum differs by one, 25 instead of 24, so this effect cannot share a size with
        // the first. The five steps emit about 10 particles, well under it.
        var fx = MakeEffect(rt, f => { Setup(f); f.maxParticles = 25; });
        if (!playOnAwake) fx.Play();

        // Read after the effect is built and, where needed, played. Storage may be allocated
        // there, but not when the first particles appear.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(rt, 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(fx.particleCount > 0);
    }

    [Fact]
    public void The_effect_stands_still_while_the_time_scale_is_zero()
    {
        using var rt = new GameRuntime();
        var fx = MakeEffect(rt, f => { f.AddBurst(0f, 3); f.startSpeed = 2f; });
        Steps(rt, 2);
        var items = new List<ParticleDrawItem>();
        ParticleDrawList.Collect(rt, items);
        // Copied out, since the next Collect refills the same list.
        var before = items.Select(i => i.position).ToArray();

        rt.Time.timeScale = 0f;
        // Two seconds of frames is longer than both lifetime and duration. If the effect went by
        // unscaled time, the particles would have moved, died and the cycle ended.
        Steps(rt, 120);
        ParticleDrawList.Collect(rt, items);
        Assert.Equal(before, items.Select(i => i.position).ToArray());
        Assert.Equal(3, fx.particleCount);
        Assert.Equal(2 * Frame, fx.time, 5);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_while_clear_removes_them()
    {
        using var rt = new GameRuntime();
        var fx = MakeEffect(rt, f => { f.emissionRate = 60f; f.loop = true; f.startLifetime = 1f; });
        Steps(rt, 30);
        int alive = fx.particleCount;
        // 60 a second for half a second is 30, give or take one for rounding at a frame's edge.
        Assert.InRange(alive, 29, 31);

        fx.Stop();
        Steps(rt, 30);
        Assert.False(fx.isEmitting);
        Assert.True(fx.isPlaying);
        // After 30 more frames the older particles are near the end of their 1 s life while the
        // youngest have half of it left, so some remain and none were added.
        Assert.InRange(fx.particleCount, 1, alive);
        // 61 frames after Stop even the youngest particle is older than 1 s.
        Steps(rt, 31);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);

        fx.Play();
        Steps(rt, 30);
        Assert.True(fx.particleCount > 0);
        fx.Stop();
        // No step follows: Clear has to empty the effect and end its playing at once.
        fx.Clear();
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
    }

    [Fact]
    public void Local_particles_follow_the_effect_and_world_particles_stay_behind()
    {
        using var rt = new GameRuntime();
        // Zero speed and zero radius keep the particles exactly at the emission point, so any
        // offset comes from the effect's transform.
        var local = MakeEffect(rt, f => { f.AddBurst(0f, 4); f.startSpeed = 0f; f.shapeRadius = 0f; f.startLifetime = 5f; });
        var world = MakeEffect(rt, f => { f.AddBurst(0f, 4); f.startSpeed = 0f; f.shapeRadius = 0f; f.startLifetime = 5f; f.simulationSpace = ParticleSimulationSpace.World; });
        Steps(rt, 1);
        // Moved after the burst with no step in between. Collect must therefore read the current
        // transform for local particles and leave world ones where they were born.
        local.transform.position = new Vector3(3, 0, 0);
        world.transform.position = new Vector3(3, 0, 0);

        var items = new List<ParticleDrawItem>();
        ParticleDrawList.Collect(rt, items);
        Assert.Equal(8, items.Count);
        // The list follows the order in which the effects were made, so the first four entries are
        // the local ones.
        Assert.All(items.Take(4), i => Assert.Equal(new Vector3(3, 0, 0), i.position));
        Assert.All(items.Skip(4), i => Assert.Equal(Vector3.Zero, i.position));
    }

    [Fact]
    public void Mesh_particles_carry_the_mesh_and_the_material_colour()
    {
        using var rt = new GameRuntime();
        var banana = Meshes.Capsule(0.2f, 1f);
        var fx = MakeEffect(rt, f =>
        {
            f.AddBurst(0f, 2);
            f.renderMode = ParticleRenderMode.Mesh;
            f.renderMesh = banana;
            f.material = new Material(Color.Hex("#F9D648").WithAlpha(0.3f));
            f.startSize = 0.5f;
            f.randomRotation = false;
        });
        Steps(rt, 1);
        var items = new List<ParticleDrawItem>();
        ParticleDrawList.Collect(rt, items);

        Assert.Equal(2, items.Count);
        Assert.All(items, i =>
        {
            Assert.Same(banana, i.mesh);
            // The material's alpha has to survive into the particle's colour, or see-through mesh
            // particles would be drawn solid.
            Assert.Equal(0.3f, i.color.a, 5);
            Assert.Equal(0.5f, i.size, 5);
            Assert.Equal(i.position, i.world.Translation);
        });
    }
}
