/*
 * Checks how a game comes up: the order in which its models announce themselves, the values of a
 * new game, what a store gives back and what a reset does. TestGame.Build leaves the first frame
 * to the test, so handlers can be attached beforehand, while TestGame.Start gives a running game.
 * Stored values lie under keys made of a name and an identifier; tests write such keys by hand, or
 * save one game and start a second on the same store.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Startup;

public class StartupTests
{
    /// <summary>
    /// Subscribes to the models of the first river, the boosters and the controller. Because
    /// BoosterActivated is logged as well, a log equal to s_pass also proves that no booster was
    /// activated during the pass.
    /// </summary>
    private static EventLog RecordInitialisation(TestGame game)
    {
        var log = new EventLog();
        foreach (var booster in game.Game.Boosters)
        {
            booster.Initialized += b => log.Add(b.Name);
            booster.BoosterActivated += (b, v) => log.Add(b.Name, v);
        }

        var river = game.River;
        river.Initialized += r => log.Add(r.Name);
        foreach (var factory in game.Game.Factories(0))
        {
            factory.Initialized += f => log.Add(f.Name);
        }

        foreach (var wheel in game.Game.Factories(0).SelectMany(f => f.Data.Wheels).Select(w => w.Model))
        {
            wheel.Initialized += w => log.Add(w.Name);
        }

        game.Game.DataController.Initialized += d => log.Add(d.Name);
        return log;
    }

    private static readonly string[] s_pass =
    [
        "TimeBooster", "ProductionBooster", "River_0",
        "Factory_0_0", "Wheel_0_0_0", "Wheel_0_0_1", "Wheel_0_0_2",
        "Factory_0_1", "Wheel_0_1_0", "Wheel_0_1_1",
        "DataController",
    ];

    [Fact]
    public void The_first_frame_announces_boosters_then_each_river_factory_and_wheel_then_the_controller()
    {
        using var game = TestGame.Build();
        var log = RecordInitialisation(game);

        game.Host.Step();

        Assert.Equal(s_pass, log.Lines);
    }

    [Fact]
    public void An_empty_store_starts_a_new_game_from_the_designers_defaults_without_announcing_the_amounts()
    {
        // The scene stays unopened so that the counters are attached before anything loads.
        using var game = TestGame.Build(open: false);
        var announced = 0;
        game.Player.MoneyChanged += (_, _) => announced++;
        game.Player.GoldChanged += (_, _) => announced++;

        game.Host.Step(0f);

        Assert.Equal(0, announced);
        Assert.Equal((100d, 20d, 0), (game.Player.Money, game.Player.Gold, game.Player.GlobalTimer));
        Assert.Equal((0, 0, 1f), (game.River.Level, game.River.Width, game.River.Speed));
        // Only the first station can be bought at once; each later one waits for the one before it.
        Assert.All(game.Game.Factories(0), (f, i) => Assert.Equal((0, 1, i == 0), (f.Level, f.MaxWheelCount, f.Available)));
        Assert.All(game.Game.Factories(0).SelectMany(f => f.Data.Wheels), w => Assert.Equal((0, false), (w.Model.Level, w.Model.Active)));
        Assert.All(game.Game.Data.Bonuses, b => Assert.Equal(0, b.Level));
        Assert.All(game.Game.Boosters, b => Assert.Equal((false, 0, 0d), (b.IsRecieved, b.BoosterCount, b.TimeLeft)));
        Assert.Same(game.Player, Player.Of(game.Scene));
    }

    [Fact]
    public void Saving_and_loading_gives_back_the_same_game()
    {
        var store = new MemoryKeyValueStore();
        double money;
        using (var first = TestGame.Start(store: store))
        {
            // The wheel levels expected below come about like this: buying the station puts its
            // first wheel at level 1, BuyWheelLevel makes it 2, the second is set to 3 and the
            // third is left at 0. Width 2 allows 2 + 1 = 3 wheels.
            first.BuyFactory(0);
            first.River.Width = 2;
            first.BuyWheelLevel(0, 0);
            first.Wheel(0, 1).Level = 3;
            first.Player.Money = 1234.5678;
            first.Player.Gold = 7;
            first.Game.Data.Bonuses[0].Level = 2;
            first.Game.Booster(BoosterType.TimeBooster)!.BoosterCount = 4;
            // Income during this step changes the money, so the amount is read afterwards. The
            // booster time is also set after the step, so the elapsed seconds do not count against
            // it.
            first.Host.Step(10.2f);
            first.Game.Booster(BoosterType.TimeBooster)!.TimeLeft = 12.3;
            money = first.Player.Money;
            // Pausing is what saves the game here; the block then disposes of the first game
            // before the second starts on the same store.
            first.Host.Pause(true);
        }

        using var second = TestGame.Start(store: store);

        Assert.Equal(money, second.Player.Money);
        Assert.Equal((7d, 11), (second.Player.Gold, second.Player.GlobalTimer));
        Assert.Equal((0, 2, 3), (second.River.Level, second.River.Width, second.Factory(0).MaxWheelCount));
        Assert.Equal((1, 3), (second.Factory(0).Level, second.Factory(1).MaxWheelCount)); // width + 1 also where nothing is built
        Assert.Equal([2, 3, 0], second.Game.Wheels(0, 0).Select(w => w.Level));
        Assert.Equal([true, true, true], second.Game.Wheels(0, 0).Select(w => w.Active));
        Assert.Equal(2, second.Game.Data.Bonuses[0].Level);
        var booster = second.Game.Booster(BoosterType.TimeBooster)!;
        // Booster time is stored as a float, so 12.3 comes back as (double)12.3f, whereas money is
        // stored as text and has to return exactly.
        Assert.Equal((true, 4, (double)12.3f), (booster.IsRecieved, booster.BoosterCount, booster.TimeLeft));
    }

    [Fact]
    public void A_time_booster_restored_with_time_left_boosts_the_income_from_the_first_frame()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("factory_level_1100", 1);
        store.SetInt("wheel_level_1101", 1);
        store.SetInt("wheel_active_1101", 1);
        store.SetFloat("booster_time_9001", 100f);

        using var game = TestGame.Start(store: store);

        // One station with its first wheel at level 1 earns 4, and the time booster multiplies
        // that by 3.
        Assert.Equal(3 * 4d, game.Player.Income);
        Assert.Equal(3f, game.River.TimeModifier);
    }

    [Fact]
    public void A_second_wallet_loses_its_component_and_a_second_settings_object_loses_itself()
    {
        using var game = TestGame.Build(open: false);
        var secondPlayer = game.Scene.CreateObject("Player (copy)", 998).AddComponent<Player>();
        var secondSettings = game.Scene.CreateObject("GameSettings (copy)", 999);
        secondSettings.AddComponent<GameSettings>();

        game.Host.Step();

        Assert.Same(game.Player, Player.Of(game.Scene));
        Assert.Same(game.Game.GameSettings, GameSettings.Of(game.Scene));
        Assert.True(secondPlayer.IsDestroyed);
        Assert.False(secondPlayer.SceneObject.IsDestroyed);
        Assert.True(secondSettings.IsDestroyed);
        Assert.True(game.Player.SceneObject.KeepAlive && secondPlayer.SceneObject.KeepAlive);
    }

    [Fact]
    public void Resetting_erases_every_key_and_announces_the_defaults_again_in_the_same_order()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        game.Store.SetInt("tutorial_1", 1);
        // The handlers sit on models that exist before the reset, and the full pass still arrives,
        // so a reset has to initialise these same objects and not put new ones in their place.
        var log = RecordInitialisation(game);

        game.Game.DataController.Resetting();

        Assert.Equal(s_pass, log.Lines);
        Assert.False(game.Store.HasKey("tutorial_1"));
        // The fallback of -1 tells a key written again with 0 from a missing one: a reset erases
        // the store and then saves the defaults.
        Assert.Equal(0, game.Store.GetInt("factory_level_1100", -1));
        Assert.Equal("100", game.Store.GetString("player_money_1"));
        Assert.Equal((0, 100d), (game.Factory(0).Level, game.Player.Money));
    }

    [Fact]
    public void The_game_tells_the_publisher_it_started_only_once_the_publisher_is_ready()
    {
        using var game = TestGame.Start();
        game.Host.Run(5);
        Assert.Empty(game.Publisher.Calls);

        // A failed initialisation still counts as ready, so both messages go out even with a
        // result of false.
        game.Publisher.FinishInitialization(result: false);

        Assert.Equal(["SendGameInteractable", "SendGameStarted"], game.Publisher.Calls);
    }

    [Fact]
    public void An_unreadable_stored_amount_starts_from_its_default_and_the_rest_still_loads()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("player_money_1", "a lot");
        store.SetString("player_gold_1", "7");
        store.SetInt("river_level_1000", 3);

        using var game = TestGame.Start(store: store);

        Assert.Equal((100d, 7d, 3), (game.Player.Money, game.Player.Gold, game.River.Level));
        // The warning has to name the key, which tells a reader of the log which amount was lost.
        Assert.Contains(game.Services.Log.Entries, e => e.Level == Orvella.Engine.LogLevel.Warning && e.Message.Contains("player_money_1", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_reset_a_time_booster_no_longer_multiplies_the_income_and_bonuses_still_announce_it()
    {
        using var game = TestGame.Start();
        game.BuyFactory(0);
        game.Game.Booster(BoosterType.TimeBooster)!.TimeLeft = 30;

        game.Game.DataController.Resetting();
        // The reset took the station away, so it is bought again to have an income to compare.
        game.BuyFactory(0);
        var incomes = new List<double>();
        game.Player.IncomeChanged += incomes.Add;
        game.Game.Data.Bonuses[0].Level = 2;

        Assert.Equal(game.Player.TimeUnmodifiedIncome, game.Player.Income);
        Assert.Equal(1f, game.River.TimeModifier);
        // The wheel earns 4 and the bonus at level 2 doubles it to 8; a leftover time factor of 3
        // would give 24. The single entry means that the income was announced once.
        Assert.Equal([8d], incomes);
    }
}
