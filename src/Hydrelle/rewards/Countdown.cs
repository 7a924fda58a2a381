using System.Globalization;

namespace Orvella.UI;

/// <summary>A time left as hours, minutes and seconds with two digits each: 05:03:09.</summary>
internal static class Countdown
{
    public static string Format(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }

        // Whole hours, so that a span of a day or more is not shown as a few hours.
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }
}
