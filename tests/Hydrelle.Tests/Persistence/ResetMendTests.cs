/*
 * Checks that a reset through the data controller also mends what lives in memory and on screen,
 * where clearing the store would leave it stale. Every test brings the game into a played state
 * with clicks or direct values, resets, and then reads the same controllers and views it held
 * before, so the reset has to mend those objects in place. xUnit builds a new instance for each
 * test, so no game is shared between them.
 */
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Persistence;

/// <summary>What a reset must put back to a new game's state besides the stored keys (small balance: 100 money, 20 gold).</summary>
public sealed class ResetMendTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public ResetMendTests()
    {
        _game.Host.FrameStep = 1f / 60f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_running_acceleration_ends_with_its_modifier_and_is_not_carried_into_the_new_game()
    {
        var station = _game.Game.World.FactoryController(0, 0);
        _game.Click(station.button!);
        _game.Click(station.accelerationButton!);
        Assert.True(_game.Factory(0).AccelerationTimer > 0f);
        Assert.Equal(2f, _game.Wheel(0, 0).AccelerationModifier);

        _game.Game.DataController.Resetting();
        // Frames run before the checks, so a timer or modifier that survived the reset would have
        // had time to act on the new game.
        _game.Host.Run(2f);

        Assert.Equal(0f, _game.Factory(0).AccelerationTimer);
        Assert.Equal(1f, _game.Factory(0).AccelerationModifier);
        Assert.Equal(1f, _game.Wheel(0, 0).AccelerationModifier);
        Assert.Equal("00:00", station.accelerationTimer!.Text);

        // The new game's first station earns at the plain rate once it is bought again.
        _game.Click(station.button!);
        Assert.Equal(_game.Factory(0).Income, _game.Player.Income);
        Assert.Equal(0f, _game.Factory(0).AccelerationTimer);
    }

    [Fact]
    public void The_money_display_shows_the_new_game_amounts_at_once()
    {
        var hud = _game.Game.Hud.MoneyCanvas;
        _game.Click(_game.Game.World.FactoryController(0, 0).button!);
        _game.Player.Gold = 7000d;
        _game.Host.Run(1f);
        Assert.Equal(("7K", "4/s"), (hud.goldCounter!.Text, hud.incomeCounter!.Text));

        _game.Game.DataController.Resetting();

        // Read before another frame runs, so the reset itself has to rewrite the counters. The
        // second of frames that follows shows that no old amount comes back later.
        Assert.Equal(("100", "20", "0/s"), (hud.moneyCounter!.Text, hud.goldCounter.Text, hud.incomeCounter.Text));
        _game.Host.Run(1f);
        Assert.Equal(("100", "20"), (hud.moneyCounter.Text, hud.goldCounter.Text));
    }

    [Fact]
    public void An_exhausted_wheel_button_loses_its_maximum_look_once_it_can_be_bought_again()
    {
        _game.Player.Money = 1e6;
        var station = _game.Game.World.FactoryController(0, 0);
        var wheel = _game.Game.World.WheelController(0, 0, 0);
        _game.Click(station.button!);
        // Buying the station leaves the wheel at level 1, so three purchases bring it to the small
        // balance's top level of 4.
        for (var i = 0; i < 3; i++)
        {
            _game.Click(wheel.button!);
        }

        Assert.True(wheel.button!.IsMaxLevel);

        _game.Game.DataController.Resetting();
        _game.Click(station.button!);
        _game.Host.Run(0.5f);

        var button = wheel.button;
        Assert.Equal((1, false, true), (_game.Wheel(0, 0).Level, button.IsMaxLevel, button.Active));
        Assert.Equal(button.bgEnableColor, button.background!.Material.Color);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);

        _game.Click(button);
        Assert.Equal(2, _game.Wheel(0, 0).Level);
    }
}
