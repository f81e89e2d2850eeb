using Counterweight.Game.Services;

namespace Counterweight.Tests.Support;

/// <summary>Lets the built-in player drive the harness: its finger is the frame's pointer, as in the hosts.</summary>
public static class GameHarnessAutoplay
{
    public static void StepWith(this GameHarness game, AutoPlayer player, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            player.Decide();
            game.Runtime.Input.Feed(player.position, player.held);
            game.Runtime.Step(GameHarness.FrameTime);
        }
    }

    /// <summary>Steps with the player until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public static bool StepWithUntil(this GameHarness game, AutoPlayer player, Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            game.StepWith(player);
        }
        return condition();
    }
}
