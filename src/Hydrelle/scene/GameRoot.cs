using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The one place where a running game is composed: the window, the tests, the kill probe and the
/// benchmarks all build their games here, from the designers' balance, the services settings and
/// the platform's services. Each feature brings its builder and one line below, in the order its
/// components must wake up.
/// </summary>
public static class GameRoot
{
    /// <summary>
    /// Builds the game without opening it: the first frame, or <see cref="Scene.Open"/>, starts it.
    /// Without <paramref name="servicesSettings"/> the publisher-service components are left out;
    /// with <paramref name="bot"/> the auto-player plays it by those settings.
    /// </summary>
    public static GameScene Build(Balance balance, ServicesSettings? servicesSettings, EngineServices platform, BotSettings? bot = null)
    {
        ArgumentNullException.ThrowIfNull(balance);
        ArgumentNullException.ThrowIfNull(platform);
        var game = new GameScene(new Scene(platform), balance, servicesSettings);

        GameSceneBuilder.AddChain(game);
        GameSceneBuilder.AddWorld(game);
        GameSceneBuilder.AddBoosters(game);
        GameSceneBuilder.AddControls(game);
        game.MoneyCanvas = MoneyHud.Build(game.Scene);
        game.ToolsRow = ToolsHud.Build(game.Scene, game.MoneyCanvas.panel);
        SaveProblemHud.Add(game);
        WindowQueue.Add(game.Scene);

        // Features whose components hear the data controller's announcements go here, before it.
        BoostersBuilder.Add(game);
        RewardsBuilder.Add(game);
        NotificatorBuilder.Add(game);
        TutorialBuilder.Add(game);

        // Last of the game's own objects, so that its first-frame pass runs after the wallet, the
        // rivers and the factories have subscribed: a time booster restored with time left then
        // raises the income at once.
        GameSceneBuilder.AddDataController(game);

        // Features handed the data controller itself, which hear its announcements from their creation.
        BonusMenuBuilder.Build(game);
        OfflineIncomeBuilder.Build(game);
        DebugScreenBuilder.Add(game);

        // After the bonus menu, so that its elements exist when the auto-player takes their adapters.
        BotBuilder.Add(game, bot);

        if (servicesSettings is not null)
        {
            ServicesSceneBuilder.Add(game, servicesSettings);
        }

        game.CollectModels();
        return game;
    }
}
