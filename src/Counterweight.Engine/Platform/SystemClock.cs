/*
 * Reads the machine's clock and current culture afresh on each access, keeping nothing.
 */
using System.Globalization;

namespace Counterweight.Engine.Platform;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public CultureInfo Culture => CultureInfo.CurrentCulture;
}
