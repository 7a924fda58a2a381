using System.Globalization;
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;
using Orvella.Hydrelle.UpgradeSystem;

namespace Hydrelle.Tests.Guidance;

/// <summary>
/// The flag over the small balance (river level 100, width 50; station A 10, B 1000 once A stands;
/// wheels of A 4 × 1.5^L), with the camera looking far down the river from the first frame on, so
/// that no marker is ever reported as leaving the view.
/// </summary>
public sealed class NotificatorTests : IDisposable
{
    private readonly TestGame _game;

    public NotificatorTests()
    {
        var store = new MemoryKeyValueStore();
        store.SetString("player_money_1", "5000");
        _game = TestGame.Build(store: store);
        // No framing of the first stations at the first frame: the view stays where it is put.
        _game.Game.World.CameraScroller.startView = [];
        var target = _game.Game.World.CameraScroller.target!;
        target.Position = target.Position with { Z = 400f };
        _game.Host.FrameStep = 1f / 60f;
    }

    private Notificator Flag => _game.Game.Notificator;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Upgrades_out_of_view_from_the_first_frame_are_counted_but_only_what_can_be_bought_now()
    {
        _game.Host.StepFrames(3);
        Assert.All(Flag.factories, f => Assert.False(f.Actor.Visible));

        // River level and width, station A; station B cannot be built before A, the wheels do not run yet.
        Assert.Equal(3, Flag.Count);
        _game.Host.Run(1f);
        Assert.Equal((NotificatorBuilder.VisiblePosition, "3"), (Flag.flagIcon!.AnchoredPosition, Flag.flagCounter!.Text));

        // With nothing to count the flag leaves, still reading 1 (it is never seen with 0).
        _game.Player.Money = 5;
        _game.Host.Run(1f);
        Assert.Equal((0, NotificatorBuilder.InvisiblePosition, "1"), (Flag.Count, Flag.flagIcon.AnchoredPosition, Flag.flagCounter.Text));

        _game.Player.Money = 5000;
        _game.BuyFactory(0);
        _game.Player.Money = 5000;
        Assert.Equal(4, Flag.Count);

        // A wheel at its top level and a river at its last width have nothing left to sell (the
        // widening lets the second wheel run, which counts).
        _game.Wheel(0, 0).Level = _game.Wheel(0, 0).MaxLevel;
        _game.River.Width = _game.River.WidthMaxLevel;
        _game.Player.Money = 5000;
        Assert.True(_game.Wheel(0, 1).Active);
        Assert.Equal(3, Flag.Count);
        Assert.Equal("3", Flag.flagCounter.Text);
    }

    [Fact]
    public void The_cheapest_unseen_upgrade_is_found_whatever_it_costs_and_the_flag_glides_to_the_cheapest_it_counts()
    {
        // Markers of our own, one z each, far outside the view: river level 1, width 2, stations 3 and 4, wheels from 5 on.
        using var game = TestGame.Build(open: false);
        var flag = game.Game.Notificator;
        var z = 0f;
        VisibilityActor Marker()
        {
            var o = game.Scene.CreateObject("Marker");
            o.Transform.Position = new System.Numerics.Vector3(-1000f, 0f, ++z);
            o.AddComponent<Orvella.Engine.Rendering.ViewProbe>();
            return o.AddComponent<VisibilityActor>();
        }

        flag.rivers = [new RiverWithVisibleData(game.River, Marker(), Marker())];
        flag.factories = [.. game.Game.Factories(0).Select(f => new FactoryWithVisibleData(f, Marker()))];
        flag.wheels = [.. game.Game.Data.rivers[0].factories.SelectMany(f => f.wheels).Select(w => new WheelWithVisibleData(w.model, Marker()))];
        game.Scene.Open();
        game.Host.Step();
        Assert.Equal(70f, flag.GetCheapestZ(70f));
        game.Host.StepFrames(2);

        // The three idle wheels of A cost 4 each: the first one met wins, idle or not. The flag
        // glides to what it counts: station A for 100 money, nothing for 5.
        Assert.Equal(5f, flag.GetCheapestZ(70f));
        Assert.Equal((3f, 70f), (flag.GetCheapestAffordableZ(70f, 100), flag.GetCheapestAffordableZ(70f, 5)));

        // A station once bought still counts for the cheapest (at 10), but not for the flag.
        game.BuyFactory(0);
        game.Wheel(0, 1).Active = false;
        Assert.Equal(6f, flag.GetCheapestZ(70f));
        Assert.Equal(5f, flag.GetCheapestAffordableZ(70f, 100));
    }

    [Fact]
    public void A_tap_on_the_flag_glides_the_camera_to_the_cheapest_affordable_upgrade_which_then_leaves_the_count()
    {
        _game.Host.StepFrames(3);
        Assert.Equal(3, Flag.Count);

        Flag.flagButton!.Click();
        _game.Host.Run(1f);

        var station = Flag.factories[0].Actor;
        Assert.Equal(station.Transform.Position.Z, _game.Game.World.CameraScroller.target!.Position.Z, 0.01f);
        Assert.True(station.Visible);
        _game.Player.Money = 5000;
        Assert.True(Flag.Count < 3, Flag.Count.ToString(CultureInfo.InvariantCulture));
    }
}
