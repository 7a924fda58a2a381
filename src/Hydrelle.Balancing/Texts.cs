using System.Globalization;

namespace Orvella.Hydrelle.Balancing;

/// <summary>Numbers and durations as the runner writes them: invariant, so files are the same on every machine.</summary>
internal static class Texts
{
    public static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Number(double? value) => value is { } v ? Number(v) : string.Empty;

    /// <summary>A number for a reader: 119,119.68 or 1.63e+12; the files keep every digit.</summary>
    public static string Readable(double value) => Math.Abs(value) >= 1e9 || (value != 0 && Math.Abs(value) < 1e-4)
        ? value.ToString("G4", CultureInfo.InvariantCulture)
        : value.ToString("#,0.####", CultureInfo.InvariantCulture);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A count with its noun: 1 thread, 8 threads.</summary>
    public static string Count(int count, string noun) => Int(count) + " " + noun + (count == 1 ? string.Empty : "s");

    public static string Percent(double share) => (share * 100d).ToString("F1", CultureInfo.InvariantCulture) + " %";

    /// <summary>Game seconds for a reader: 45 s, 12.5 min, 3 h 05 min.</summary>
    public static string Duration(double? seconds)
    {
        if (seconds is not { } s)
        {
            return "–";
        }

        if (s < 60)
        {
            return s.ToString("0", CultureInfo.InvariantCulture) + " s";
        }

        if (s < 3600)
        {
            return (s / 60).ToString("0.#", CultureInfo.InvariantCulture) + " min";
        }

        var minutes = (int)Math.Round(s / 60);
        return string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
