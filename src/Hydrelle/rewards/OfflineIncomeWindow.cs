using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The panel that greets a returning player with the money earned while away: it stands shown at
/// once when there is an offer and, once the offer is taken, fades its backdrop and slides away.
/// The sliding and the fading are those of the game's window, whose closing takes the move duration.
/// </summary>
public sealed class OfflineIncomeWindow : Component
{
    internal GameSettings? gameSettings;
    internal OfflineIncomeController? offlineIncome;
    internal UIWindow? window;
    internal UIText? income;
    internal UIText? away;

    protected override void OnCreate() => SubscribeToOfflineIncome();

    private void SubscribeToOfflineIncome()
    {
        if (offlineIncome is not { } controller)
        {
            return;
        }

        Subscribe(
            () =>
            {
                controller.Initialized += OnInitialized;
                controller.IncomeTaken += OnIncomeTaken;
            },
            () =>
            {
                controller.Initialized -= OnInitialized;
                controller.IncomeTaken -= OnIncomeTaken;
            });
    }

    /// <summary>Without an offer (a new game after a reset, too) a shown window closes; a hidden one is left alone.</summary>
    private void OnInitialized(OfflineIncomeController incomeController)
    {
        if (!incomeController.IncomeAvailable)
        {
            CloseWindow();
            return;
        }

        if (income is not null)
        {
            income.Text = GameSettings.Money(gameSettings, incomeController.Production) + "$";
        }

        if (away is not null)
        {
            away.Text = AwayText.Format(incomeController.AwaySeconds, incomeController.OfflineSeconds);
        }

        window?.ShowWhenFree();
    }

    private void OnIncomeTaken(OfflineIncomeController incomeController) => CloseWindow();

    private void CloseWindow()
    {
        window?.Withdraw();
        if (window is { IsVisible: true })
        {
            window.IsVisible = false;
        }
    }
}
