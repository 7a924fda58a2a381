namespace Orvella.SO;

/// <summary>One product of the shop: gold for a rewarded advertisement, a few times a day.</summary>
public sealed class ProductSO
{
    /// <summary>The name of the row's picture among the game's images.</summary>
    internal string icon = string.Empty;
    internal double reward;
    internal int dailyUseLinit;
    internal string label = string.Empty;
    internal string content = string.Empty;

    public string Icon => icon;

    /// <summary>Gold granted per use.</summary>
    public double Reward => reward;

    /// <summary>Uses allowed per local calendar day.</summary>
    public int DailyUseLimit => dailyUseLinit;

    public string Label => label;

    public string Content => content;
}
