using System.Globalization;

namespace Orvella.Hydrelle;

/// <summary>
/// The welcome-back line of the offline income window: how long the player was away and, when the
/// cap cut it short, how long of it is paid ("Away 5 h 12 min · paid for 1 h").
/// </summary>
public static class AwayText
{
    public static string Format(double awaySeconds, double paidSeconds)
    {
        var away = "Away " + Duration(awaySeconds);
        return paidSeconds < awaySeconds && Duration(paidSeconds) != Duration(awaySeconds)
            ? away + " · paid for " + Duration(paidSeconds)
            : away;
    }

    /// <summary>The two largest units that are not zero, whole and cut down: "2 d 3 h", "1 h", "45 min", "20 s".</summary>
    public static string Duration(double seconds)
    {
        if (!(seconds >= 60))
        {
            return Unit(Math.Max(0, double.IsNaN(seconds) ? 0 : seconds), "s");
        }

        var minutes = Math.Floor(seconds / 60);
        var days = Math.Floor(minutes / 1440);
        var hours = Math.Floor((minutes - (days * 1440)) / 60);
        var mins = minutes - (days * 1440) - (hours * 60);
        if (days > 0)
        {
            return hours > 0 ? Unit(days, "d") + " " + Unit(hours, "h") : Unit(days, "d");
        }

        if (hours > 0)
        {
            return mins > 0 ? Unit(hours, "h") + " " + Unit(mins, "min") : Unit(hours, "h");
        }

        return Unit(mins, "min");
    }

    private static string Unit(double value, string unit) =>
        Math.Floor(value).ToString("0", CultureInfo.InvariantCulture) + " " + unit;
}
