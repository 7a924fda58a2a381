using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;
using Orvella.UI;

namespace Orvella.Hydrelle;

/// <summary>
/// The one place where a running game is composed: the window, the tests, the kill probe and the
/// benchmarks all build their games here, from the designers' balance, the services settings and
/// the platform's services. Each feature brings its builder and one line below, in the order its
/// components must wake up; a builder is handed what it needs and returns its own handle.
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
        var core = CoreBuilder.AddWallet(new Scene(platform), balance);
        var (scene, data) = (core.Scene, core.Data);

        ProductionBuilder.AddModels(scene, balance, data);
        var valley = balance.Section<Orvella.SO.ValleySO>();
        var world = WorldBuilder.Build(scene, data, valley);

        // The boosters' models stand between the world's views and its controls, as in every
        // stored game so far: their place in the frame's update order is part of the economy.
        BoostersBuilder.AddModels(scene, balance, data);
        WorldControlsBuilder.Build(world, data, valley, core.Player, core.Settings);
        var hud = Hud.Build(scene, core.Player, core.Settings);
        NewestRiverToolBuilder.Build(scene, hud.ToolsRow, world, data);

        // Features whose components hear the data controller's announcements go here, before it.
        var boosts = BoostersBuilder.Build(scene, balance, data, core.Player, hud, world.CameraScroller);
        var rewards = RewardsBuilder.Build(scene, balance, hud.ToolsRow, core.Player, core.Settings);
        var notificator = NotificatorBuilder.Build(scene, data, world, core.Player, hud.ToolsRow);
        var tutorial = TutorialBuilder.Build(scene, data, world);

        // Last of the game's own objects, so that its first-frame pass runs after the wallet, the
        // rivers and the factories have subscribed: a time booster restored with time left then
        // raises the income at once.
        var dataController = CoreBuilder.AddDataController(scene, data);

        // Features handed the data controller itself, which hear its announcements from their creation.
        var bonusMenu = BonusMenuBuilder.Build(scene, hud.ToolsRow, dataController, core.Player, core.Settings);
        var offlineIncome = OfflineIncomeBuilder.Build(scene, balance, dataController, core.Player, core.Settings);
        var statistics = StatisticsBuilder.Build(scene, data, boosts, offlineIncome.Controller);
        var bonusWindow = bonusMenu.Window;
        var goals = GoalsBuilder.Build(scene, data, balance.Section<Orvella.SO.GoalsSO>(), valley, world, () => bonusWindow.IsVisible = true, [.. boosts.Widget(), .. hud.MoneyPieces()]);
        // After every piece of the display: the world's controls yield where it stands.
        Orvella.UI.HudCover.Add(scene);
        var debug = DebugScreenBuilder.Build(scene, hud.ToolsRow, core.Player, dataController, world.CameraScroller, boosts.Spawner, rewards.DailyGift, tutorial.First);

        // After the bonus menu: its element templates take the auto-player's adapters before the menu makes an element.
        var autoPlayer = BotBuilder.Build(scene, data, core.Player, boosts, bonusMenu.Menu, tutorial, bot);
        var services = servicesSettings is null ? null : ServicesSceneBuilder.Build(scene, servicesSettings, dataController, core.Player);

        return new GameScene(core, new GameFeatures(dataController, world, boosts, hud, bonusMenu, offlineIncome, notificator, tutorial, rewards, debug, statistics, goals, autoPlayer, services));
    }
}
