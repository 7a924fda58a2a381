/*
 * Turns button presses into wheel levels and keeps the price, the button's affordability and the
 * level counter in step with the wheel. A press spends the wheel's cost and raises its level; the
 * purchase itself redraws nothing, as the display follows the events of the wheel and the player.
 * The wheel must be assigned before OnCreate and the button before OnStart, because each is
 * subscribed to only there.
 */
using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.Rendering;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Sells a wheel's levels through its button. The wheel view stops the purchases at the top level
/// through the button's max-level state; the controller bounds nothing itself.
/// </summary>
public sealed class WheelController : Component
{
    internal WheelModel? wheel;
    internal UpgradeButton? button;
    internal TextLabel? levelCounter;

    protected override void OnCreate() => SubscribeToWheel();

    protected override void OnStart()
    {
        SubscribeToPlayer();
        SubscribeToButton();
    }

    private void SubscribeToWheel()
    {
        if (wheel is not { } model)
        {
            return;
        }

        // Both lambdas capture the local model, so the handlers come off the same wheel they were
        // added to even if the field changes.
        Subscribe(
            () =>
            {
                model.Initialized += OnWheelInitialized;
                model.LevelChanged += OnLevelChanged;
                model.CostChanged += OnCostChanged;
            },
            () =>
            {
                model.Initialized -= OnWheelInitialized;
                model.LevelChanged -= OnLevelChanged;
                model.CostChanged -= OnCostChanged;
            });
    }

    private void SubscribeToPlayer()
    {
        // With no player at start, later money changes do not reach the button; the other handlers
        // look the player up afresh each time.
        if (Player.Of(Scene) is { } player)
        {
            Subscribe(() => player.MoneyChanged += OnMoneyChanged, () => player.MoneyChanged -= OnMoneyChanged);
        }
    }

    private void SubscribeToButton()
    {
        if (button is { } upgrade)
        {
            Subscribe(() => upgrade.Upgraded += OnPurchase, () => upgrade.Upgraded -= OnPurchase);
        }
    }

    private void OnWheelInitialized(WheelModel model)
    {
        if (button is not null)
        {
            button.SetCost(model.Cost);
            // Without a player the money counts as 0.
            Affordability.Apply(button, model.Cost, Player.Of(Scene)?.Money ?? 0d);
        }

        ShowLevel(model.Level);
    }

    private void OnLevelChanged(WheelModel model, int level) => ShowLevel(level);

    private void ShowLevel(int level)
    {
        if (levelCounter is not null)
        {
            levelCounter.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void OnCostChanged(WheelModel model, double cost)
    {
        if (button is not null)
        {
            button.SetCost(cost);
            Affordability.Apply(button, cost, Player.Of(Scene)?.Money ?? 0d);
        }
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        if (button is not null && wheel is not null)
        {
            Affordability.Apply(button, wheel.Cost, newMoney);
        }
    }

    private void OnPurchase()
    {
        // The spend comes last, so money is taken only when there is a wheel to raise, and a
        // refused spend leaves the level alone. The cost is read before the level rises.
        if (wheel is not null && Player.Of(Scene) is { } player && player.TrySpendMoney(wheel.Cost))
        {
            wheel.Level++;
        }
    }
}
