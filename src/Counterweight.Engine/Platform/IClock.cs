using System.Globalization;

namespace Counterweight.Engine.Platform;

/// <summary>The wall clock and the player's culture. Nothing in the game reads either any other way.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    DateTime UtcNow { get; }
    CultureInfo Culture { get; }
}
