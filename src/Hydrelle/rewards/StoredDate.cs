using System.Globalization;
using Orvella.Engine;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Moments kept as text in the store. They are written as UTC in the round-trip form whatever the
/// device's language, so a change of locale between two runs cannot misread a day; texts that
/// earlier versions wrote as the device's general date and time still read back.
/// </summary>
internal static class StoredDate
{
    public static string Format(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored moment as UTC. An old general text names no zone: <paramref name="legacyKind"/>
    /// says whether it was written as a UTC or as a local time of <paramref name="clock"/>.
    /// </summary>
    public static bool TryParse(string? text, TimeProvider clock, DateTimeKind legacyKind, out DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (DateText.TryParseRoundTrip(text, clock, out var local))
        {
            utc = clock.ToUniversalTime(local);
            return true;
        }

        // The device's language first, as the old texts were written; then the invariant one, which
        // also reads the month-first texts of a device whose language has changed since.
        if (DateText.TryParseGeneral(text, CultureInfo.CurrentCulture, legacyKind, out var general)
            || DateText.TryParseGeneral(text, CultureInfo.InvariantCulture, legacyKind, out general))
        {
            utc = legacyKind == DateTimeKind.Utc ? general : clock.ToUniversalTime(general);
            return true;
        }

        utc = default;
        return false;
    }

    /// <summary>The stored moment under <paramref name="key"/>; an absent key gives <paramref name="fallback"/>, an unreadable one too, with a warning.</summary>
    public static DateTime Read(EngineServices services, string key, DateTimeKind legacyKind, DateTime fallback)
    {
        ArgumentNullException.ThrowIfNull(services);
        if (!services.Store.HasKey(key))
        {
            return fallback;
        }

        if (TryParse(services.Store.GetString(key), services.Clock, legacyKind, out var utc))
        {
            return utc;
        }

        services.Log.Warning($"Stored date '{key}' could not be read; counting from now.");
        return fallback;
    }
}
