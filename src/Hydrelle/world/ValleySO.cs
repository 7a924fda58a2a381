using System.Globalization;

namespace Orvella.SO;

/// <summary>
/// How each river of the valley looks and what its stations are called. A river the designers
/// leave out takes the looks in turn and numbered station names.
/// </summary>
public sealed class ValleySO
{
    /// <summary>The first river's names from before the designers could name stations, kept for balances that name none.</summary>
    internal static readonly string[] FirstRiverNames =
    [
        "Millbrook", "Stonegate", "Alder Falls", "Copperford", "Harrow Weir", "Ironbridge", "Willow Run", "Eastmere",
    ];

    internal ValleyRiver[] rivers = [];

    /// <summary>The look of a river, by its place in the balance.</summary>
    public Orvella.Hydrelle.RiverLookKind Look(int river) =>
        river < rivers.Length ? rivers[river].look : (Orvella.Hydrelle.RiverLookKind)(river % 3);

    /// <summary>A station's own name, by its river's place and its own; stations past the named ones are numbered.</summary>
    public string StationName(int river, int factory)
    {
        if (river < rivers.Length && factory < rivers[river].stations.Length)
        {
            return rivers[river].stations[factory];
        }

        if (river == 0 && factory < FirstRiverNames.Length)
        {
            return FirstRiverNames[factory];
        }

        return string.Create(CultureInfo.InvariantCulture, $"Station {factory + 1}");
    }
}

/// <summary>One river's entry of <see cref="ValleySO"/>.</summary>
internal readonly record struct ValleyRiver(Orvella.Hydrelle.RiverLookKind look, string[] stations);
