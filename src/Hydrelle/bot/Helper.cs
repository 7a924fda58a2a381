using System.Globalization;

/// <summary>Small text helpers of the auto-player's log.</summary>
public static class Helper
{
    /// <summary>Whole seconds as hours, minutes and seconds, each at least two digits; hours may have more (100:00:00).</summary>
    public static string ConvertTime(int valueInSeconds, TimeType timeType)
    {
        _ = timeType;
        var hours = valueInSeconds / 3600;
        var minutes = (valueInSeconds / 60) - (hours * 60);
        var rest = (valueInSeconds % 3600) - (minutes * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, rest);
    }
}
