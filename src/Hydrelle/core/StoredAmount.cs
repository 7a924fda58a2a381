using System.Globalization;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Money and gold as stored text. They are written in one form whatever the device's language, so
/// that a change of locale between two runs cannot turn 1,5 into 15; texts that earlier versions
/// wrote in the device's own number format still read back as the amount they meant.
/// </summary>
internal static class StoredAmount
{
    public static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out double value)
    {
        // Without thousands separators: the amounts were never written with them, so a comma can
        // only be a decimal separator and must not be skipped as a group mark.
        const NumberStyles styles = NumberStyles.Float;
        if (double.TryParse(text, styles, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        if (double.TryParse(Normalise(text), styles, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        return double.TryParse(text, styles, CultureInfo.CurrentCulture, out value);
    }

    /// <summary>Rewrites a culture's number text in the invariant form: its decimal separator, minus sign and infinity.</summary>
    private static string Normalise(string text)
    {
        var t = text.Trim()
            .Replace('\u2212', '-') // the minus sign of several cultures
            .Replace('\u066B', ',') // the Arabic decimal separator
            .Replace("\u221E", "Infinity", StringComparison.Ordinal);

        var comma = t.LastIndexOf(',');
        var point = t.LastIndexOf('.');
        if (comma < 0)
        {
            return t;
        }

        // With both marks present the last one is the decimal separator and the other groups digits.
        if (point > comma)
        {
            return t.Replace(",", string.Empty, StringComparison.Ordinal);
        }

        return t.Replace(".", string.Empty, StringComparison.Ordinal).Replace(',', '.');
    }
}
