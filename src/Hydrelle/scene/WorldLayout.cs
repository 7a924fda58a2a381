using System.Numerics;

namespace Orvella.Hydrelle;

/// <summary>
/// Where things stand in the world. The river runs along +z with its water surface at y = 0; its
/// near bank, where the stations stand, is the side of negative x, and the water widens towards +x
/// with the river's width level. Each station's wheels stand in a row across the water in front of it.
/// </summary>
public static class WorldLayout
{
    /// <summary>Distance along the river between two stations.</summary>
    public const float FactorySpacing = 14f;

    /// <summary>Distance across the river between two wheels of a station.</summary>
    public const float WheelSpacing = 3f;

    /// <summary>Where the first wheel stands from the near bank.</summary>
    public const float FirstWheelOffset = 1.75f;

    /// <summary>How far from the water's edge a station's building stands on the bank.</summary>
    public const float StationSetback = 7.5f;

    /// <summary>Length of river before the first station (the dams and the waterfall are there).</summary>
    public const float HeadLength = 16f;

    /// <summary>Ground before a river further down the valley: the ridge that parts it from the river above.</summary>
    public const float ValleyLead = 22f;

    /// <summary>Ground after a river that another one follows, before that one's ridge.</summary>
    public const float ValleyTail = 4f;

    /// <summary>
    /// Where each river starts, one after the other down the valley along +z, for rivers with the
    /// given numbers of stations.
    /// </summary>
    public static Vector3[] RiverOrigins(ReadOnlySpan<int> factoryCounts)
    {
        var origins = new Vector3[factoryCounts.Length];
        var z = 0f;
        for (var r = 0; r < origins.Length; r++)
        {
            origins[r] = new Vector3(0f, 0f, z);
            z += RiverLength(factoryCounts[r]) + ValleyTail + ValleyLead;
        }

        return origins;
    }

    /// <summary>Width of the water for a width level: room for one more wheel per level.</summary>
    public static float WaterWidth(int widthLevel) => (FirstWheelOffset * 2f) + (Math.Max(0, widthLevel) * WheelSpacing);

    /// <summary>Length of a river with the given number of stations, head included.</summary>
    public static float RiverLength(int factoryCount) => HeadLength + (Math.Max(1, factoryCount) * FactorySpacing) + 6f;

    /// <summary>The centre of a station's plot, at the water's edge, relative to its river.</summary>
    public static Vector3 FactoryOffset(int factory) => new(0f, 0f, HeadLength + (factory * FactorySpacing));

    /// <summary>The building of a station, relative to its plot.</summary>
    public static Vector3 StationOffset => new(-StationSetback, 0f, 0f);

    /// <summary>A wheel's axle position in the water, relative to its station's plot.</summary>
    public static Vector3 WheelOffset(int wheel) => new(FirstWheelOffset + (wheel * WheelSpacing), 0.4f, 0f);
}
