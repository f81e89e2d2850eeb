using System.Globalization;

namespace Counterweight.Engine.Platform;

/// <summary>
/// A clock for tests: it stands still until set or advanced. Local time is UTC plus
/// <see cref="LocalOffset"/>; the culture is fixed (invariant unless set).
/// </summary>
public sealed class SettableClock : IClock
{
    public SettableClock(DateTime? utcNow = null, TimeSpan? localOffset = null, CultureInfo? culture = null)
    {
        UtcNow = utcNow ?? new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
        Culture = culture ?? CultureInfo.InvariantCulture;
    }

    public DateTime UtcNow
    {
        get;
        set => field = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeSpan LocalOffset { get; set; }
    public CultureInfo Culture { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
