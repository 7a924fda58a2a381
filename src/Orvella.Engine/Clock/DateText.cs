using System.Globalization;

namespace Orvella.Engine;

/// <summary>
/// Dates kept as text in the key-value store: the culture's general date and time, and the
/// culture-independent round-trip form. Each reader takes back exactly what its writer writes.
/// </summary>
public static class DateText
{
    private const string RoundTripFormat = "O";

    // The round-trip form carries its zone as an offset in whole minutes of at most 14 hours.
    private static readonly TimeSpan MaxOffset = TimeSpan.FromHours(14);

    /// <summary>The culture's short date, a space and its long time, without a zone; whole seconds only.</summary>
    public static string FormatGeneral(DateTime value, CultureInfo culture) => value.ToString("G", culture);

    /// <summary>
    /// Reads a text written by <see cref="FormatGeneral"/> in the same culture. The text names no
    /// zone, so the result is given <paramref name="kind"/>. False, with the default value, when the
    /// text is no date of that culture.
    /// </summary>
    public static bool TryParseGeneral(string? text, CultureInfo culture, DateTimeKind kind, out DateTime value)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var format = culture.DateTimeFormat;

        // The exact pattern first: the lenient reader fails on the general text of a few cultures.
        // The lenient one then still reads a text written before the culture's data changed its
        // separators (a narrow no-break space before the day period, for one).
        if (DateTime.TryParseExact(text, format.ShortDatePattern + " " + format.LongTimePattern, culture, DateTimeStyles.AllowWhiteSpaces, out value)
            || DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out value))
        {
            value = DateTime.SpecifyKind(value, kind);
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>
    /// The round-trip form ("O", seven fractional digits) with the zone as <paramref name="clock"/>
    /// sees it: "Z" for a UTC time, the clock's offset for one of its local times (an unspecified
    /// kind counts as local).
    /// </summary>
    public static string FormatRoundTrip(DateTime value, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (value.Kind == DateTimeKind.Utc)
        {
            return value.ToString(RoundTripFormat, CultureInfo.InvariantCulture);
        }

        // The machine's zone would be wrong here: the clock's local time may be a test's.
        var local = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        var utc = clock.ToUniversalTime(DateTime.SpecifyKind(value, DateTimeKind.Local));
        var offset = local - DateTime.SpecifyKind(utc, DateTimeKind.Unspecified);
        if (offset.Ticks % TimeSpan.TicksPerMinute != 0 || offset.Duration() > MaxOffset)
        {
            return utc.ToString(RoundTripFormat, CultureInfo.InvariantCulture);
        }

        return new DateTimeOffset(local, offset).ToString(RoundTripFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the round-trip form, with any zone or none (then UTC), and gives the moment as a
    /// local time of <paramref name="clock"/>. False, with the default value, for any other text.
    /// </summary>
    public static bool TryParseRoundTrip(string? text, TimeProvider clock, out DateTime local)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (DateTimeOffset.TryParseExact(text, RoundTripFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var moment))
        {
            local = clock.ToLocalTime(moment.UtcDateTime);
            return true;
        }

        local = default;
        return false;
    }
}
