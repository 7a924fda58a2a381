using Microsoft.Extensions.Time.Testing;

namespace Orvella.Engine.Testing;

/// <summary>Wall clocks for tests: they stand still until the test moves them, in a zone the test chooses.</summary>
public static class TestClocks
{
    /// <summary>A clock at <paramref name="utc"/> whose local time is <paramref name="localOffset"/> ahead of UTC (none: UTC itself).</summary>
    public static FakeTimeProvider At(DateTime utc, TimeSpan? localOffset = null)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)));
        clock.SetLocalTimeZone(Zone(localOffset ?? TimeSpan.Zero));
        return clock;
    }

    /// <summary>A zone with one fixed offset and no daylight saving.</summary>
    public static TimeZoneInfo Zone(TimeSpan offset) =>
        offset == TimeSpan.Zero ? TimeZoneInfo.Utc : TimeZoneInfo.CreateCustomTimeZone($"Test{offset}", offset, $"Test {offset}", $"Test {offset}");
}
