/*
 * Plays one scaling from the first pack to the judgement and writes the state at each stage to the
 * test output, for reading by eye. It asserts nothing, so only an exception fails it. Each wait
 * has a frame cap, and a stage that runs out of frames still falls through to the next report.
 */
using Counterweight.Engine;
using Xunit.Abstractions;

namespace Counterweight.Tests.Game.Day;

public class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Scratch()
    {
        using var g = DayGame.Fresh();
        g.PastTutorial();
        g.PressPlay();
        g.ChooseFirstPack();
        int frames = 0;
        // Reaching 1200 frames means the scaling never became ready.
        while (!g.Extruder.canExtrude && frames < 1200) { g.Game.Step(); frames++; }
        o.WriteLine($"ready after {frames} frames; enemy {g.Scales.enemySide.scalesSide} ally {g.Scales.allySide.scalesSide} opt {g.Game.Find<Counterweight.Game.Weighing.DifficultySystem>().currDifficultyEnums.enemySpawnSizeType}");
        foreach (var p in g.Scales.enemySide.scalesObjects) o.WriteLine($"enemy {p.sceneObject.name} at {p.transform.position} vol {p.volume} frozen {p.isFreezed}");
        foreach (var p in g.Scales.allySide.scalesObjects) o.WriteLine($"ally {p.sceneObject.name} at {p.transform.position} vol {p.volume}");
        o.WriteLine($"pan enemy {g.Scales.enemySide.movingPart.transform.position} init {g.Scales.initialBalanceValue} bal {g.Scales.balanceValue}");
        // hold
        var touch = g.Game.WidgetCenter("In-Day Touch Area");
        g.Game.Press(touch);
        int held = 0;
        while (g.Extruder.isExtruding || held < 10) { g.Game.Step(); held++; if (held > 600) break;
            // Lets go at half the rivals' weight: a starting balance of -0.8 stops the hold once
            // the volume passes 0.4.
            if (g.Extruder.currExtrudingObj != null && g.Extruder.currExtrudingObj.volume > -g.Scales.initialBalanceValue * 0.5f) break; }
        o.WriteLine($"held {held} frames, extruding {g.Extruder.isExtruding} vol {g.Extruder.currExtrudingObj?.volume}");
        // Taken before the release, so the judgement below gets this product whatever the extruder
        // holds afterwards.
        var prod = g.Extruder.currExtrudingObj!;
        g.Game.Release();
        g.Extruder.StartSequence(g.Day.FinishScaling(prod));
        int after = 0;
        // FinishScaling runs as a sequence, so frames must be stepped until the count shows a
        // judgement.
        while (g.Day.allScaledCount < 1 && after < 1200) { g.Game.Step(); after++; }
        o.WriteLine($"judged after {after}: {g.Day.lastZoneType} acc {string.Join(",", g.Day.scalingAccuracyCoefs)} ended {g.Day.dayEnded}");
        g.Game.StepSeconds(5f);
        o.WriteLine($"plates {g.Day.completedPlates.Count} ready {g.Extruder.canExtrude} enemies {g.Scales.enemySide.scalesObjects.Count}");
        foreach (var l in g.Game.Logs.Entries) o.WriteLine($"{l.Level} {l.Category}: {l.Message}");
    }
}
