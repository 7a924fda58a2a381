/*
 * Reads the wallet, then each river with its factories and wheels, then bonuses and boosters, and
 * turns every record into one line of text. The order follows the balance data, so two games built
 * from one balance give lists that line up entry by entry. Nothing in the game is written to.
 */
using System.Globalization;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Fixtures;

/// <summary>
/// Everything the data controller keeps, read off a running game as "what=value" lines, so that a
/// failing comparison of two games shows the very value that differs.
/// </summary>
internal static class ProgressSnapshot
{
    public static List<string> Of(GameScene game)
    {
        var lines = new List<string>();
        // Taking a FormattableString delays the formatting until here, so every line uses the
        // invariant culture and a decimal comma on the machine cannot change the text.
        void Add(FormattableString line) => lines.Add(line.ToString(CultureInfo.InvariantCulture));

        // The R format round-trips a double, so amounts that differ in the last digit alone still
        // give different lines.
        Add($"money={game.Player.Money:R}");
        Add($"gold={game.Player.Gold:R}");
        Add($"playtime={game.Player.GlobalTimer}");
        for (var r = 0; r < game.Data.Rivers.Length; r++)
        {
            var river = game.River(r);
            Add($"river{r} level={river.Level} width={river.Width}");
            for (var f = 0; f < game.Data.Rivers[r].Factories.Length; f++)
            {
                var factory = game.Factory(r, f);
                Add($"factory{r}.{f} level={factory.Level} maxWheels={factory.MaxWheelCount}");
                var w = 0;
                foreach (var wheel in game.Wheels(r, f))
                {
                    // The post-increment numbers wheels by their place in the factory, starting
                    // again at 0 for each one.
                    Add($"wheel{r}.{f}.{w++} active={wheel.Active} level={wheel.Level}");
                }
            }
        }

        foreach (var bonus in game.Data.Bonuses)
        {
            Add($"bonus{bonus.Id} level={bonus.Level}");
        }

        foreach (var booster in game.Boosters)
        {
            Add($"{booster.BoosterType} received={booster.IsRecieved} count={booster.BoosterCount} left={booster.TimeLeft:R}");
        }

        return lines;
    }
}
