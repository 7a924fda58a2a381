/*
 * Reads the state of a running game and reports three things: whether something can be bought now,
 * the lowest price on offer, and when each milestone was first reached. The constructor copies
 * references to the river, station and wheel models into arrays with matching indexes and builds
 * the milestone list, pairing each entry with a test on those models. UpdateMilestones runs the
 * tests still pending, while Look, CheapestPrice and StationLevels walk the same arrays and change
 * nothing. River maxima are read from the models during those walks, so the scene has to be open
 * before Look or CheapestPrice is called.
 */
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Balancing;

internal enum Offer
{
    Affordable,
    /// <summary>
    /// Something is still below its last level, but either it costs too much or it cannot be bought
    /// yet, such as a station that is not available.
    /// </summary>
    NothingAffordable,
    /// <summary>
    /// Also the answer when the sole thing left is a gold bonus that the gold does not cover.
    /// </summary>
    NothingLeft,
}

/// <summary>Watches the production chain from outside the game: what could be paid now, and when each milestone came.</summary>
internal sealed class ChainWatcher
{
    private readonly GameScene _game;
    private readonly bool _bonuses;
    private readonly RiverModel[] _rivers;
    private readonly FactoryModel[][] _factories;
    /// <summary>
    /// Indexed by river, station, wheel; the first two indexes match those of _factories, so one
    /// pair (r, f) finds a station and its wheels.
    /// </summary>
    private readonly WheelModel[][][] _wheels;
    /// <summary>
    /// Milestones not reached yet, each with its test. They are the same objects as in Milestones,
    /// so a time written here shows there.
    /// </summary>
    private readonly List<(Milestone Milestone, Func<bool> Reached)> _pending = [];

    public ChainWatcher(GameScene game, bool bonuses)
    {
        _game = game;
        _bonuses = bonuses;
        var rivers = game.Data.Rivers;
        _rivers = [.. rivers.Select(r => r.Model)];
        _factories = [.. rivers.Select(r => r.Factories.Select(f => f.Model).ToArray())];
        _wheels = [.. rivers.Select(r => r.Factories.Select(f => f.Wheels.Select(w => w.Model).ToArray()).ToArray())];
        StationCount = _factories.Sum(f => f.Length);

        var milestones = new List<Milestone>();
        var several = rivers.Length > 1;
        // Counts stations across rivers: with 3 stations on the first river, the first one on the
        // second river is number 4, though its text says "River 2 station 1".
        var number = 0;
        for (var r = 0; r < rivers.Length; r++)
        {
            for (var f = 0; f < _factories[r].Length; f++)
            {
                var factory = _factories[r][f];
                number++;
                Add(milestones, new Milestone(MilestoneKind.Station, number, several ? $"River {r + 1} station {f + 1}" : $"Station {f + 1}"), () => factory.Level >= 1);
            }
        }

        for (var r = 0; r < rivers.Length; r++)
        {
            // The maxima come from the designers' record: the model has its copy only once the scene opens.
            var river = _rivers[r];
            var prefix = several ? $"River {r + 1} " : "River ";
            for (var l = 1; l <= rivers[r].MaxLevel; l++)
            {
                // The tests run long after this loop has ended. A lambda that captured l would see
                // its final value, MaxLevel + 1, so each test gets its own copy.
                var level = l;
                Add(milestones, new Milestone(MilestoneKind.RiverLevel, l, $"{prefix}level {l}"), () => river.Level >= level);
            }

            for (var w = 1; w <= rivers[r].MaxWidth; w++)
            {
                var width = w;
                Add(milestones, new Milestone(MilestoneKind.RiverWidth, w, $"{prefix}width {w}"), () => river.Width >= width);
            }
        }

        // Starts again so that a station has the same number here as in its Station milestone
        // above.
        number = 0;
        for (var r = 0; r < rivers.Length; r++)
        {
            for (var f = 0; f < _factories[r].Length; f++)
            {
                var wheels = _wheels[r][f];
                number++;
                var name = several ? $"River {r + 1} station {f + 1}" : $"Station {f + 1}";
                // All is true for an empty array, so a station without wheels would count as
                // reached at the first update.
                Add(milestones, new Milestone(MilestoneKind.StationWheelsAtMaximum, number, $"{name}: every wheel at its maximum"), () => wheels.All(w => w.Level >= w.MaxLevel));
            }
        }

        Add(milestones, new Milestone(MilestoneKind.AllWheelsAtMaximum, 0, "Every wheel at its maximum"), AllWheelsAtMaximum);
        Milestones = milestones;
    }

    public IReadOnlyList<Milestone> Milestones { get; }

    public int StationCount { get; }

    /// <summary>
    /// Stamps each pending milestone whose test now holds, then drops it, so the first time stands
    /// even if the state changes later. Times are as fine as the calls are frequent: two milestones
    /// passed between calls both get the same value of now.
    /// </summary>
    public void UpdateMilestones(double now)
    {
        // Runs backwards because RemoveAt shifts the entries behind i, which have already been
        // visited; going forwards would skip the one after each removal.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Reached())
            {
                _pending[i].Milestone.Seconds = now;
                _pending.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether the money (or, for a gold bonus, the gold) pays for anything on offer that has not reached its last level, or nothing is left.</summary>
    public Offer Look()
    {
        var money = _game.Player.Money;
        // Matters when nothing is affordable: it then separates NothingAffordable from
        // NothingLeft. An early return may leave it incomplete.
        var left = false;
        for (var r = 0; r < _rivers.Length; r++)
        {
            var river = _rivers[r];
            left |= river.Level < river.MaxLevel || river.Width < river.WidthMaxLevel;
            // A price equal to the money counts as affordable, and an upgrade at its last level is
            // ignored whatever its cost says.
            if ((river.Level < river.MaxLevel && river.LevelCost <= money) || (river.Width < river.WidthMaxLevel && river.WidthCost <= money))
            {
                return Offer.Affordable;
            }

            var factories = _factories[r];
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = factories[f];
                if (factory.Level < 1)
                {
                    // An unbuilt station counts as left even while it is unavailable, so the
                    // answer cannot be NothingLeft before every station stands.
                    left = true;
                    if (factory.Available && factory.Cost <= money)
                    {
                        return Offer.Affordable;
                    }

                    // The wheels of an unbuilt station are not on offer, and left is already true.
                    continue;
                }

                foreach (var wheel in _wheels[r][f])
                {
                    left |= wheel.Level < wheel.MaxLevel;
                    if (wheel.Active && wheel.Level < wheel.MaxLevel && wheel.Cost <= money)
                    {
                        return Offer.Affordable;
                    }
                }
            }
        }

        if (_bonuses)
        {
            var gold = _game.Player.Gold;
            foreach (var bonus in _game.Data.Bonuses)
            {
                // Gold comes from gifts and the shop, not from play: a gold bonus on offer keeps nothing waiting.
                left |= bonus.Level < bonus.Data.MaxLevel && bonus.BonusType == BonusType.MONEY;
                if (bonus.Level < bonus.Data.MaxLevel && bonus.Cost <= (bonus.BonusType == BonusType.GOLD ? gold : money))
                {
                    return Offer.Affordable;
                }
            }
        }

        return left ? Offer.NothingAffordable : Offer.NothingLeft;
    }

    /// <summary>The lowest money price of anything on offer below its last level (gold bonuses left out); infinity when there is none.</summary>
    public double CheapestPrice()
    {
        var cheapest = double.PositiveInfinity;
        for (var r = 0; r < _rivers.Length; r++)
        {
            var river = _rivers[r];
            if (river.Level < river.MaxLevel)
            {
                cheapest = Math.Min(cheapest, river.LevelCost);
            }

            if (river.Width < river.WidthMaxLevel)
            {
                cheapest = Math.Min(cheapest, river.WidthCost);
            }

            var factories = _factories[r];
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = factories[f];
                if (factory.Level < 1)
                {
                    if (factory.Available)
                    {
                        cheapest = Math.Min(cheapest, factory.Cost);
                    }

                    continue;
                }

                foreach (var wheel in _wheels[r][f])
                {
                    if (wheel.Active && wheel.Level < wheel.MaxLevel)
                    {
                        cheapest = Math.Min(cheapest, wheel.Cost);
                    }
                }
            }
        }

        if (_bonuses)
        {
            foreach (var bonus in _game.Data.Bonuses)
            {
                if (bonus.Level < bonus.Data.MaxLevel && bonus.BonusType == BonusType.MONEY)
                {
                    cheapest = Math.Min(cheapest, bonus.Cost);
                }
            }
        }

        return cheapest;
    }

    /// <summary>Per station, in river order: the sum of its wheels' levels, 0 while it is not built.</summary>
    public int[] StationLevels()
    {
        var levels = new int[StationCount];
        var i = 0;
        for (var r = 0; r < _factories.Length; r++)
        {
            // i runs on across rivers while f restarts, so with 3 stations on the first river the
            // second river begins at index 3. A station's index is its milestone number minus one.
            for (var f = 0; f < _factories[r].Length; f++, i++)
            {
                levels[i] = _factories[r][f].Level < 1 ? 0 : _wheels[r][f].Sum(w => w.Level);
            }
        }

        return levels;
    }

    /// <summary>
    /// Tests every wheel, including those of unbuilt stations, and stops at the first one below its
    /// maximum.
    /// </summary>
    private bool AllWheelsAtMaximum()
    {
        foreach (var river in _wheels)
        {
            foreach (var factory in river)
            {
                foreach (var wheel in factory)
                {
                    if (wheel.Level < wheel.MaxLevel)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Puts the milestone in both lists; one added to the public list alone would never get a time.
    /// </summary>
    private void Add(List<Milestone> milestones, Milestone milestone, Func<bool> reached)
    {
        milestones.Add(milestone);
        _pending.Add((milestone, reached));
    }
}
