using Counterweight.Game.Day;
using Counterweight.Game.Services;
using Counterweight.Game.Services.Autoplay;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Counterweight.Tests.Support;

namespace Counterweight.Tests.Game.Autoplay;

/// <summary>The real game, headless, with the built-in player at the pointer.</summary>
sealed class AutoplayGame : IDisposable
{
    AutoplayGame(GameHarness game, AutoplaySettings settings)
    {
        Game = game;
        Player = new AutoPlayer(game.Runtime, settings);
    }

    public GameHarness Game { get; }
    public AutoPlayer Player { get; }
    public DayManager Day => Game.Find<DayManager>();
    public ExtruderScript Extruder => Game.Find<ExtruderScript>();
    public ScalesScript Scales => Game.Find<ScalesScript>();
    public ZonesManager Zones => Game.Find<ZonesManager>();

    public static AutoplayGame Start(int seed = 1, float skill = 0.8f, int? days = null, bool pastTutorial = false, float stuckSeconds = 30f)
    {
        var game = GameHarness.Start(seed);
        game.Step(2);
        if (pastTutorial)
        {
            var state = game.Find<CoreValuesManager>();
            foreach (var t in state.tutorsHolder.tutorEntities)
                if (t.type == TutorsType.menuUpgrade) t.isViewed = true;
            state.dataValuesEntity.isHoldTutored = true;
        }
        return new AutoplayGame(game, new AutoplaySettings { skill = skill, seed = seed, days = days, stuckSeconds = stuckSeconds });
    }

    public bool StepUntil(Func<bool> condition, float seconds) => Game.StepWithUntil(Player, condition, (int)(seconds * 60f));

    public void Dispose() => Game.Dispose();
}
