using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// What was bought, in the names designers and players know ("Millbrook", "Millbrook, wheel 4",
/// "River width") rather than the scene's object names; a bonus already carries its own name.
/// </summary>
internal sealed partial class DesignerNames(int rivers)
{
    public string Station(int river, int factory) => Prefix(river) + StationBuilder.NameOf(factory);

    /// <summary>The purchase of the adapter named <paramref name="objectName"/>; for a river, of its width or its level.</summary>
    public string Of(string objectName, bool width = false)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var match = ObjectName().Match(objectName);
        if (!match.Success)
        {
            return objectName;
        }

        var r = Number(match.Groups[2]);
        return match.Groups[1].Value switch
        {
            "River" => (rivers > 1 ? $"River {r + 1} " : "River ") + (width ? "width" : "level"),
            "Factory" => Station(r, Number(match.Groups[3])),
            _ => string.Create(CultureInfo.InvariantCulture, $"{Station(r, Number(match.Groups[3]))}, wheel {Number(match.Groups[4]) + 1}"),
        };
    }

    private string Prefix(int river) => rivers > 1 ? string.Create(CultureInfo.InvariantCulture, $"River {river + 1}, ") : string.Empty;

    private static int Number(Group group) => int.Parse(group.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^(River|Factory|Wheel)_(\d+)(?:_(\d+))?(?:_(\d+))?$", RegexOptions.CultureInvariant)]
    private static partial Regex ObjectName();
}
