using Orvella.Hydrelle;

namespace Hydrelle.Tests.Fixtures;

/// <summary>
/// A simple player for balance checks: every second it buys the cheapest upgrade it can see
/// (next factory, a wheel level, a river level or width, on every open river) for as long as it can pay for it.
/// </summary>
internal sealed class GreedyBuyer(TestGame game)
{
    private readonly List<(double Cost, Action Buy)> _options = [];

    /// <summary>Seconds from the start at which each factory was built.</summary>
    public List<int> FactoryTimes { get; } = [];

    /// <summary>Plays until everything is bought or the time is up; returns the seconds played.</summary>
    public int Play(int seconds)
    {
        for (var t = 0; t < seconds; t++)
        {
            if (!BuyWhatIsAffordable(t))
            {
                return t;
            }

            game.Host.Step(1f);
        }

        return seconds;
    }

    /// <returns>False once nothing is left to buy.</returns>
    private bool BuyWhatIsAffordable(int t)
    {
        while (true)
        {
            Collect(t);
            if (_options.Count == 0)
            {
                return false;
            }

            var (cost, buy) = _options.MinBy(o => o.Cost);
            if (cost > game.Player.Money)
            {
                return true;
            }

            buy();
        }
    }

    private void Collect(int t)
    {
        _options.Clear();
        for (var r = 0; r < game.Game.Data.Rivers.Length; r++)
        {
            Collect(t, r);
        }
    }

    /// <summary>A river down the valley offers nothing until it is open; its first station waits for the river before it.</summary>
    private void Collect(int t, int r)
    {
        var world = game.Game.World;
        var river = game.Game.River(r);
        var factories = game.Game.Factories(r).ToList();
        for (var f = 0; f < factories.Count; f++)
        {
            var factory = factories[f];
            if (factory.Level == 0 && factory.Available)
            {
                var button = world.FactoryController(r, f).button;
                _options.Add((factory.Cost, () =>
                {
                    Press(button, () => factory.Level);
                    FactoryTimes.Add(t);
                }));
            }

            var w = 0;
            foreach (var wheel in game.Game.Wheels(r, f))
            {
                if (wheel.Active && wheel.Level < wheel.MaxLevel)
                {
                    var button = world.WheelController(r, f, w).button;
                    _options.Add((wheel.Cost, () => Press(button, () => wheel.Level)));
                }

                w++;
            }
        }

        if (!river.Active)
        {
            return;
        }

        var controls = world.RiverController(r);
        if (river.Level < river.MaxLevel)
        {
            _options.Add((river.LevelCost, () => Press(controls.levelUpgradeButton, () => river.Level)));
        }

        if (river.Width < river.WidthMaxLevel)
        {
            _options.Add((river.WidthCost, () => Press(controls.widthUpgradeButton, () => river.Width)));
        }
    }

    /// <summary>Taps the price the player would tap; a button that refuses what the money pays for is a fault, not a wait.</summary>
    private static void Press(UpgradeButton? button, Func<int> level)
    {
        var before = level();
        TestGame.Tap(button);
        if (level() == before)
        {
            throw new InvalidOperationException($"{button?.Name ?? "A missing button"} refused a purchase the money pays for.");
        }
    }
}
