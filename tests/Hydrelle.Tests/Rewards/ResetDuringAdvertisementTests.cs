/*
 * Leaves one rewarded advertisement pending from the gift, the shop or the booster, resets the
 * progress, and only then reports success, which must change neither gold, gift series, shop
 * count, boosters nor analytics.
 */
using Hydrelle.Tests.Boosters;
using Hydrelle.Tests.Fixtures;

namespace Hydrelle.Tests.Rewards;

/// <summary>An advertisement still playing when the player resets the progress pays nothing into the new game.</summary>
public sealed class ResetDuringAdvertisementTests : IDisposable
{
    private readonly RewardRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Theory]
    [InlineData("gift")]
    [InlineData("shop")]
    [InlineData("booster")]
    public void An_advertisement_that_ends_after_a_reset_pays_nothing(string feature)
    {
        var game = _runs.Start();
        // Null holds the answer back until CompleteRewarded, which leaves room for the reset in
        // between.
        game.Publisher.AutoRewardedOutcome = null;
        switch (feature)
        {
            case "gift":
                _runs.Gift.ClaimAd();
                break;
            case "shop":
                _runs.Shop.Elements[0].OnClick();
                break;
            default:
                game.Game.Boosts.Reward!.OnClick();
                break;
        }

        Assert.Equal(1, game.Publisher.PendingRewardedCount);
        game.Game.DataController.Resetting();
        // Read after the reset, so the late answer is measured against the new game's starting
        // gold.
        var gold = _runs.Gold;

        game.Publisher.CompleteRewarded(true);

        Assert.Equal(gold, _runs.Gold);
        Assert.Equal(0, _runs.Gift.Series);
        Assert.Equal("0/3", _runs.Shop.Elements[0].costText!.Text);
        Assert.Equal(0, game.TimeBooster().BoosterCount);
        Assert.Empty(game.Publisher.Events);

        // The new game's own advertisement pays as usual.
        _runs.Gift.ClaimAd();
        game.Publisher.CompleteRewarded(true);
        // The first gift of the series is 10 gold, and claimed through an advertisement it pays
        // 20.
        Assert.Equal(gold + 20d, _runs.Gold);
    }
}
