using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// What was bought, in the names designers and players know ("Millbrook", "Millbrook, wheel 4",
/// "River width") rather than the scene's object names; a bonus already carries its own name.
/// </summary>
internal sealed partial class DesignerNames(Services.Balance balance)
{
    private readonly Orvella.SO.ValleySO _valley = balance.Section<Orvella.SO.ValleySO>();
    private readonly int _rivers = balance.Records.Rivers.Length;

    /// <summary>The name on the station's nameplate, as the valley's designers gave it.</summary>
    public string Station(int river, int factory) => _valley.StationName(river, factory);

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
            "River" => (_rivers > 1 ? $"River {r + 1} " : "River ") + (width ? "width" : "level"),
            "Factory" => Station(r, Number(match.Groups[3])),
            _ => string.Create(CultureInfo.InvariantCulture, $"{Station(r, Number(match.Groups[3]))}, wheel {Number(match.Groups[4]) + 1}"),
        };
    }

    private static int Number(Group group) => int.Parse(group.ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^(River|Factory|Wheel)_(\d+)(?:_(\d+))?(?:_(\d+))?$", RegexOptions.CultureInvariant)]
    private static partial Regex ObjectName();
}
