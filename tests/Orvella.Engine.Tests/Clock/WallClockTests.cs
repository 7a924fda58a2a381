/*
 * Checks that a clock converts times by its own zone and that its `LocalNow` and `UtcNow` agree
 * with those conversions. The two data sets hold a kind, a time and the expected result; the
 * theories stamp the kind onto the time first, so the same digits serve for all three kinds.
 * Results are checked for `Kind` separately, because `DateTime` equality ignores it.
 */
using Orvella.Engine;
using Orvella.Engine.Testing;

namespace Orvella.Engine.Tests.Clock;

public class WallClockTests
{
    /// <summary>
    /// Late in the evening, so that adding three hours crosses midnight and a lost change of date
    /// would show.
    /// </summary>
    private static readonly DateTime Utc = new(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// On a +3 clock 23:30 becomes 02:30 the next day. An unspecified time counts as UTC here and
    /// is moved; a local one keeps its digits.
    /// </summary>
    public static TheoryData<DateTimeKind, DateTime, DateTime> ToLocalCases => new()
    {
        { DateTimeKind.Utc, Utc, new DateTime(2026, 3, 2, 2, 30, 0, DateTimeKind.Local) },
        { DateTimeKind.Unspecified, Utc, new DateTime(2026, 3, 2, 2, 30, 0, DateTimeKind.Local) },
        { DateTimeKind.Local, Utc, new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Local) },
    };

    /// <summary>
    /// In this direction an unspecified time counts as local, so 23:30 becomes 20:30. The same
    /// value is thus shifted whichever conversion it is given to.
    /// </summary>
    public static TheoryData<DateTimeKind, DateTime, DateTime> ToUniversalCases => new()
    {
        { DateTimeKind.Local, Utc, new DateTime(2026, 3, 1, 20, 30, 0, DateTimeKind.Utc) },
        { DateTimeKind.Unspecified, Utc, new DateTime(2026, 3, 1, 20, 30, 0, DateTimeKind.Utc) },
        { DateTimeKind.Utc, Utc, Utc },
    };

    [Theory]
    [MemberData(nameof(ToLocalCases))]
    public void The_clock_moves_utc_and_unspecified_times_into_its_own_zone_and_leaves_local_ones(DateTimeKind kind, DateTime time, DateTime expected)
    {
        var clock = TestClocks.At(Utc, TimeSpan.FromHours(3));

        var local = clock.ToLocalTime(DateTime.SpecifyKind(time, kind));

        Assert.Equal(expected, local);
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    [Theory]
    [MemberData(nameof(ToUniversalCases))]
    public void The_clock_moves_local_and_unspecified_times_out_of_its_zone_and_leaves_utc_ones(DateTimeKind kind, DateTime time, DateTime expected)
    {
        var clock = TestClocks.At(Utc, TimeSpan.FromHours(3));

        var utc = clock.ToUniversalTime(DateTime.SpecifyKind(time, kind));

        Assert.Equal(expected, utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    [Fact]
    public void The_clock_now_agrees_with_its_conversions_after_the_offset_changes()
    {
        var clock = TestClocks.At(Utc, TimeSpan.FromHours(3));
        // The zone changes on a clock already in use. 23:30 UTC plus 45 minutes is 00:15 on 2
        // March, and eight hours less is 16:15 on 1 March; an offset kept from before would give
        // 03:15.
        clock.SetLocalTimeZone(TestClocks.Zone(TimeSpan.FromHours(-8)));
        clock.Advance(TimeSpan.FromMinutes(45));

        Assert.Equal(new DateTime(2026, 3, 1, 16, 15, 0, DateTimeKind.Local), clock.LocalNow());
        Assert.Equal(clock.UtcNow(), clock.ToUniversalTime(clock.LocalNow()));
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow().Kind);
    }
}
