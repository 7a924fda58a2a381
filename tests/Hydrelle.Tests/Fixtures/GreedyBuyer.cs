namespace Hydrelle.Tests.Fixtures;

/// <summary>
/// A simple player for balance checks: every second it buys the cheapest upgrade it can see
/// (next factory, a wheel level, a river level or width) for as long as it can pay for it.
/// </summary>
internal sealed class GreedyBuyer(TestGame game)
{
    private readonly List<(double Cost, Func<bool> Buy)> _options = [];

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
        var river = game.River;
        var factories = game.Game.Factories(0).ToList();
        for (var f = 0; f < factories.Count; f++)
        {
            var factory = factories[f];
            var index = f;
            if (factory.Level == 0 && (f == 0 || factories[f - 1].Level == 1))
            {
                _options.Add((factory.Cost, () =>
                {
                    FactoryTimes.Add(t);
                    return game.BuyFactory(index);
                }));
            }

            var wheels = game.Game.Wheels(0, f).ToList();
            for (var w = 0; w < wheels.Count; w++)
            {
                var wheel = wheels[w];
                var slot = w;
                if (wheel.Active && wheel.Level < wheel.MaxLevel)
                {
                    _options.Add((wheel.Cost, () => game.BuyWheelLevel(index, slot)));
                }
            }
        }

        if (river.Level < river.MaxLevel)
        {
            _options.Add((river.LevelCost, () => game.Player.TrySpendMoney(river.LevelCost) && Raise(() => river.Level++)));
        }

        if (river.Width < river.WidthMaxLevel)
        {
            _options.Add((river.WidthCost, () => game.Player.TrySpendMoney(river.WidthCost) && Raise(() => river.Width++)));
        }
    }

    private static bool Raise(Action raise)
    {
        raise();
        return true;
    }
}
