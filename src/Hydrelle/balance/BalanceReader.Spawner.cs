/*
 * Reads the optional boosterSpawner section into a BoosterSpawnerData, or gives null when the root
 * has no such field. ReadSpawner needs the boosters already read, because the container's booster
 * type must match one of them. Its identifiers go through the same ReadId as the rest of the
 * balance, and the Positive overloads and ReadPoint check the remaining values.
 */
using System.Globalization;
using System.Numerics;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>The optional section of the floating booster containers.</summary>
public sealed partial class BalanceReader
{
    private const string SpawnerSection = "boosterSpawner";

    private BoosterSpawnerData? ReadSpawner(BalanceNode root, BoosterData[] boosters)
    {
        // Only an absent field counts as left out; one given as null goes on to Object, which
        // rejects it.
        if (!root.HasField(SpawnerSection))
        {
            return null;
        }

        var node = root.Field(SpawnerSection).Object("timeBetweenSpawns", "minFactoryEnabled", "container", "flightDuration", "tracks");
        var container = node.Field("container").Object("id", "boosterType", "quantity");
        var containerData = new BoosterContainerData(
            ReadId(container.Field("id")),
            container.Field("boosterType").Enum<BoosterType>(),
            Positive(container.Field("quantity").Integer(), container.Field("quantity")));

        // With an empty boosters list this rejects any container type.
        if (!Array.Exists(boosters, b => b.boosterType == containerData.BoosterType))
        {
            throw container.Field("boosterType").Error($"no booster of type {containerData.BoosterType} is listed under boosters, so the containers would grant nothing");
        }

        var trackNodes = node.Field("tracks").Items();
        if (trackNodes.Count == 0)
        {
            throw node.Field("tracks").Error("the containers need at least one track");
        }

        var tracks = new BoosterTrackData[trackNodes.Count];
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = trackNodes[t].Object("id", "start", "destination", "speed");
            // Tracks and the container draw on the balance-wide set of identifiers, so a track
            // cannot reuse a river's number either.
            tracks[t] = new BoosterTrackData(
                ReadId(track.Field("id")),
                ReadPoint(track.Field("start")),
                ReadPoint(track.Field("destination")),
                Positive(track.Field("speed")));
        }

        // minFactoryEnabled may be 0, unlike the durations, speeds and quantity.
        return new BoosterSpawnerData(
            Positive(node.Field("timeBetweenSpawns")),
            node.Field("minFactoryEnabled").NonNegativeInteger(),
            containerData,
            Positive(node.Field("flightDuration")),
            tracks);
    }

    /// <summary>A duration or speed: 0 would divide by zero, and a negative one runs backwards.</summary>
    private static float Positive(BalanceNode node)
    {
        // The test follows the conversion to float, so a tiny value such as 1e-60, which rounds to
        // 0, is refused too.
        var value = node.Single();
        return value > 0f ? value : throw node.Error($"must be greater than 0 (found {value.ToString(CultureInfo.InvariantCulture)})");
    }

    private static int Positive(int value, BalanceNode node) =>
        value > 0 ? value : throw node.Error($"must be greater than 0 (found {value.ToString(CultureInfo.InvariantCulture)})");

    private static Vector3 ReadPoint(BalanceNode node)
    {
        var items = node.Items();
        // Checked before indexing, so a short array gives a message with its path; the coordinates
        // themselves may be negative.
        if (items.Count != 3)
        {
            throw node.Error($"expected a point [x, y, z], found {items.Count} numbers");
        }

        return new Vector3(items[0].Single(), items[1].Single(), items[2].Single());
    }
}
