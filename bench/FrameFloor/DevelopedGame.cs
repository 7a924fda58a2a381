using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;
using Orvella.UI;

/// <summary>
/// Writes the save of a developed game into a data folder: every station built, the widest river,
/// the water raised half way and wheels at levels spread from low to high, so that a window
/// opened on that folder shows every kind of price at once.
/// </summary>
internal static class DevelopedGame
{
    public static int Seed(string folder)
    {
        Directory.CreateDirectory(folder);
        var log = new EngineLog();
        log.Written += entry => Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
        using var store = new FileKeyValueStore(folder, log: log);
        var services = new EngineServices { Store = store, Log = log, DataDirectory = folder };
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var balance = BalanceReader.Read(Path.Combine(assets, "balance.json"));
        var game = GameRoot.Build(balance, ServicesSettingsReader.Read(Path.Combine(assets, "services.json")), services);
        var host = new HostCore(game.Scene);
        host.Frame(0);

        // Today's gift is taken, so that the window opens on the river rather than on the gift.
        if (game.Scene.FindFirst<UIDailyGiftMenu>(includeInactive: true) is { CanClaim: true } gift)
        {
            gift.Claim();
        }

        for (var r = 0; r < game.Rivers.Count; r++)
        {
            var river = game.River(r);
            river.Width = river.WidthMaxLevel;
            river.Level = river.MaxLevel / 2;
            var f = 0;
            foreach (var factory in game.Factories(r))
            {
                factory.Level = 1;
                factory.TryActivateFirstWheel();
                var w = 0;
                foreach (var wheel in game.Wheels(r, f))
                {
                    // Levels rise from station to station and from wheel to wheel, one wheel at its top.
                    var level = Math.Clamp(1 + (f * 3) + (w * 2), 1, wheel.MaxLevel);
                    while (wheel.Active && wheel.Level < level)
                    {
                        wheel.Level++;
                    }

                    w++;
                }

                f++;
            }
        }

        game.Player.Money += 5_000_000;
        host.Frame(0.1f);
        host.DeliverQuit();
        Console.WriteLine($"A developed game is saved in {folder}.");
        return 0;
    }
}
