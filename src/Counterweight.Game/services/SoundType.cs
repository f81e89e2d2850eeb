namespace Counterweight.Game.Services;

/// <summary>The kinds of sound the game plays.</summary>
public enum SoundType
{
    GameTheme = 0,
}
