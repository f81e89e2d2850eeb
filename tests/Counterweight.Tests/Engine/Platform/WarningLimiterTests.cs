using Counterweight.Engine.Platform;

namespace Counterweight.Tests.Engine.Platform;

public class WarningLimiterTests
{
    [Fact]
    public void EachKindSpeaksOncePerPeriodAndThenCountsWhatItHeldBack()
    {
        var clock = new SettableClock();
        var limiter = new WarningLimiter(clock, TimeSpan.FromMinutes(1));
        var heard = new List<(string kind, int heldBack)>();
        void Warn(string kind)
        {
            if (limiter.ShouldWarn(kind, out var heldBack)) heard.Add((kind, heldBack));
        }

        // Five files fail at every save point, every ten seconds, for two minutes.
        for (var save = 0; save < 13; save++)
        {
            foreach (var file in new[] { "a.json", "b.json", "c.json", "d.json", "e.json" }) Warn(file);
            clock.Advance(TimeSpan.FromSeconds(10));
        }
        Assert.Equal(15, heard.Count);
        Assert.Equal(new[] { 0, 5, 5 }, heard.Where(h => h.kind == "a.json").Select(h => h.heldBack));

        // A clock set back does not hold a warning back for the hour it jumped.
        clock.Advance(TimeSpan.FromHours(-1));
        Assert.True(limiter.ShouldWarn("a.json", out _));
    }
}
