/*
 * Checks the two texts that `DateText` makes of a `DateTime`: the general one in a culture's own
 * format, and the round-trip one in ISO 8601 form with a zone suffix. The tests mostly write a
 * time, read it back with the matching parser and compare both value and `Kind`. The round-trip
 * pair also takes a clock, whose zone decides the offset written and the local time read. That
 * clock is a test clock with a fixed moment and offset, except in the last test, which uses the
 * system's.
 */
using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Testing;

namespace Orvella.Engine.Tests.Clock;

public class DateTextTests
{
    /// <summary>
    /// Has whole seconds, so the general text, which carries no fractions, can give it back
    /// exactly.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 23, 19, 5, 9, DateTimeKind.Utc);

    [Fact]
    public void The_general_text_of_every_culture_reads_back_as_the_same_date_and_time()
    {
        // Day and month differ and the hour is past noon, so a swapped field or a lost day period shows.
        var failures = new List<string>();
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            var text = DateText.FormatGeneral(Moment, culture);
            // `Kind` is compared on its own because `DateTime` equality looks at the ticks only.
            if (!DateText.TryParseGeneral(text, culture, DateTimeKind.Utc, out var back) || back != Moment || back.Kind != DateTimeKind.Utc)
            {
                // Failures are collected instead of stopping at the first, so one run names all
                // the cultures that do not read back.
                failures.Add($"{culture.Name}: '{text}'");
            }
        }

        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void The_general_text_drops_fractions_of_a_second_and_the_reader_stamps_the_kind_it_is_given(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // With 0.75 s added the expected second is still 9: the fraction is cut off, not rounded
        // up to 10.
        var text = DateText.FormatGeneral(Moment.AddMilliseconds(750), culture);

        Assert.True(DateText.TryParseGeneral(text, culture, DateTimeKind.Local, out var back));
        // The reader only stamps the kind. The clock digits stay 19:05:09, with no shift between
        // zones.
        Assert.Equal(DateTime.SpecifyKind(Moment, DateTimeKind.Local), back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2026-13-45 25:61:00")]
    public void A_text_that_is_no_date_is_refused_with_the_default_value(string? text)
    {
        // Both readers report bad text, null included, through their result and a default value,
        // not by throwing. The last case has the shape of a date, but its month, day, hour and
        // minute are out of range.
        Assert.False(DateText.TryParseGeneral(text, CultureInfo.GetCultureInfo("en-US"), DateTimeKind.Utc, out var value));
        Assert.Equal(default, value);
        Assert.False(DateText.TryParseRoundTrip(text, TestClocks.At(Moment), out var local));
        Assert.Equal(default, local);
    }

    [Theory]
    [InlineData(0, "+00:00")]
    [InlineData(-300, "-05:00")]
    [InlineData(330, "+05:30")]
    [InlineData(840, "+14:00")]
    public void A_local_time_is_written_with_the_clock_offset_and_reads_back_to_the_same_tick(int offsetMinutes, string suffix)
    {
        // The machine's own zone must play no part: these offsets are the test clock's.
        var clock = TestClocks.At(Moment.AddTicks(1234567), TimeSpan.FromMinutes(offsetMinutes));
        var now = clock.LocalNow();

        var text = DateText.FormatRoundTrip(now, clock);

        Assert.EndsWith(suffix, text, StringComparison.Ordinal);
        Assert.True(DateText.TryParseRoundTrip(text, clock, out var back));
        Assert.Equal(now, back);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        // Going back to UTC must give the clock's own moment, which shows that the offset was
        // applied exactly once.
        Assert.Equal(clock.UtcNow(), clock.ToUniversalTime(back));
    }

    [Fact]
    public void A_utc_time_is_written_with_z_and_read_as_the_clock_local_time_of_that_moment()
    {
        var clock = TestClocks.At(Moment, TimeSpan.FromHours(-5));

        var text = DateText.FormatRoundTrip(Moment, clock);

        Assert.Equal("2026-12-23T19:05:09.0000000Z", text);
        Assert.True(DateText.TryParseRoundTrip(text, clock, out var local));
        // 19:05:09 UTC less five hours is 14:05:09 on the clock's wall.
        Assert.Equal(new DateTime(2026, 12, 23, 14, 5, 9, DateTimeKind.Local), local);
    }

    [Fact]
    public void A_round_trip_text_without_a_zone_counts_as_utc()
    {
        var clock = TestClocks.At(Moment, TimeSpan.FromHours(2));

        // Without a suffix the digits are taken as UTC, so the +2 clock reads them as 21:05:09.
        // Taken as local time they would have stayed 19:05:09.
        Assert.True(DateText.TryParseRoundTrip("2026-12-23T19:05:09.0000000", clock, out var local));

        Assert.Equal(new DateTime(2026, 12, 23, 21, 5, 9, DateTimeKind.Local), local);
    }

    [Fact]
    public void The_machine_clock_reads_back_its_own_local_time()
    {
        var clock = TimeProvider.System;
        var now = clock.LocalNow();

        Assert.True(DateText.TryParseRoundTrip(DateText.FormatRoundTrip(now, clock), clock, out var back));

        Assert.Equal(now, back);
    }
}
