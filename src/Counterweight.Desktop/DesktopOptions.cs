namespace Counterweight.Desktop;

/// <summary>What the command line asked for; the hosts read nothing else.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultAutoplaySkill = Game.Services.Autoplay.AutoplaySettings.DefaultSkill;

    /// <summary>No window, renderer, input or audio device; a fixed frame time.</summary>
    public bool Headless { get; init; }
    /// <summary>Stop after this many frames (null: run until closed or quit).</summary>
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? PrefsDir { get; init; }
    /// <summary>PNG file for the last frame of a <see cref="Frames"/> run.</summary>
    public string? Screenshot { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Print frame-time statistics at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>The built-in player plays through the pointer; the real mouse is ignored.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The built-in player's skill, 0 (a beginner) to 1 (flawless).</summary>
    public float AutoplaySkill { get; init; } = DefaultAutoplaySkill;
    /// <summary>With <see cref="Autoplay"/>: quit after this many days have ended (null: play on).</summary>
    public int? Days { get; init; }
    /// <summary>The named moment to open the game at (null: the game as a player starts it).</summary>
    public string? Screen { get; init; }
    /// <summary>Draw in a window that is never shown (a headless run's picture of a screen).</summary>
    public bool HiddenWindow { get; init; }
    /// <summary>The raw arguments, for the settings layer (command-line overrides).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = Array.Empty<string>();
}
