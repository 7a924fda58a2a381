using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Desktop.Cli;
using Orvella.Hydrelle.Desktop.Platform;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Desktop;

/// <summary>
/// Puts the game together for the window: the balance, the store in the data directory, the
/// simulated publisher, and the scene the game's builder makes from them.
/// </summary>
internal static class GameLauncher
{
    public static string AssetPath(params string[] parts) => Path.Combine([AppContext.BaseDirectory, "assets", .. parts]);

    /// <summary>
    /// Reads the designers' files before any window opens, so a broken one is reported on its own
    /// (as a <see cref="BalanceException"/> naming the file, the field and the problem).
    /// </summary>
    public static (Balance Balance, ServicesSettings? Services) ReadSettings(DesktopOptions options)
    {
        var balance = BalanceReader.Read(options.BalanceFile ?? AssetPath("balance.json"));
        var servicesFile = AssetPath("services.json");
        var services = File.Exists(servicesFile) ? ServicesSettingsReader.Read(servicesFile) : null;
        return (balance, services);
    }

    public static Scene Build(Balance balance, ServicesSettings? servicesSettings, DesktopOptions options, EngineLog log, FileKeyValueStore store, DesktopPublisherServices publisher)
    {
        var services = new EngineServices
        {
            Log = log,
            Store = store,
            Publisher = publisher,
            DataDirectory = options.DataDirectory,
            UrlOpener = new SystemUrlOpener(log),
        };
        var bot = options.BotSpeed > 0
            ? new BotSettings { TimeScale = options.BotSpeed, SortBy = BotSortType.Price, BuyBonuses = true, UseBoosters = true }
            : null;
        var game = GameRoot.Build(balance, servicesSettings, services, bot);
        if (options.Debug)
        {
            game.DebugScreen.ShowOpenButton();
        }

        if (options.OpenDebugScreen)
        {
            game.DebugScreen.OpenAtStart();
        }

        var scene = game.Scene;
        if (scene.FindFirst<Camera>(includeInactive: true) is null)
        {
            log.Warning("The game scene has no camera: the world will not be drawn.");
        }

        return scene;
    }
}
