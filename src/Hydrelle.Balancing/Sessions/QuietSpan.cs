using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// How many whole seconds the next frame may cover without anything but the income changing in
/// them: it ends a second short of every timer, routine, spawn and advertisement moment, so that
/// each of those still falls in a frame of one second, as it would at a second a frame. While the
/// auto-player waits for money, its own retries are skipped as long as nothing it could buy comes
/// within reach, with a margin; the wallet pays every second of such a frame as its own tick.
/// </summary>
internal static class QuietSpan
{
    /// <summary>Seconds kept between a skipped span and the first price the income could pay.</summary>
    private const double MoneyMargin = 2d;

    public static int Seconds(GameScene game, Bot bot, IReadOnlyList<CollectableBoosterContainer> crates, DateTimeOffset now, int left)
    {
        var limit = (double)left;
        var scene = game.Scene;
        var waitingForMoney = bot.StateMachine?.CurrentState is CantBuyAnythingState;
        limit = Math.Min(limit, scene.Routines.SecondsUntilNextResume(waitingForMoney ? bot : null));
        if (limit <= 1d)
        {
            return 1;
        }

        if (waitingForMoney)
        {
            limit = Math.Min(limit, UntilAffordable(game, bot));
        }

        foreach (var booster in game.Boosters)
        {
            if (booster.TimeLeft > 0)
            {
                limit = Math.Min(limit, booster.TimeLeft);
            }
        }

        foreach (var river in game.Rivers)
        {
            foreach (var factory in river.Data.factories)
            {
                if (factory.model.AccelerationTimer > 0f)
                {
                    limit = Math.Min(limit, factory.model.AccelerationTimer);
                }
            }
        }

        if (game.Boosts.Spawner is { } spawner)
        {
            limit = Math.Min(limit, spawner.Timer);
        }

        foreach (var crate in crates)
        {
            if (!crate.IsDestroyed && !crate.CollectAllowed && !crate.IsUsed)
            {
                return 1;
            }
        }

        if (AdsManager.Of(scene) is { } ads)
        {
            limit = Math.Min(limit, ads.SecondsUntilOwnMove());
        }

        // The shop's and the gift's days turn at midnight.
        limit = Math.Min(limit, (now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime).TotalSeconds);
        return Until(limit);
    }

    /// <summary>Frames that stay a second short of <paramref name="seconds"/>, at least one.</summary>
    private static int Until(double seconds) => seconds <= 2d || double.IsNaN(seconds) ? 1 : (int)Math.Min(int.MaxValue, Math.Ceiling(seconds) - 1d);

    /// <summary>Seconds before the money, at the income of now, could pay anything the auto-player buys, less the margin and its look ahead.</summary>
    private static double UntilAffordable(GameScene game, Bot bot)
    {
        var player = game.Player;
        var cheapest = double.PositiveInfinity;
        foreach (var slave in bot.Slaves)
        {
            if (slave.CanBeUpgrade)
            {
                cheapest = Math.Min(cheapest, slave.Model.Cost);
            }
        }

        foreach (var river in bot.TwoLevelSlaves)
        {
            if (river.CanBeUpgrade)
            {
                cheapest = Math.Min(cheapest, river.Model.Cost);
            }

            if (river.WidthCanBeUpgrade)
            {
                cheapest = Math.Min(cheapest, river.WidthCost);
            }
        }

        if (bot.Settings.BuyBonuses)
        {
            foreach (var bonus in bot.BonusSlaves)
            {
                if (!bonus.CanBeUpgrade)
                {
                    continue;
                }

                if (bonus.BonusType == BonusType.GOLD)
                {
                    // Gold comes only from the player's hands between frames.
                    if (bonus.Model.Cost <= player.Gold)
                    {
                        return 0d;
                    }

                    continue;
                }

                cheapest = Math.Min(cheapest, bonus.Model.Cost);
            }
        }

        var income = player.Income;
        var gap = cheapest - player.Money;
        if (!(gap > 0))
        {
            return 0d;
        }

        if (!(income > 0))
        {
            return double.PositiveInfinity;
        }

        return (gap / income) - bot.Settings.WaitMoneyTime - MoneyMargin;
    }
}
