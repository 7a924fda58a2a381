/*
 * Pins down when the button that offers a booster for a rewarded advertisement shows, how often an
 * advertisement pays, and how long the use button pulses. Each test starts its own game and
 * reaches the booster parts through Boosts and the helpers of BoosterRig. The test publisher plays
 * the advertisement service: it answers a request by itself unless AutoRewardedOutcome is null,
 * and then the test gives the answer. The tutorial flag lives in the key-value store, so a second
 * game on the same store shows what was kept.
 */
using Hydrelle.Tests.Fixtures;
using Orvella.Engine.Storage;
using Orvella.Engine.UI;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Boosters;

/// <summary>The offer of a booster for a rewarded advertisement, and the pulse of the use button until the first use.</summary>
public sealed class BoosterOfferTests
{
    private static Button OfferButton(TestGame game) => game.Game.Boosts.Reward!.button!.GetComponent<Button>()!;

    [Fact]
    public void The_offer_shows_exactly_while_none_is_held_and_a_watched_advertisement_gives_one()
    {
        using var game = TestGame.Start();
        var booster = game.TimeBooster();
        var offer = game.Game.Boosts.Reward!.button!;
        Assert.True(offer.ActiveSelf);

        booster.BoosterCount = 1;
        Assert.False(offer.ActiveSelf);
        booster.BoosterCount = 0;
        Assert.True(offer.ActiveSelf);

        game.Tap(OfferButton(game));
        Assert.Equal(1, booster.BoosterCount);
        Assert.False(offer.ActiveSelf);
        Assert.Equal(["Time_Reward"], game.Publisher.Events);
    }

    [Theory]
    [InlineData(false, false, 0)] // not ready: nothing shown, nothing given
    [InlineData(true, false, 0)] // closed early
    [InlineData(true, true, 1)]
    public void Only_a_watched_advertisement_pays(bool ready, bool watched, int expected)
    {
        using var game = TestGame.Start();
        game.Publisher.RewardedReady = ready;
        // With no automatic outcome the request stays pending, so the test can count it before it
        // answers. A request that is not ready must leave that count at 0.
        game.Publisher.AutoRewardedOutcome = null;

        game.Game.Boosts.Reward!.OnClick();
        Assert.Equal(ready ? 1 : 0, game.Publisher.PendingRewardedCount);
        if (ready)
        {
            game.Publisher.CompleteRewarded(watched);
        }

        Assert.Equal(expected, game.TimeBooster().BoosterCount);
        Assert.Equal(expected, game.Publisher.Events.Count(e => e == "Time_Reward"));
    }

    [Fact]
    public void One_advertisement_pays_once_however_often_its_answer_arrives()
    {
        using var game = TestGame.Start();
        game.Publisher.AutoRewardedOutcome = null;
        game.Game.Boosts.Reward!.OnClick();

        // Takes the callback itself out of the publisher, so it can be called three times. The
        // late false must not take the booster back either.
        var answer = game.Publisher.TakeRewarded();
        answer(true);
        answer(true);
        answer(false);

        Assert.Equal(1, game.TimeBooster().BoosterCount);
    }

    [Fact]
    public void The_use_button_pulses_until_the_first_use_which_is_stored_for_good()
    {
        var store = new MemoryKeyValueStore();
        // The inner scope disposes the first game before the second one starts on the same store.
        using (var game = TestGame.Start(store: store))
        {
            game.Host.FrameStep = 0.1f;
            var button = game.Game.Boosts.Tutorial!.button!;
            Assert.Contains(game.Services.Log.Entries, e => e.Message == "Start booster tutorial");
            game.Host.Run(0.3f, 10f);
            Assert.InRange(button.LocalScale.X, 0.8f, 0.95f);

            game.TimeBooster().BoosterCount = 1;
            game.TimeController().UseBooster();
            Assert.Equal(1f, button.LocalScale.X);
            // Nothing has paused or quit the game yet, so the use itself must have written the
            // flag.
            Assert.Equal(1, store.GetInt("booster_button_tutorial_complete"));
            game.Host.Run(1f, 10f);
            Assert.Equal(1f, button.LocalScale.X);
        }

        using var again = TestGame.Start(store: store);
        Assert.DoesNotContain(again.Services.Log.Entries, e => e.Message == "Start booster tutorial");
        again.Host.Run(0.3f, 10f);
        Assert.Equal(1f, again.Game.Boosts.Tutorial!.button!.LocalScale.X);
    }

    [Fact]
    public void A_progress_reset_hides_the_widget_offers_a_booster_again_and_starts_the_pulse_again()
    {
        using var game = TestGame.Start();
        // Two are given and one is used, so one is still held and the offer is hidden. Its return
        // after the reset then shows that the count was cleared.
        game.TimeBooster().BoosterCount = 2;
        game.TimeController().UseBooster();
        Assert.True(game.Game.Boosts.Tutorial!.IsComplete);
        Assert.False(game.Game.Boosts.Reward!.button!.ActiveSelf);

        game.Game.DataController.Resetting();

        Assert.False(game.Game.Boosts.View!.SceneObject.ActiveSelf);
        Assert.True(game.Game.Boosts.Reward.button.ActiveSelf);
        Assert.False(game.Game.Boosts.Tutorial.IsComplete);
        // Any value but 1 passes, so the reset may drop the key or overwrite it.
        Assert.NotEqual(1, game.Store.GetInt("booster_button_tutorial_complete"));
        game.Host.Run(0.3f, 10f);
        Assert.True(game.Game.Boosts.Tutorial.button!.LocalScale.X < 1f);
    }
}
