/*
 * Drives the auto-player frame by frame in a headless game and judges it by the purchases it
 * records, the levels it reaches and the state its machine is in. BotGames.Build returns a game
 * that has not had its first frame, so a test can set levels and money that the bot finds when it
 * first decides. Host.Step(0f) then runs that frame, in which the bot can already buy, and further
 * steps or runs let time pass. RecordingBotLogger keeps a purchase record and a common record per
 * decision in memory. One test builds a bare scene by hand, to see the bot play without the rest
 * of the game.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Bot;

/// <summary>
/// The auto-player's decisions on the small balance: station A costs 10 and brings its first
/// wheel, station B costs 1000, wheel levels cost 4 × 1.5^L, the river's level 100 × 2^L (up to
/// 5) and its width 50 × 3^W (up to 2); the money bonus and the gold bonus both cost 10 at first.
/// </summary>
public sealed class BotStrategyTests
{
    /// <summary>
    /// The purchase happens in the very first frame, at session time zero: 100 of starting money
    /// less 10 for station A leaves the 90.0 in the record.
    /// </summary>
    [Fact]
    public void By_price_the_cheapest_never_bought_station_or_wheel_comes_first_and_every_purchase_is_recorded_with_the_moment()
    {
        var (game, log) = BotGames.Build();
        using var _ = game;
        game.Host.Step(0f);

        Assert.Equal(["Factory_0_0"], log.Purchases());
        Assert.Equal(2, log.Records.Count);
        var common = log.Records[1];
        Assert.StartsWith("\n Session Time: 00:00:00\n Money: 90.0\n Income: ", common, StringComparison.Ordinal);

        // Since nothing had been earned before, the first growth is the first income itself.
        var lines = common.Split('\n');
        // The record opens with a line feed, so the split leaves index 0 empty and puts the
        // session time at 1, the money at 2, the income at 3 and its growth at 4.
        Assert.Equal(lines[3][" Income: ".Length..], lines[4][" IncomeDelta: ".Length..]);
    }

    /// <summary>
    /// The money is 3 short of the wheel's price of 4, and an income above 1 a second covers that
    /// within the 3 second wait, so the bot commits to the wheel instead of giving up.
    /// </summary>
    [Fact]
    public void A_first_purchase_that_the_income_pays_within_the_wait_is_bought_after_exactly_the_wait_and_nothing_is_decided_meanwhile()
    {
        var (game, log) = BotGames.Build(new BotSettings { WaitMoneyTime = 3f, ThinkingTime = 1f });
        using var _ = game;

        // Built before the first frame, as a stored game has it; its controller adds the first wheel.
        game.Factory(0).Level = 1;
        game.River.Width = 1;
        game.Player.Money = 1d; // the second wheel costs 4; the first earns more than 1 a second

        game.Host.Step(0f);
        // Five half-second frames reach 2.5 seconds, still inside the wait, so no record may exist
        // yet. The sixth frame lands on 3.0 and must buy.
        for (var i = 0; i < 5; i++)
        {
            game.Host.Step(0.5f);
            Assert.Empty(log.Records);
        }

        game.Host.Step(0.5f);
        Assert.Equal(["Wheel_0_0_1"], log.Purchases());
        Assert.Equal(3d, game.Scene.Time.Time, 6);
    }

    [Fact]
    public void A_purchase_the_wallet_refuses_after_the_wait_is_not_recorded_and_the_bot_decides_again()
    {
        var (game, log) = BotGames.Build(new BotSettings { WaitMoneyTime = 3f, ThinkingTime = 1f });
        using var _ = game;

        // Built before the first frame, as a stored game has it; its controller adds the first wheel.
        game.Factory(0).Level = 1;
        game.River.Width = 1;
        game.Player.Money = 1d;
        game.Host.Step(0f);

        // Spent elsewhere during the wait, with the income held back by a pause.
        game.Host.Step(2.5f);
        game.Host.Pause(true);
        game.Player.Money = 0d;
        // The wait runs out here, at 2.5 + 0.5 = 3 seconds. The pause keeps this frame's income
        // from refilling the emptied wallet, so the purchase fails for certain.
        game.Host.Step(0.5f);
        game.Host.Pause(false);

        Assert.Empty(log.Records);
        Assert.Equal(0, game.Wheel(0, 1).Level);
        // A refused purchase must lead to this state, from which the bot decides again once money
        // is there; the run below shows it picking the same wheel first.
        Assert.IsType<CantBuyAnythingState>(game.Game.Bot!.StateMachine!.CurrentState);

        game.Player.Money = 100d;
        game.Host.Run(3f, 2f);
        Assert.Equal("Wheel_0_0_1", log.Purchases().First());
    }

    /// <summary>
    /// The width argument of 0 only selects the branch, since the river starts at width 1 or more.
    /// In the first case the width step costs 50 × 3^1 = 150 and takes the width from 1 to 2. In
    /// the second the width is at its maximum, so the level is bought for 100 × 2^1 = 200.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "River_0", 1, 2)] // the width step before anything else
    [InlineData(1, 2, "River_0", 2, 2)] // at the widest, the level before any wheel
    public void In_the_profit_step_the_river_comes_before_wheels_and_stations(int level, int width, string bought, int newLevel, int newWidth)
    {
        var (game, log) = BotGames.Build();
        using var _ = game;

        // Built before the first frame, as a stored game has it; its controller adds the first wheel.
        game.Factory(0).Level = 1;
        game.River.Level = level;
        game.River.Width = Math.Max(width, 1);
        // With the wheels at level 1 no cheap first purchase is left to come before the profit
        // step, and station B at 1000 is beyond the 400 given below.
        game.Wheel(0, 1).Level = 1;
        if (width == 2)
        {
            game.River.Width = 2;
            game.Wheel(0, 2).Level = 1;
        }

        game.Player.Money = 400d;
        game.Host.Step(0f);

        Assert.Equal([bought], log.Purchases());
        Assert.Equal((newLevel, newWidth), (game.River.Level, game.River.Width));
    }

    [Fact]
    public void With_a_bulk_setting_one_decision_takes_further_levels_each_recorded_as_its_own()
    {
        // Plays the same stretch of time with the given bulk setting. It returns the number of
        // decisions, counted by their common records, and hands out the levels gained and the
        // purchases recorded.
        int Decisions(BuyAmount amount, out int levels, out int records)
        {
            var (game, log) = BotGames.Build(new BotSettings { ThinkingTime = 1f, BuyAmount = amount }, money: 1e6);
            using var _ = game;
            game.Host.Step(0f);
            game.Host.Run(8f, 1f);

            // A station's purchase also starts its first wheel, which is no purchase of its own.
            var stations = game.Game.Factories(0).Sum(f => f.Level);
            // For example, one station whose first wheel stands at level 3 gives 3 − 1 = 2 bought
            // wheel levels, and with the station itself 3 purchases.
            var wheels = game.Game.Factories(0).SelectMany((_, f) => game.Game.Wheels(0, f)).Sum(w => w.Level) - stations;
            levels = stations + wheels + game.River.Level + game.River.Width;
            records = log.Purchases().Length;
            return log.Records.Count(r => r.Contains("Session Time", StringComparison.Ordinal));
        }

        var oneByOne = Decisions(BuyAmount.One, out var singleLevels, out var singleRecords);
        var bulk = Decisions(BuyAmount.Max, out var bulkLevels, out var bulkRecords);

        Assert.Equal(singleLevels, singleRecords);
        Assert.Equal(bulkLevels, bulkRecords);
        // Bulk buying must not change how often the bot decides. Equal counts also make the
        // comparison of levels below a fair one.
        Assert.Equal(oneByOne, bulk);
        Assert.True(bulkLevels > singleLevels, $"MAX bought {bulkLevels} levels in {bulk} decisions, one by one {singleLevels}.");
    }

    [Fact]
    public void With_plenty_of_money_everything_ends_at_its_maximum_and_then_the_bot_waits_for_ever()
    {
        var (game, log) = BotGames.Build(new BotSettings { ThinkingTime = 1f, BuyBonuses = true });
        using var _ = game;
        // Sets money and gold together, both far above what the small balance can use up, so that
        // only the maximum levels can stop the bot.
        game.Player.SetSettings(1e15, 1e6);
        game.Host.Step(0f);
        game.Host.Run(400f, 1f);

        Assert.Equal((5, 2), (game.River.Level, game.River.Width));
        Assert.All(game.Game.Factories(0), f => Assert.Equal(1, f.Level));
        Assert.All(game.Game.Factories(0).SelectMany((_, f) => game.Game.Wheels(0, f)), w => Assert.Equal(w.MaxLevel, w.Level));
        Assert.All(game.Game.Data.Bonuses, b => Assert.Equal(b.Data.MaxLevel, b.Level));

        // Every record names what it bought; a bonus without a label goes by its short name.
        Assert.All(log.Purchases(), p => Assert.False(string.IsNullOrWhiteSpace(p)));
        Assert.Contains("Prod", log.Purchases());
        Assert.Contains("L", log.Purchases());

        // The count and the money are taken once everything is at its maximum. A further minute
        // must add no record while the income still raises the money, which shows that the game
        // runs on and only the bot is idle.
        var records = log.Records.Count;
        var money = game.Player.Money;
        game.Host.Run(60f, 1f);
        Assert.Equal(records, log.Records.Count);
        Assert.True(game.Player.Money > money);
        Assert.IsType<CantBuyAnythingState>(game.Game.Bot!.StateMachine!.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bonuses_take_part_only_when_the_settings_say_so_and_win_a_tie(bool buyBonuses)
    {
        var (game, log) = BotGames.Build(new BotSettings { ThinkingTime = 1f, BuyBonuses = buyBonuses });
        using var _ = game;
        game.Host.Step(0f);
        game.Host.Run(120f, 1f);

        // The log names a bonus by its menu element's scene object, so these names tell bonus
        // purchases from the others.
        var bonusNames = game.Game.BonusMenu.Menu.Elements.Select(e => e.SceneObject.Name).ToHashSet();
        var purchases = log.Purchases();
        if (buyBonuses)
        {
            // Both cost 10, like station A: the money bonus comes first, as listed.
            Assert.Equal(game.Game.BonusMenu.Menu.Elements[0].SceneObject.Name, purchases[0]);
            Assert.True(game.Game.Data.Bonuses[0].Level > 0);
        }
        else
        {
            Assert.Equal("Factory_0_0", purchases[0]);
            Assert.DoesNotContain(purchases, bonusNames.Contains);
            Assert.All(game.Game.Data.Bonuses, b => Assert.Equal(0, b.Level));
        }
    }

    /// <summary>
    /// The spawned container is listed in the bot's booster state under either setting, as Single
    /// requires below; the setting decides only whether it is collected and its booster used.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Containers_are_collected_and_boosters_used_only_when_the_settings_say_so(bool useBoosters)
    {
        var (game, _) = BotGames.Build(new BotSettings { ThinkingTime = 1f, UseBoosters = useBoosters });
        using var __ = game;
        game.Host.FrameStep = 0.25f;
        game.Host.Step(0f);
        // Spawned after the first frame, when the state machine read on the next line exists.
        game.Game.Boosts.Spawner!.ForceBoosterSpawn();
        var container = game.Game.Bot!.StateMachine!.State<UseBoostersState>()!.Boosters.Single();

        game.Host.Run(6f, 4f);

        var booster = game.Game.Booster(BoosterType.TimeBooster)!;
        if (useBoosters)
        {
            Assert.True(((CollectableBoosterContainer)container).IsUsed);
            Assert.True(booster.TimeLeft > 0);
        }
        else
        {
            Assert.False(((CollectableBoosterContainer)container).IsUsed);
            Assert.Equal(0d, booster.TimeLeft);
        }
    }

    [Fact]
    public void The_default_settings_play_without_a_quality_and_a_quality_switches_the_sun()
    {
        // These settings name no quality, so the sun must stay lit; the second game differs by a
        // quality with UseLight off, which must leave no active light after the first frame.
        var (plain, plainLog) = BotGames.Build(new BotSettings());
        using (plain)
        {
            plain.Host.Step(0f);
            plain.Host.Run(60f, 1f);
            Assert.NotEmpty(plainLog.Records);
            Assert.DoesNotContain(plain.Services.Log.Entries, e => e.Level == LogLevel.Error);
            Assert.True(DirectionalLight.ActiveIn(plain.Scene) is not null);
        }

        var (dark, _) = BotGames.Build(new BotSettings { BotQuality = new BotQuality { UseLight = false } });
        using (dark)
        {
            dark.Host.Step(0f);
            Assert.Null(DirectionalLight.ActiveIn(dark.Scene));
        }
    }

    [Fact]
    public void After_a_progress_reset_the_bot_buys_the_new_games_bonuses()
    {
        var (game, log) = BotGames.Build(new BotSettings { ThinkingTime = 1f, BuyBonuses = true });
        using var _ = game;
        game.Host.Step(0f);
        game.Host.Run(20f, 1f);
        Assert.Contains(game.Game.Data.Bonuses, b => b.Level > 0);

        // The reset comes in the middle of play, after the bot has already bought bonuses, so it
        // must go on with the new game's bonuses and not with those it knew. The money and gold
        // set next make them affordable.
        game.Game.DataController.Resetting();
        game.Player.SetSettings(1e6, 1e3);
        var before = log.Records.Count;
        game.Host.Run(60f, 1f);

        Assert.True(log.Records.Count > before);
        // Data is read again here, after the reset, so the levels checked are those of the new
        // game.
        Assert.All(game.Game.Data.Bonuses, b => Assert.True(b.Level > 0, "every bonus of the new game is bought"));
        Assert.DoesNotContain(game.Services.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_scene_without_a_quality_changer_plays_with_a_quality_given()
    {
        var services = new EngineServices { Log = new EngineLog(capture: true) };
        var scene = new Scene(services);
        var wallet = scene.CreateObject("Player").AddComponent<Player>();
        // The global:: prefix is needed because inside this namespace the plain name Bot means the
        // namespace Hydrelle.Tests.Bot. The wallet and settings are assigned in the callback, and
        // the logger is set before the scene opens.
        var bot = scene.CreateObject("Bot").AddComponent<global::Bot>(b =>
        {
            b.wallet = wallet;
            b._settings = new BotSettings { BotQuality = new BotQuality { UseLight = false } };
        });
        bot.UseLogger(new RecordingBotLogger());
        scene.Open();
        var host = new HeadlessHost(scene, 1f);
        host.Step(0f);
        host.Run(5f, 1f);

        Assert.DoesNotContain(services.Log.Entries, e => e.Level == LogLevel.Error);
        // The scene has no station, wheel, river or bonus, so the bot can only end up waiting.
        Assert.IsType<CantBuyAnythingState>(bot.StateMachine!.CurrentState);
        scene.Close();
    }

    [Fact]
    public void The_bot_sets_the_time_scale_and_saves_its_log_when_the_application_quits()
    {
        var (game, log) = BotGames.Build(new BotSettings { TimeScale = 8 });
        using var _ = game;
        game.Host.Step(0f);
        // The scale is checked after the first frame, since the bot applies it in play and not
        // when the game is built.
        Assert.Equal(8f, game.Scene.Time.TimeScale);

        game.Host.Quit();
        Assert.Equal(1, log.Saves);
    }

    [Fact]
    public void A_state_that_is_not_registered_is_named_in_the_failure()
    {
        var (game, log) = BotGames.Build();
        using var _ = game;
        // Built by hand with empty lists, apart from the game's own machine, so the failing calls
        // do not disturb the running bot.
        var machine = new BotStateMachine(log, new BotSettings(), [], [], [], [], game.Game.Bot!, null, game.Player);

        // Assert.Throws accepts exactly this exception type. Both forms of ChangeState, with and
        // without a slave, must name the requested state; the null slave does not matter, because
        // the lookup fails first.
        var failure = Assert.Throws<InvalidOperationException>(() => machine.ChangeState<UnknownState>());
        Assert.Equal("UnknownState not implemented in dictionary", failure.Message);
        failure = Assert.Throws<InvalidOperationException>(() => machine.ChangeState<ThinkingState, IBotSlave>(null!));
        Assert.Equal("ThinkingState not implemented in dictionary", failure.Message);
    }

    /// <summary>
    /// Exists only to be asked for by type. It is never registered, so its empty methods are not
    /// reached.
    /// </summary>
    private sealed class UnknownState : IBotState
    {
        public void Enter()
        {
        }

        public void Exit()
        {
        }
    }
}
