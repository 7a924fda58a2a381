using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>The designers' record of one factory. Copies share the <c>wheels</c> array, so a copy still reaches the wheels' models.</summary>
public struct FactoryData
{
    internal FactoryModel model;
    internal int defaultLevel;
    internal double cost;
    internal double income;
    internal WheelData[] wheels;

    public readonly FactoryModel Model => model;

    public readonly int DefaultLevel => defaultLevel;

    public readonly double Cost => cost;

    /// <summary>The factory's multiplier on the summed income of its wheels.</summary>
    public readonly double Income => income;

    public readonly WheelData[] Wheels => wheels;
}
