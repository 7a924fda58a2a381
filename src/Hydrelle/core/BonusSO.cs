namespace Orvella.SO;

/// <summary>One permanent bonus upgrade of the bonus menu.</summary>
public sealed class BonusSO
{
    /// <summary>The name of the menu icon among the game's images.</summary>
    internal string icon = string.Empty;
    internal string shortName = string.Empty;
    internal double baseCost;
    internal double costRate = 1;
    internal BonusType type;
    internal ModifierType modifierType;
    internal double modifier;
    internal int maxLevel;
    internal string label = string.Empty;
    internal string content = string.Empty;
    internal string suffix = string.Empty;

    public string Icon => icon;

    /// <summary>Identifies the bonus in analytics event names.</summary>
    public string ShortName => shortName;

    public double BaseCost => baseCost;

    public double CostRate => costRate;

    public BonusType Type => type;

    public ModifierType ModifierType => modifierType;

    public int MaxLevel => maxLevel;

    public string Label => label;

    public string Content => content;

    public string Suffix => suffix;

    public double Cost(int level) => baseCost * Math.Pow(costRate, level);

    public double Modifier(int level) => modifier * level;
}
