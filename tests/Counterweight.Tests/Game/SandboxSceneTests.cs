/*
 * Plays the sandbox scene headlessly and checks its landing counter, its time freeze and its name
 * field. Each test starts its own GameHarness on that scene, steps frames or taps widgets by name,
 * then reads the result from live components and on-screen text.
 */
using Counterweight.Engine;
using Counterweight.Game.Sandbox;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game;

public class SandboxSceneTests
{
    [Fact]
    public void Shapes_land_on_the_moving_pan_and_are_counted_once_each()
    {
        using var game = GameHarness.Start(scene: SandboxScene.Name);
        var counter = game.Find<SandboxLandingCounter>();
        var spawner = game.Find<SandboxSpawner>();
        Assert.True(game.StepUntil(() => counter.landings >= 5, 60 * 20), $"landed {counter.landings} of {spawner.spawned}");
        Assert.Equal($"Landed: {counter.landings}", game.TextOf("Landed Text"));
        // A shape counted twice could push landings past the number spawned, which this bound
        // would catch.
        Assert.True(counter.landings <= spawner.spawned);
    }

    [Fact]
    public void The_freeze_button_stops_game_time_while_frames_and_taps_go_on()
    {
        using var game = GameHarness.Start(scene: SandboxScene.Name);
        game.StepSeconds(3f);
        game.TapWidget("Pause Button");
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        Assert.Equal("Resume time", game.TextOf("Label"));

        var spawner = game.Find<SandboxSpawner>();
        var pan = game.Object("Pan").transform;
        int spawned = spawner.spawned;
        float panY = pan.position.Y;
        int frame = game.Runtime.Time.frameCount;
        game.StepSeconds(2f);
        Assert.Equal(spawned, spawner.spawned);
        Assert.Equal(panY, pan.position.Y);
        // Two seconds at 60 frames a second give 120 frames, so frames advance even at timeScale 0
        // while the spawner and the pan hold still.
        Assert.Equal(frame + 120, game.Runtime.Time.frameCount);

        // The same button resumes time, so its tap has to get through while timeScale is still 0.
        game.TapWidget("Pause Button");
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        game.StepSeconds(1f);
        Assert.True(spawner.spawned > spawned);
    }

    [Fact]
    public void The_name_field_takes_typed_letters_after_a_tap()
    {
        using var game = GameHarness.Start(scene: SandboxScene.Name);
        game.TapWidget("Name Field");
        foreach (var c in "Ada") game.Runtime.Input.FeedChar(c);
        game.Step();
        Assert.Equal("Ada", game.Object("Name Field").GetComponent<Counterweight.Engine.UI.InputField>()!.text);
    }
}
