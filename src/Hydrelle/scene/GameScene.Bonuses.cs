using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>The bonus menu and the offline income, as their builders placed them.</summary>
public sealed partial class GameScene
{
    public UIBonusMenu BonusMenu { get; internal set; } = null!;

    public UIWindow BonusMenuWindow { get; internal set; } = null!;

    /// <summary>The button on the screen that opens the bonus menu.</summary>
    public Button BonusMenuButton { get; internal set; } = null!;

    public OfflineIncomeController OfflineIncome { get; internal set; } = null!;

    public OfflineIncomeWindow OfflineIncomeWindow { get; internal set; } = null!;
}
