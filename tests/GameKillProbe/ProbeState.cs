using System.Globalization;
using Orvella.Hydrelle;

/// <summary>What the probe buys and how it reports the progress that a save keeps.</summary>
internal static class ProbeState
{
    /// <summary>Play time, money and the sum of every level and width: the same text for the same kept state.</summary>
    public static string Describe(GameScene game)
    {
        var levels = 0;
        for (var r = 0; r < game.Data.Rivers.Length; r++)
        {
            levels += game.River(r).Level + game.River(r).Width;
            for (var f = 0; f < game.Data.Rivers[r].Factories.Length; f++)
            {
                levels += game.Factory(r, f).Level + game.Factory(r, f).WheelsLevel;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{game.Player.GlobalTimer} {game.Player.Money:R} {levels}");
    }

    /// <summary>Builds the next factory when it can, else raises the cheapest affordable wheel, as a player would.</summary>
    public static void BuyWhatIsAffordable(GameScene game)
    {
        var player = game.Player;
        var factories = game.Data.Rivers[0].Factories;
        for (var f = 0; f < factories.Length; f++)
        {
            var factory = game.Factory(0, f);
            if (factory.Level > 0)
            {
                continue;
            }

            if (player.TrySpendMoney(factory.Cost))
            {
                factory.Level = 1;
                factory.TryActivateFirstWheel();
            }

            break;
        }

        Orvella.Hydrelle.UpgradeSystem.WheelModel? cheapest = null;
        for (var f = 0; f < factories.Length; f++)
        {
            foreach (var wheel in game.Wheels(0, f))
            {
                if (wheel.Active && wheel.Level > 0 && wheel.Level < wheel.MaxLevel && (cheapest is null || wheel.Cost < cheapest.Cost))
                {
                    cheapest = wheel;
                }
            }
        }

        if (cheapest is not null && player.TrySpendMoney(cheapest.Cost))
        {
            cheapest.Level++;
        }
    }
}
