using Orvella.Engine.UI;

namespace Orvella.Hydrelle;

/// <summary>What stays on the screen over the world: the money display, the tool row and the save-problem strip.</summary>
public sealed record Hud(UIMoneyCanvas MoneyCanvas, RectTransform ToolsRow, SaveProblemBanner SaveProblemBanner, BuyAmountSwitch BuyAmount)
{
    /// <summary>
    /// The money display with the ×1 / ×10 / MAX switch under it, the tool row beside it, the save-problem strip and the game's window
    /// queue. The tool row starts empty; features add theirs with <see cref="ToolsHud.AddTool"/>.
    /// </summary>
    internal static Hud Build(Orvella.Engine.Scene scene, Player wallet, GameSettings settings)
    {
        var money = MoneyHud.Build(scene, wallet, settings);
        var buyAmount = MoneyHud.BuildSwitch(scene, money.panel!);
        var tools = ToolsHud.Build(scene, money.panel);
        var banner = SaveProblemHud.Build(scene);
        Orvella.UI.WindowQueue.Add(scene);
        return new Hud(money, tools, banner, buyAmount);
    }

    /// <summary>The money panel and the BUY switch hung under it: what the pieces at the top left keep clear of.</summary>
    internal RectTransform[] MoneyPieces() =>
        [.. new[] { MoneyCanvas.panel, BuyAmount.SceneObject.GetComponent<RectTransform>() }.OfType<RectTransform>()];
}
