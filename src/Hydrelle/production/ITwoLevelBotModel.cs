/// <summary>A model with a second upgrade track besides its level: a river's width.</summary>
public interface ITwoLevelBotModel : IBotUpgradeModel
{
    int WidthMaxLevel { get; }

    int WidthLevel { get; set; }

    /// <summary>The price of the next width step.</summary>
    double WidthCost { get; }
}
