/*
 * Follows the guidance of a new player from the gliding hand, through the station's price hint, to
 * the wheel's, and checks what is shown, what counts as complete and what is stored at each stage.
 * Start builds a game on a given or an empty store and steps one frame, so each test that uses it
 * begins with the tutorial already set up. Tests that need a second session pass the same store to
 * a later Start. The ground drag ends the first stage, and a purchase ends each price hint.
 */
using System.Numerics;
using Hydrelle.Tests.Fixtures;
using Hydrelle.Tests.World;
using Orvella.Engine.Storage;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Guidance;

/// <summary>The first tutorial's gliding hand and the two price hints after it, on the small balance at sixty frames a second.</summary>
public sealed class TutorialTests
{
    private static TestGame Start(MemoryKeyValueStore? store = null)
    {
        // Without a store of its own a test gets an empty one, which means a first start with the
        // tutorial still to be done.
        var game = TestGame.Build(store: store ?? new MemoryKeyValueStore());
        game.Host.FrameStep = 1f / 60f;
        game.Host.Step();
        return game;
    }

    [Fact]
    public void A_first_start_glides_the_hand_until_the_first_drag_on_the_ground_which_is_stored()
    {
        var store = new MemoryKeyValueStore();
        using var game = Start(store);
        var tutorial = game.Game.Tutorial.First;
        var hand = tutorial.hand!;
        var start = tutorial.startPoint!.Position;
        var end = tutorial.endPoint!.Position;
        // The tolerance is wider here than below because Start has already stepped one frame and
        // the hand has begun to move.
        Assert.True(Vector3.Distance(start, hand.Position) < 0.5f, $"{hand.Position}");

        // One second each way: the first frame and 59 more make the first second.
        game.Host.StepFrames(59);
        Assert.True(Vector3.Distance(end, hand.Position) < 0.05f, $"{hand.Position}");
        // Another sixty frames bring the hand back, so the glide is a round trip of two seconds
        // and not a jump to the start.
        game.Host.StepFrames(60);
        Assert.True(Vector3.Distance(start, hand.Position) < 0.05f, $"{hand.Position}");

        // A press on a button is no drag of the ground.
        game.Click(game.Game.World.FactoryController(0, 0).button!);
        Assert.False(tutorial.Complete);

        var caption = game.Scene.FindAll<ScreenPointer>().Select(p => p.caption).Single(c => c is not null)!;
        Assert.True(caption.SceneObject.ActiveSelf);

        FullResetTests.DragTheGround(game);
        game.Host.Step();
        Assert.True(tutorial.Complete);
        Assert.False(caption.SceneObject.ActiveSelf);
        Assert.False(hand.SceneObject.ActiveSelf);
        Assert.False(tutorial.SceneObject.ActiveSelf);
        // The default of -1 tells a missing key apart from a stored value, and the check comes
        // before any quit, so completing the tutorial must store it by itself.
        Assert.Equal(1, store.GetInt(Tutorial1.TUTORIAL_STAGE_KEY, -1));
    }

    [Fact]
    public void A_window_of_the_host_over_the_screen_hides_the_hand_and_its_caption_until_it_closes()
    {
        using var game = Start();
        var pointer = game.Scene.FindAll<ScreenPointer>().Single(p => p.caption is not null);
        Assert.True(pointer.image!.SceneObject.ActiveSelf);

        // The host's menu or a platform's rating prompt: the hand would point through it.
        game.Scene.Services.Screen.CoveredByHost = true;
        // The pointer reacts on the next frame and not when the flag is set, hence a step after
        // each change.
        game.Host.Step();
        Assert.False(pointer.image.SceneObject.ActiveSelf);
        Assert.False(pointer.caption!.SceneObject.ActiveSelf);

        game.Scene.Services.Screen.CoveredByHost = false;
        game.Host.Step();
        Assert.True(pointer.image.SceneObject.ActiveSelf);
        Assert.True(pointer.caption.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(null, false)]
    public void Only_a_stored_1_completes_the_tutorial_before_the_first_frame(int? stored, bool complete)
    {
        var store = new MemoryKeyValueStore();
        // The null case leaves the key out altogether, which is what a first start looks like; the
        // case of 2 shows that a key merely being present is not enough.
        if (stored is { } value)
        {
            // The key is spelled out instead of taken from the constant, so renaming it, which
            // would make players with an old save repeat the tutorial, fails the case of a stored
            // 1.
            store.SetInt("tutorial_1", value);
        }

        using var game = Start(store);

        Assert.Equal(complete, game.Game.Tutorial.First.Complete);
        Assert.Equal(!complete, game.Game.Tutorial.First.hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_reset_the_hand_shows_and_glides_again_and_the_next_drag_completes_it_again()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("tutorial_1", 1);
        using var game = Start(store);
        var tutorial = game.Game.Tutorial.First;

        // The reset happens inside the running session, so the tutorial has to come back without a
        // restart.
        game.Game.DebugScreen.ResetProgress();
        game.Host.Run(1f);

        Assert.False(tutorial.Complete);
        Assert.True(tutorial.hand!.SceneObject.ActiveInHierarchy);
        Assert.True(game.Scene.FindAll<ScreenPointer>().Single(p => p.caption is not null).caption!.SceneObject.ActiveSelf);
        // One second after the reset the hand is at the end point, which shows that the glide
        // began anew from its start.
        Assert.True(Vector3.Distance(tutorial.endPoint!.Position, tutorial.hand.Position) < 0.05f);
        FullResetTests.DragTheGround(game);
        Assert.True(tutorial.Complete);
    }

    [Fact]
    public void The_price_hints_follow_one_another_each_ends_with_its_purchase_and_none_returns()
    {
        var store = new MemoryKeyValueStore();
        using (var game = Start(store))
        {
            var (station, wheel) = (game.Game.Tutorial.PriceHints[0], game.Game.Tutorial.PriceHints[1]);
            // The station's hint waits for the first drag, even though the station could be bought
            // from the first frame.
            Assert.False(station.Showing);

            FullResetTests.DragTheGround(game);
            Assert.Equal((true, false), (station.Showing, wheel.Showing));

            game.Click(game.Game.World.FactoryController(0, 0).button!);
            Assert.Equal((true, false, true), (station.Complete, station.Showing, wheel.Showing));
            // Read right after the click, with no quit or save in between, so the purchase itself
            // must write the key.
            Assert.Equal(1, store.GetInt(TutorialBuilder.StationPriceKey, -1));

            game.Host.Run(1f);
            game.Click(game.Game.World.WheelController(0, 0, 0).button!);
            Assert.Equal((true, false), (wheel.Complete, wheel.Showing));
            Assert.Equal(1, store.GetInt(TutorialBuilder.WheelPriceKey, -1));
        }

        // The block above has disposed the first session, so what this one knows of the hints
        // comes from the store.
        using var later = Start(store);
        Assert.All(later.Game.Tutorial.PriceHints, h => Assert.Equal((true, false), (h.Complete, h.Showing)));
        Assert.False(later.Game.Tutorial.First.hand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_auto_player_plays_no_hint_shows_and_its_purchases_neither_complete_nor_store_them()
    {
        // Not a using declaration, because the game is disposed by hand before the store is
        // examined at the end.
        var game = TestGame.Build(bot: new BotSettings { ThinkingTime = 1f });
        game.Host.FrameStep = 1f / 60f;
        // Ample money lets the auto-player buy within the minute below; its gold is passed back
        // unchanged.
        game.Player.SetSettings(1e6, game.Player.Gold);
        // Pointers hidden at this moment are wanted too, otherwise the checks at the end could
        // miss a hint.
        var pointers = game.Scene.FindAll<ScreenPointer>(includeInactive: true).ToArray();
        var caption = pointers.Select(p => p.caption).Single(c => c is not null)!;

        game.Host.Run(5f);
        FullResetTests.DragTheGround(game);
        game.Host.Run(60f);

        // Proves that the auto-player really bought both things the hints ask for; without that,
        // the checks below would hold for a game in which nothing happened.
        Assert.True(game.Factory(0).Level > 0 && game.Wheel(0, 0).Level >= 2, $"the auto-player bought the first station ({game.Factory(0).Level}) and raised its first wheel ({game.Wheel(0, 0).Level}), money {game.Player.Money}");
        Assert.False(caption.SceneObject.ActiveSelf);
        Assert.All(pointers, p => Assert.False(p.image!.SceneObject.ActiveSelf, p.SceneObject.Name));
        // The drag made during the run does not count either while the auto-player is at work.
        Assert.False(game.Game.Tutorial.First.Complete);
        Assert.All(game.Game.Tutorial.PriceHints, h => Assert.Equal((false, false), (h.Complete, h.Showing)));

        game.Dispose();
        // Looked up after the disposal, so a key written while the game shuts down would be caught
        // as well.
        Assert.All([Tutorial1.TUTORIAL_STAGE_KEY, TutorialBuilder.StationPriceKey, TutorialBuilder.WheelPriceKey], key => Assert.False(game.Store.HasKey(key), key));
    }

    [Fact]
    public void A_station_bought_before_the_first_drag_skips_its_hint()
    {
        using var game = Start();
        // Bought while the station's hint is still waiting for the drag, so its completion must be
        // noticed although it has never been shown.
        game.BuyFactory(0);

        FullResetTests.DragTheGround(game);

        var (station, wheel) = (game.Game.Tutorial.PriceHints[0], game.Game.Tutorial.PriceHints[1]);
        Assert.Equal((true, false, true), (station.Complete, station.Showing, wheel.Showing));
    }
}
