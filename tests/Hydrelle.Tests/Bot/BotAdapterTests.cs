/*
 * Drives the adapters through which the auto-player buys and uses things, and checks that they
 * keep the game's own rules: order of opening, maxima, prices and currency. An adapter sits on the
 * scene object of its model, or in the bonus menu for bonuses. Tests ask CanBeUpgrade and also
 * call the Try methods directly, since a refused purchase must leave money and levels alone
 * whoever asks.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Bot;

/// <summary>The auto-player's adapters on the small balance's river, stations, wheels, bonuses and boosters.</summary>
public sealed class BotAdapterTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds the adapter beside the model on the same scene object. If it is missing the ! hides a
    /// null, and the test stops at its first use.
    /// </summary>
    private T Slave<T>(Orvella.Engine.Component model)
        where T : Orvella.Engine.Component => model.SceneObject.GetComponent<T>()!;

    private TwoLevelBotSlave RiverSlave => Slave<TwoLevelBotSlave>(_game.River);

    private BotSlave FactorySlave(int f) => Slave<BotSlave>(_game.Factory(f));

    private BotSlave WheelSlave(int f, int w) => Slave<BotSlave>(_game.Wheel(f, w));

    /// <summary>
    /// Bonus adapters come from the menu's assortment; First throws if the type is not offered
    /// there.
    /// </summary>
    private IBonusBotSlave BonusSlave(BonusType type) => _game.Game.BonusMenu.Menu.GetSlavesAssortment<IBonusBotSlave>().First(s => s.BonusType == type);

    [Fact]
    public void A_station_is_bought_once_and_brings_its_first_wheel()
    {
        var station = FactorySlave(0);
        Assert.True(station.IsFirstUpgrade);
        Assert.True(station.CanBeUpgrade);

        Assert.True(station.TryUpgrade());

        // The station costs 10 of the 100, and its first wheel comes at level 1 without a further
        // charge.
        Assert.Equal(90d, _game.Player.Money);
        Assert.Equal(1, _game.Wheel(0, 0).Level);
        Assert.False(station.CanBeUpgrade);
        // The refused second purchase must not take money either, so the wallet is read again.
        Assert.False(station.TryUpgrade());
        Assert.Equal(90d, _game.Player.Money);
        Assert.Equal(1, _game.Factory(0).Level);
    }

    [Fact]
    public void Nothing_is_bought_out_of_turn_even_when_asked_directly()
    {
        // More than enough money, so that a refusal can come from the order alone.
        _game.Player.Money = 1e12;

        // The second station opens once the first stands, and its wheels with it.
        Assert.False(FactorySlave(1).CanBeUpgrade);
        Assert.False(FactorySlave(1).TryUpgrade());
        Assert.False(WheelSlave(1, 0).TryUpgrade());

        Assert.Equal(1e12, _game.Player.Money);
        Assert.Equal(0, _game.Factory(1).Level);
        Assert.Equal(0, _game.Wheel(1, 0).Level);
    }

    [Fact]
    public void Nothing_is_bought_past_the_designers_maxima()
    {
        _game.BuyFactory(0);
        var wheel = _game.Wheel(0, 0);
        // Levels are set straight to their maxima, and the wallet is filled, so the limit is the
        // one thing left to refuse a purchase.
        wheel.Level = wheel.MaxLevel;
        _game.River.Level = _game.River.MaxLevel;
        _game.River.Width = _game.River.WidthMaxLevel;
        _game.Player.Money = 1e12;

        Assert.False(WheelSlave(0, 0).CanBeUpgrade);
        Assert.False(WheelSlave(0, 0).TryUpgrade());
        Assert.False(RiverSlave.CanBeUpgrade);
        Assert.False(RiverSlave.WidthCanBeUpgrade);
        Assert.False(RiverSlave.TryUpgrade());
        Assert.False(RiverSlave.TryWidthUpgrade());

        Assert.Equal(1e12, _game.Player.Money);
        Assert.Equal(wheel.MaxLevel, wheel.Level);
        Assert.Equal(_game.River.MaxLevel, _game.River.Level);
        Assert.Equal(_game.River.WidthMaxLevel, _game.River.Width);
    }

    [Fact]
    public void The_river_buys_its_level_and_its_width_separately_below_their_maxima()
    {
        var river = RiverSlave;
        Assert.True(river.IsFirstUpgrade && river.CanBeUpgrade && river.IsWidthFirstUpgrade && river.WidthCanBeUpgrade);

        Assert.True(river.TryWidthUpgrade());
        // The first width costs 50 of the 100 and the next one 150, while the river's level stays
        // 0.
        Assert.Equal(50d, _game.Player.Money);
        Assert.Equal(1, river.WidthLevel);
        Assert.Equal(150d, river.WidthCost);
        Assert.Equal(0, river.Model.Level);
        // With 50 left the level is refused and nothing is paid.
        Assert.False(river.TryUpgrade());
        Assert.Equal(50d, _game.Player.Money);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("station")]
    [InlineData("river level")]
    [InlineData("river width")]
    [InlineData("gold bonus")]
    [InlineData("money bonus")]
    public void A_purchase_the_wallet_refuses_changes_nothing(string what)
    {
        // Buying the first station opens its wheel and the second station, so those cases are
        // refused for their price and not for being out of turn.
        _game.BuyFactory(0);
        // Leaves 1 money and 1 gold, below the prices in both currencies.
        _game.Player.SetSettings(1, 1);
        var levels = Levels();

        var bought = what switch
        {
            "wheel" => WheelSlave(0, 0).TryUpgrade(),
            "station" => FactorySlave(1).TryUpgrade(),
            "river level" => RiverSlave.TryUpgrade(),
            "river width" => RiverSlave.TryWidthUpgrade(),
            "gold bonus" => BonusSlave(BonusType.GOLD).TryUpgrade(),
            _ => BonusSlave(BonusType.MONEY).TryUpgrade(),
        };

        Assert.False(bought);
        Assert.Equal((1d, 1d), (_game.Player.Money, _game.Player.Gold));
        // Compares a snapshot of the levels, which would also catch a purchase that raised
        // something other than what was asked for.
        Assert.Equal(levels, Levels());
    }

    [Fact]
    public void A_gold_bonus_is_paid_in_gold_and_a_money_bonus_in_money()
    {
        var gold = BonusSlave(BonusType.GOLD);
        var money = BonusSlave(BonusType.MONEY);

        Assert.True(gold.TryUpgrade());
        // The money is untouched at 100; the money bonus then takes 10 of it and leaves the gold
        // alone.
        Assert.Equal((100d, 10d), (_game.Player.Money, _game.Player.Gold));
        Assert.True(money.TryUpgrade());
        Assert.Equal((90d, 10d), (_game.Player.Money, _game.Player.Gold));
        Assert.Equal(1, gold.Model.Level);
        Assert.Equal(1, money.Model.Level);
        Assert.Equal(0.5, money.Model.Income, 9);
    }

    [Fact]
    public void Wheels_belong_to_their_station_stations_to_the_river_and_bonuses_to_nothing()
    {
        // Names carry their indexes: Factory_0_1 is station 1 of river 0, and Wheel_0_1_0 its
        // wheel 0. A bonus has an empty parent name, not null.
        Assert.Equal("Factory_0_1", WheelSlave(1, 0).ParentName);
        Assert.Equal("River_0", FactorySlave(1).ParentName);
        Assert.Equal("Wheel_0_1_0", WheelSlave(1, 0).Name);
        Assert.Equal(string.Empty, BonusSlave(BonusType.MONEY).ParentName);
    }

    [Fact]
    public void A_booster_adapter_uses_a_held_booster_only()
    {
        var booster = _game.Game.Booster(BoosterType.TimeBooster)!;
        var slave = Slave<BotBoosterSlave>(booster);
        Assert.False(slave.CanBeUsed);

        booster.BoosterCount = 1;
        Assert.True(slave.CanBeUsed);
        slave.Use();

        Assert.Equal(0, booster.BoosterCount);
        Assert.Equal(30d, booster.TimeLeft);
        // The booster is running now, but none is held, and holding one is what counts.
        Assert.False(slave.CanBeUsed);
    }

    /// <summary>
    /// Joins the levels of the first station's wheels, the stations, the river's level and width,
    /// and the bonuses in a fixed order, so that two snapshots compare as strings. A new kind of
    /// purchase has to be added here to be watched.
    /// </summary>
    private string Levels() =>
        string.Join(',', _game.Game.Wheels(0, 0).Select(w => w.Level).Concat(_game.Game.Factories(0).Select(f => f.Level))
            .Append(_game.River.Level).Append(_game.River.Width).Concat(_game.Game.Data.Bonuses.Select(b => b.Level)));
}
