using System.Globalization;
using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.SO;

namespace Orvella.Hydrelle;

/// <summary>
/// A designers' goal tied to the running game's models: whether the game meets it, the line the
/// player reads, and the place in the world a tap on it takes the camera to.
/// </summary>
public sealed class Goal
{
    private readonly Func<bool> _met;
    private readonly Func<bool> _open;

    internal Goal(GoalData data, string text, Func<bool> met, Func<bool> open, Transform? place)
    {
        Data = data;
        Text = text;
        _met = met;
        _open = open;
        Place = place;
    }

    public GoalData Data { get; }

    /// <summary>What to do, as the player reads it: "Build Stonegate".</summary>
    public string Text { get; }

    /// <summary>What a tap takes the camera to; none for a bonus, which the bonus menu sells.</summary>
    public Transform? Place { get; }

    public bool Done { get; internal set; }

    /// <summary>The reward as the list shows it.</summary>
    public string Reward => Data.Gold > 0 ? string.Create(CultureInfo.InvariantCulture, $"+{Data.Gold}") : string.Empty;

    public bool IsMet() => _met();

    /// <summary>
    /// Whether the player can work toward it now: its river is open, the station before it stands,
    /// its wheel's station is built. A goal behind a wall waits off the list, so the list always
    /// names the wall itself.
    /// </summary>
    public bool IsOpen() => _open();

    /// <summary>Checked at every income tick: a plain loop, so that it costs no garbage.</summary>
    private static bool BonusAtLeast(PlayerData game, string shortName, int level)
    {
        foreach (var bonus in game.Bonuses)
        {
            if (bonus.Data.ShortName == shortName && bonus.Level >= level)
            {
                return true;
            }
        }

        return false;
    }

    private static string Capital(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];

    /// <summary>The goal as this game's models answer it; null for a target the game does not have.</summary>
    internal static Goal? Resolve(GoalData data, PlayerData game, Func<int, string> riverName, Func<RiverModel, int, string> stationName, Func<RiverModel, Transform?> levelPlace, Func<RiverModel, Transform?> widthPlace)
    {
        // Stations are built in turn down the whole valley: each waits for the one before it.
        FactoryModel? previous = null;
        for (var r = 0; r < game.rivers.Length; r++)
        {
            var river = game.rivers[r].model;
            var above = r > 0 ? game.rivers[r - 1].model : null;
            if (river.SceneObject.Id == data.Target)
            {
                return data.Kind switch
                {
                    GoalKind.waterLevel => new Goal(data, string.Create(CultureInfo.InvariantCulture, $"{Capital(riverName(r).Replace(" river", string.Empty, StringComparison.Ordinal))} water to level {data.Level}"), () => river.Level + 1 >= data.Level, () => river.Active, levelPlace(river)),
                    GoalKind.width => new Goal(data, string.Create(CultureInfo.InvariantCulture, $"Widen the {riverName(r)} to {data.Level}"), () => river.Width >= data.Level, () => river.Active, widthPlace(river)),
                    // The river is worked toward from the one above it, where the station that opens it stands.
                    GoalKind.river => new Goal(data, $"Open the {riverName(r)}", () => river.Active, () => above is null || above.Active, game.rivers[r].factories.Length > 0 ? game.rivers[r].factories[0].model.Transform : river.Transform),
                    _ => null,
                };
            }

            var factories = game.rivers[r].factories;
            for (var f = 0; f < factories.Length; f++)
            {
                var factory = factories[f].model;
                var before = previous;
                previous = factory;
                if (data.Kind == GoalKind.station && factory.SceneObject.Id == data.Target)
                {
                    return new Goal(data, "Build " + stationName(river, f), () => factory.Level > 0, () => before is null || before.Level > 0, factory.Transform);
                }

                foreach (var wheel in factories[f].wheels)
                {
                    var model = wheel.model;
                    if (data.Kind == GoalKind.wheel && model.SceneObject.Id == data.Target)
                    {
                        return new Goal(data, string.Create(CultureInfo.InvariantCulture, $"{stationName(river, f)} wheel to level {data.Level}"), () => model.Level >= data.Level, () => factory.Level > 0, model.Transform);
                    }
                }
            }
        }

        if (data.Kind == GoalKind.bonus)
        {
            var label = game.bonusAssortment.Assortment.FirstOrDefault(b => b.ShortName == data.Bonus) is { } bonus && bonus.Label.Length > 0 ? bonus.Label : data.Bonus;
            var text = data.Level <= 1 ? $"Buy {label}" : string.Create(CultureInfo.InvariantCulture, $"{label} to level {data.Level}");
            return new Goal(data, text, () => BonusAtLeast(game, data.Bonus, data.Level), static () => true, null);
        }

        return null;
    }
}
