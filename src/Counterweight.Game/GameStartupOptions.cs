using Counterweight.Engine;
using Counterweight.Engine.Platform;
using Counterweight.Game.Services.Ads;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game;

/// <summary>What the hosts (window, headless runner, tests) hand the game at start.</summary>
public sealed class GameStartupOptions
{
    public int Seed { get; init; } = 1;
    public PlatformServices? Platform { get; init; }
    public ILoggerFactory? LoggerFactory { get; init; }
    /// <summary>True when no window exists (headless runner, tests).</summary>
    public bool Headless { get; init; }
    /// <summary>The advertising services to use (tests); null: those the settings choose.</summary>
    public Func<GameRuntime, AdServices>? Ads { get; init; }
}
