/*
 * Turns the section into a BoosterSpawnerData, refusing bad values with an error raised on the
 * offending node. Read parses the container first and then the tracks, passing one dictionary of
 * identifiers through both, while the small helpers at the end enforce ranges and shapes.
 * CheckAgainst covers what needs the player data as well: that some booster matches the
 * container's type. Clashes with identifiers used elsewhere in the scene only show up later, when
 * BoostersBuilder looks them up in the built scene.
 */
using System.Globalization;
using System.Numerics;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The balance file's "boosterSpawner" section. A balance without it has no floating containers.
/// Durations and speeds must be above 0: a zero would divide by zero, a negative one run backwards.
/// </summary>
internal sealed class BoosterSpawnerSection : BalanceSection<BoosterSpawnerData>
{
    public override string Name => "boosterSpawner";

    /// <summary>
    /// The default has an empty track list, and BoostersBuilder builds the spawner only when there
    /// are tracks, so the placeholder numbers beside it are never put to use.
    /// </summary>
    public override BoosterSpawnerData CreateDefault() => BoosterSpawnerData.None;

    public override BoosterSpawnerData Read(BalanceNode node)
    {
        node.Object("timeBetweenSpawns", "minFactoryEnabled", "container", "flightDuration", "tracks");
        // Shared by the container and the tracks, so a track that repeats the container's
        // identifier is refused just like two equal tracks.
        var ids = new Dictionary<int, string>();
        var container = node.Field("container").Object("id", "boosterType", "quantity");
        var containerData = new BoosterContainerData(
            ReadId(container.Field("id"), ids),
            container.Field("boosterType").Enum<BoosterType>(),
            PositiveInteger(container.Field("quantity")));

        var trackNodes = node.Field("tracks").Items();
        // An empty list would read the same as a missing section and silently switch the
        // containers off, so it is an error here.
        if (trackNodes.Count == 0)
        {
            throw node.Field("tracks").Error("the containers need at least one track");
        }

        var tracks = new BoosterTrackData[trackNodes.Count];
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = trackNodes[t].Object("id", "start", "destination", "speed");
            tracks[t] = new BoosterTrackData(
                ReadId(track.Field("id"), ids),
                ReadPoint(track.Field("start")),
                ReadPoint(track.Field("destination")),
                Positive(track.Field("speed")));
        }

        return new BoosterSpawnerData(
            Positive(node.Field("timeBetweenSpawns")),
            node.Field("minFactoryEnabled").NonNegativeInteger(),
            containerData,
            Positive(node.Field("flightDuration")),
            tracks);
    }

    /// <summary>Containers of a type no booster has would grant nothing; an empty booster list has none at all.</summary>
    public override void CheckAgainst(BoosterSpawnerData value, BalanceNode root, PlayerData data)
    {
        // Without tracks the container is a default value whose type means nothing, so the check
        // is skipped.
        if (value.Tracks.Count > 0 && !Array.Exists(data.boosters, b => b.boosterType == value.Container.BoosterType))
        {
            throw root.Field(Name).Field("container").Field("boosterType").Error(
                $"no booster of type {value.Container.BoosterType} is listed under boosters, so the containers would grant nothing");
        }
    }

    private static float Positive(BalanceNode node)
    {
        var value = node.Single();
        // Written as "greater than 0 or throw" so that NaN, which fails every comparison, is
        // refused too.
        return value > 0f ? value : throw node.Error($"must be greater than 0 (found {value.ToString(CultureInfo.InvariantCulture)})");
    }

    private static int PositiveInteger(BalanceNode node)
    {
        var value = node.Integer();
        return value > 0 ? value : throw node.Error($"must be greater than 0 (found {value.ToString(CultureInfo.InvariantCulture)})");
    }

    /// <summary>Save keys contain the tracks' identifiers, so they must be unique and among the balance's own numbers.</summary>
    private static int ReadId(BalanceNode node, Dictionary<int, string> seen)
    {
        var id = node.Integer();
        // The lower bound is included and the upper one is not, hence the minus 1 in the message.
        if (id < SceneIds.FirstBalanceId || id >= Orvella.Engine.Scene.FirstRuntimeId)
        {
            throw node.Error($"{id} is outside the identifiers left to the balance ({SceneIds.FirstBalanceId} to {Orvella.Engine.Scene.FirstRuntimeId - 1})");
        }

        // The path is stored with the identifier so that a duplicate's error can point to its
        // first use.
        if (!seen.TryAdd(id, node.Path))
        {
            throw node.Error($"{id} is already used at {seen[id]}");
        }

        return id;
    }

    private static Vector3 ReadPoint(BalanceNode node)
    {
        var items = node.Items();
        if (items.Count != 3)
        {
            throw node.Error($"expected a point [x, y, z], found {items.Count} numbers");
        }

        return new Vector3(items[0].Single(), items[1].Single(), items[2].Single());
    }
}
