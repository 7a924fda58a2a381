using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// How many whole seconds the next frame may cover without anything but the income changing in
/// them. It ends a second short of every routine's resumption, crate spawn, booster's or
/// acceleration's end, midnight and first price the income could pay (with a margin), so that
/// each of those falls in a frame of one second, where the tick, the change and any travel it
/// starts come as at a second a frame; the advertisement pacing, which neither pays nor starts a
/// travel, may act on a long frame's last second. While the auto-player waits for money its own
/// retries, which buy nothing then, are skipped; the wallet pays every second of a frame as its
/// own tick.
/// </summary>
internal static class QuietSpan
{
    /// <summary>Seconds kept between a skipped span and the first price the income could pay.</summary>
    private const double MoneyMargin = 2d;

    /// <summary>Float noise in a wait that would otherwise round a frame past its end.</summary>
    private const double Slack = 1e-4;

    /// <param name="untilAffordable">Seconds until the cheapest thing on offer is paid for, while nothing is; infinity otherwise.</param>
    public static int Seconds(GameScene game, Bot bot, IReadOnlyList<CollectableBoosterContainer> crates, DateTimeOffset now, int left, double untilAffordable)
    {
        foreach (var crate in crates)
        {
            if (!crate.IsDestroyed && !crate.CollectAllowed && !crate.IsUsed)
            {
                return 1;
            }
        }

        var scene = game.Scene;
        var waitingForMoney = bot.StateMachine?.CurrentState is CantBuyAnythingState;

        // Up to the frame on which it comes.
        var onTime = (double)left;
        if (AdsManager.Of(scene) is { } ads)
        {
            onTime = Math.Min(onTime, ads.SecondsUntilOwnMove());
        }

        // A second short of them.
        var before = Math.Min(untilAffordable - MoneyMargin, scene.Routines.SecondsUntilNextResume(waitingForMoney ? bot : null));
        if (waitingForMoney)
        {
            before = Math.Min(before, UntilAffordable(game, bot));
        }

        if (game.Boosts.Spawner is { } spawner)
        {
            before = Math.Min(before, spawner.Timer);
        }

        foreach (var booster in game.Boosters)
        {
            if (booster.TimeLeft > 0)
            {
                before = Math.Min(before, booster.TimeLeft);
            }
        }

        foreach (var river in game.Data.rivers)
        {
            foreach (var factory in river.factories)
            {
                if (factory.model.AccelerationTimer > 0f)
                {
                    before = Math.Min(before, factory.model.AccelerationTimer);
                }
            }
        }

        // The shop's and the gift's days turn at midnight.
        before = Math.Min(before, (now.UtcDateTime.Date.AddDays(1) - now.UtcDateTime).TotalSeconds);
        return Math.Min(OnTime(onTime), Before(before));
    }

    private static int OnTime(double seconds) => double.IsNaN(seconds) || seconds <= 1d + Slack ? 1 : (int)Math.Min(int.MaxValue, Math.Ceiling(seconds - Slack));

    private static int Before(double seconds) => double.IsNaN(seconds) || seconds <= 2d ? 1 : (int)Math.Min(int.MaxValue, Math.Ceiling(seconds) - 1d);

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
