/*
 * Builds two complete games in one process, publisher services included, and steps them in turn to
 * show that neither sees the other's state. Lookups by scene are checked first. Then one game is
 * changed by a purchase, an open window and a running acceleration, while the other is reset
 * between its frames, and both are compared at the end.
 */
using Hydrelle.Tests.Fixtures;
using Orvella;
using Orvella.Engine.Rendering;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Games;

public class SideBySideTests
{
    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_never_see_each_other_state()
    {
        using var a = TestGame.Build(services: TestGame.NoDelayServices);
        using var b = TestGame.Build(services: TestGame.NoDelayServices);
        a.Host.Step(0f);
        b.Host.Step(0f);

        // Each game finds its own wallet, settings, data controller, advertisement manager and camera.
        Assert.Same(a.Player, Player.Of(a.Scene));
        Assert.Same(b.Player, Player.Of(b.Scene));
        Assert.Same(a.Game.GameSettings, GameSettings.Of(a.Scene));
        Assert.Same(b.Game.DataController, DataController.Of(b.Scene));
        Assert.Same(a.Game.Services!.AdsManager, AdsManager.Of(a.Scene));
        Assert.Same(b.Game.Services!.AdsManager, AdsManager.Of(b.Scene));
        Assert.Same(a.Game.World.MainCamera, Camera.MainIn(a.Scene));
        Assert.NotSame(Camera.MainIn(a.Scene), Camera.MainIn(b.Scene));

        // What happens in one game, stepped between the other's frames, stays in it.
        a.BuyFactory(0);
        a.Scene.PerGame.GetOrAdd<OpenWindows>().Open();
        // Thirty seconds outlast the six one-second frames that follow, so the acceleration still
        // runs when its modifier is checked.
        a.Factory(0).AccelerationTimer = 30f;
        for (var i = 0; i < 5; i++)
        {
            a.Host.Step();
            b.Host.Step();
        }

        b.Game.DataController.Resetting();
        a.Host.Step();
        b.Host.Step();

        Assert.True(Utils.IsUIOpened(a.Scene));
        Assert.False(Utils.IsUIOpened(b.Scene));
        Assert.Equal((1, 100d), (a.Factory(0).Level, b.Player.Money));
        // The station costs 10 of the starting 100, so anything above 90 was earned by its wheel
        // in this game's own frames.
        Assert.True(a.Player.Money > 90d);
        Assert.Equal(0, b.Factory(0).Level);
        Assert.Equal(2f, a.Factory(0).AccelerationModifier);
        Assert.Equal(1f, b.Factory(0).AccelerationModifier);
        Assert.Equal("100", b.Game.Hud.MoneyCanvas.moneyCounter!.Text);
        Assert.NotEqual(b.Game.Hud.MoneyCanvas.moneyCounter.Text, a.Game.Hud.MoneyCanvas.moneyCounter!.Text);
    }
}
