/*
 * Holds one river's limits, start values and child factories, and works out its two prices and its
 * water speed from a level or width. RiverModel keeps a copy and calls these formulas when a
 * setter or SetSettings gives it a new level or width. Nothing here clamps the arguments to the
 * maximums.
 */
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>The designers' record of one river. Copies share the <c>factories</c> array, so a copy still reaches the factories' models.</summary>
public struct RiverData
{
    internal RiverModel model;
    internal int defaultLevel;
    internal int defaultWidth;
    internal int maxLevel;
    internal int maxWidth;
    internal double baseLevelCost;
    internal double levelCostRate;
    internal double baseWidthCost;
    internal double widthCostRate;
    internal float baseSpeed;
    internal float speedModifier;
    /// <summary>
    /// Null in a default record; RiverModel reads that as an empty row.
    /// </summary>
    internal FactoryData[] factories;

    public readonly RiverModel Model => model;

    public readonly int DefaultLevel => defaultLevel;

    public readonly int DefaultWidth => defaultWidth;

    public readonly int MaxLevel => maxLevel;

    public readonly int MaxWidth => maxWidth;

    public readonly double BaseLevelCost => baseLevelCost;

    public readonly double LevelCostRate => levelCostRate;

    public readonly double BaseWidthCost => baseWidthCost;

    public readonly double WidthCostRate => widthCostRate;

    public readonly float BaseSpeed => baseSpeed;

    public readonly float SpeedModifier => speedModifier;

    public readonly FactoryData[] Factories => factories;

    /// <summary>
    /// Takes the current level and prices the step to the next. With a base of 100 and a rate of
    /// 1.5, level 0 costs 100 and level 2 costs 225.
    /// </summary>
    public readonly double LevelCost(int level) => baseLevelCost * Math.Pow(levelCostRate, level);

    public readonly double WidthCost(int width) => baseWidthCost * Math.Pow(widthCostRate, width);

    /// <summary>The water already flows at level 0; every level adds to it.</summary>
    public readonly float Speed(int level) => baseSpeed + (speedModifier * level);
}
