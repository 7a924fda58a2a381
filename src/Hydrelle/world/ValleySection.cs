using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The rivers' looks and station names in the balance file: <c>"valley": { "rivers": [ { "look":
/// "stream", "stations": ["Millbrook", …] }, … ] }</c>. Names are printed on nameplates and in signs,
/// so they must be short and printable.
/// </summary>
internal sealed class ValleySection : BalanceSection<ValleySO>
{
    internal const int MaxNameLength = 18;

    public override string Name => "valley";

    public override ValleySO CreateDefault() => new();

    public override ValleySO Read(BalanceNode node)
    {
        node.Object("rivers");
        var items = node.Field("rivers").Items();
        var rivers = new ValleyRiver[items.Count];
        for (var r = 0; r < rivers.Length; r++)
        {
            var river = items[r];
            river.Object("look", "stations");
            var look = river.HasField("look") ? river.Field("look").Enum<RiverLookKind>() : (RiverLookKind)(r % 3);
            var names = river.HasField("stations") ? river.Field("stations").Items() : [];
            var stations = new string[names.Count];
            for (var f = 0; f < stations.Length; f++)
            {
                var name = names[f].Text().Trim();
                if (name.Length == 0 || name.Length > MaxNameLength || name.Any(char.IsControl))
                {
                    throw names[f].Error($"a station name must be 1 to {MaxNameLength} printable characters");
                }

                stations[f] = name;
            }

            rivers[r] = new ValleyRiver(look, stations);
        }

        return new ValleySO { rivers = rivers };
    }
}
