using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Services;

/// <summary>The designers' record of one wheel. Prices are asked with the current level: <c>Cost(L)</c> buys L to L + 1.</summary>
public struct WheelData
{
    internal WheelModel model;
    internal int defaultLevel;
    internal int maxLevel;
    internal double baseCost;
    internal double costRate;
    internal double baseIncome;
    internal double incomeModifier;
    internal float baseSpeed;
    internal float speedModifier;

    public readonly WheelModel Model => model;

    public readonly int DefaultLevel => defaultLevel;

    public readonly int MaxLevel => maxLevel;

    public readonly double BaseCost => baseCost;

    public readonly double CostRate => costRate;

    public readonly double BaseIncome => baseIncome;

    public readonly double IncomeModifier => incomeModifier;

    public readonly float BaseSpeed => baseSpeed;

    public readonly float SpeedModifier => speedModifier;

    public readonly double Cost(int level) => baseCost * Math.Pow(costRate, level);

    public readonly double Income(int level) => baseIncome * Math.Pow(incomeModifier, level);

    /// <summary>Unlike the river's, a wheel's speed only grows from level 2 on: levels 0 and 1 turn alike.</summary>
    public readonly float Speed(int level) => baseSpeed + (speedModifier * Math.Max(0, level - 1));
}
