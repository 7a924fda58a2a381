namespace Orvella.Engine;

/// <summary>
/// Readings of the wall clock, which reaches the game as a <see cref="TimeProvider"/> through the
/// host so that a test can move it. Moments are kept in UTC; local times are only for showing,
/// and go through the provider's own zone, never the machine's, or a test that sets a zone would
/// compare times from two different ones.
/// </summary>
public static class WallClock
{
    /// <summary>The current moment in UTC.</summary>
    public static DateTime UtcNow(this TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return clock.GetUtcNow().UtcDateTime;
    }

    /// <summary>The current moment as a local time of the clock's zone.</summary>
    public static DateTime LocalNow(this TimeProvider clock) => clock.ToLocalTime(clock.UtcNow());

    /// <summary>The clock's local time at a UTC moment (an unspecified kind counts as UTC, a local time is returned as it is).</summary>
    public static DateTime ToLocalTime(this TimeProvider clock, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (time.Kind == DateTimeKind.Local)
        {
            return time;
        }

        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(time, DateTimeKind.Utc), clock.LocalTimeZone);
        return DateTime.SpecifyKind(local, DateTimeKind.Local);
    }

    /// <summary>The UTC moment of a local time of the clock's zone (an unspecified kind counts as local, a UTC time is returned as it is).</summary>
    public static DateTime ToUniversalTime(this TimeProvider clock, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (time.Kind == DateTimeKind.Utc)
        {
            return time;
        }

        // The zone's offset rather than a conversion, which throws for a time skipped by daylight saving.
        var unspecified = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        return DateTime.SpecifyKind(unspecified - clock.LocalTimeZone.GetUtcOffset(unspecified), DateTimeKind.Utc);
    }
}
