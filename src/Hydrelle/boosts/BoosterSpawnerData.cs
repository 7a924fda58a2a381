using System.Numerics;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// The designers' values for the floating booster containers: how often one is tried, how many
/// stations must stand first, what a container holds, how long its token flies, and the tracks.
/// Positions are relative to the first river's origin.
/// </summary>
public sealed record BoosterSpawnerData(
    float TimeBetweenSpawns,
    int MinFactoryEnabled,
    BoosterContainerData Container,
    float FlightDuration,
    IReadOnlyList<BoosterTrackData> Tracks)
{
    /// <summary>No containers at all: what a balance without the section plays with.</summary>
    public static BoosterSpawnerData None { get; } = new(1f, 0, default, 1f, []);
}

/// <summary>The one container template: its scene object identifier and what it grants.</summary>
public readonly record struct BoosterContainerData(int Id, BoosterType BoosterType, int Quantity);

/// <summary>A track: its identifier (part of its save key), where a container enters, where it rests, and how fast it travels.</summary>
public readonly record struct BoosterTrackData(int Id, Vector3 Start, Vector3 Destination, float Speed);
