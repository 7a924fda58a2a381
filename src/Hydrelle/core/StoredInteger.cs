using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Storage;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Reads a stored count, level or time in whole seconds and brings it into its range. A save is
/// checksummed against damage, not against what it says: a value beyond its range (a wheel at
/// level 3,000,000,000, a play time of −5 s) is named in one warning and clamped, never taken as
/// it stands nor quietly read as the default. The 64-bit read lets the warning say what was found.
/// </summary>
internal static class StoredInteger
{
    public static int Read(IKeyValueStore store, EngineLog log, string what, string key, int defaultValue, int min, int max)
    {
        if (!store.HasKey(key))
        {
            return defaultValue;
        }

        var value = store.GetLong(key, defaultValue);
        if (value < min)
        {
            return Replace(log, what, key, $"is {value.ToString(CultureInfo.InvariantCulture)}, below {min.ToString(CultureInfo.InvariantCulture)}", min);
        }

        return value <= max
            ? (int)value
            : Replace(log, what, key, $"is {value.ToString(CultureInfo.InvariantCulture)}, above the highest ({max.ToString(CultureInfo.InvariantCulture)})", max);
    }

    /// <summary>The one wording of every stored value the game replaces.</summary>
    public static T Replace<T>(EngineLog log, string what, string key, string problem, T replacement)
        where T : IFormattable
    {
        log.Warning($"Stored {what} '{key}' {problem}; starting it from {replacement.ToString(null, CultureInfo.InvariantCulture)}.");
        return replacement;
    }
}
