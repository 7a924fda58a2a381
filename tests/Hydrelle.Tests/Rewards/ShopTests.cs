/*
 * Tests how shop products count rewarded views against a daily limit, pay gold and unlock at local
 * midnight. The tests start games through one RewardRuns, click the first product with Watch where
 * views are needed, and read the element's text and state. The store and the clock outlive each
 * game, so a second Start shows what the first run saved.
 */
using Orvella.Engine;
using Orvella.UI;

namespace Hydrelle.Tests.Rewards;

/// <summary>The shop of the reward balance, in a zone two hours ahead of UTC: its midnight is 22:00 UTC.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly RewardRuns _runs = new(TimeSpan.FromHours(2));

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// Looked up at each use, because Start replaces the game and its menu. Index 0 is the first
    /// product of RewardsJson: 5 gold, limit 3.
    /// </summary>
    private UIShopElement Pocket => _runs.Shop.Elements[0];

    private UIShopElement Chest => _runs.Shop.Elements[1];

    [Fact]
    public void A_fresh_install_shows_every_product_unused_and_a_limit_of_0_locked_with_its_countdown()
    {
        _runs.Start();
        Assert.Equal(["Pocket", "Chest"], _runs.Shop.Elements.Select(e => e.Label));
        Assert.Equal("0/3", Pocket.costText!.Text);
        Assert.True(Pocket.Available);
        Assert.Equal("+5", Pocket.rewardText!.Text);

        // 11:00 local: thirteen hours to midnight.
        _runs.Frame();
        // A limit of 0 means no views at all, not unlimited ones, so the lock stands in place of
        // the advertisement icon.
        Assert.False(Chest.Available);
        Assert.True(Chest.lockIcon!.SceneObject.ActiveSelf);
        Assert.False(Chest.adIcon!.SceneObject.ActiveSelf);
        Assert.Equal("13:00:00", Chest.costText!.Text);
    }

    [Fact]
    public void Three_views_lock_the_product_until_local_midnight_also_across_a_restart()
    {
        _runs.Start();
        Watch(3);
        Assert.Equal(20d + 15d, _runs.Gold);
        Assert.False(Pocket.Available);
        Assert.Equal(["Coins_Reward", "Coins_Reward", "Coins_Reward"], _runs.Game!.Publisher.Events);

        // 05:03:09 before midnight.
        _runs.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 20, 16, 56, 51, TimeSpan.Zero));
        _runs.Frame();
        // 16:56:51 UTC is 18:56:51 in this zone, and 24:00:00 less that leaves 05:03:09.
        Assert.Equal("05:03:09", Pocket.costText!.Text);

        _runs.Start();
        _runs.Frame();
        Assert.False(Pocket.Available);
        Assert.Equal("05:03:09", Pocket.costText!.Text);
        Watch(1);
        Assert.Equal(20d + 15d, _runs.Gold);

        // Local midnight: the running game starts the new day on the next frame.
        _runs.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 20, 22, 0, 0, TimeSpan.Zero));
        _runs.Frame();
        Assert.True(Pocket.Available);
        Assert.Equal("0/3", Pocket.costText!.Text);
        _runs.Start();
        Assert.Equal("0/3", Pocket.costText!.Text);
    }

    [Fact]
    public void A_change_of_zone_westwards_hands_out_no_day_twice()
    {
        _runs.Start();
        Watch(3);

        // 11:00 on the 20th at UTC+2 becomes 04:00 on the same day at UTC-5, whose local date the
        // day of the views (it began at 17:00 on the 19th there) has already left.
        _runs.ChangeZone(TimeSpan.FromHours(-5));
        _runs.Start();
        _runs.Frame();
        Assert.False(Pocket.Available);
        Watch(1);
        Assert.Equal(20d + 15d, _runs.Gold);
        Assert.Equal("12:00:00", Pocket.costText!.Text);

        // Once the day of the views has had its real length, a new one begins.
        _runs.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 20, 22, 0, 0, TimeSpan.Zero));
        _runs.Frame();
        Assert.True(Pocket.Available);
        Assert.Equal("0/3", Pocket.costText!.Text);
    }

    [Fact]
    public void A_view_after_midnight_counts_for_the_new_day_even_while_the_shop_stayed_open()
    {
        _runs.Start();
        Watch(2);
        _runs.Clock.SetUtcNow(new DateTimeOffset(2026, 12, 20, 22, 0, 1, TimeSpan.Zero));
        // No frame runs between the clock change and this click, so the view itself has to notice
        // the new day: the count restarts and reaches 1, not 3.
        Watch(1);
        Assert.Equal("1/3", Pocket.costText!.Text);

        _runs.Start();
        Assert.Equal("1/3", Pocket.costText!.Text);
    }

    [Fact]
    public void One_advertisement_pays_once_and_a_success_that_comes_after_the_limit_pays_nothing()
    {
        _runs.Start();
        var publisher = _runs.Game!.Publisher;
        // The publisher reports success twice for one advertisement; only one may count, which
        // gives 1/3 and not 2/3.
        publisher.RewardedCompletions = 2;
        Watch(1);
        Assert.Equal("1/3", Pocket.costText!.Text);

        // Four advertisements started at once: one closed early, the last one ends past the limit.
        publisher.AutoRewardedOutcome = null;
        // All four start while the count is still 1, so the limit has to hold again when each one
        // completes. The count goes to 2, stays at 2, goes to 3, and the last success is refused.
        Watch(4);
        publisher.CompleteRewarded(true);
        publisher.CompleteRewarded(false);
        publisher.CompleteRewarded(true);
        publisher.CompleteRewarded(true);
        Assert.Equal("3/3", Pocket.costText!.Text);
        Assert.Equal(20d + 15d, _runs.Gold);
        Assert.Equal(3, publisher.Events.Count);
    }

    [Fact]
    public void The_reward_is_reported_to_analytics_after_the_gold_and_the_purchase()
    {
        _runs.Start();
        var publisher = _runs.Game!.Publisher;
        var seen = new List<string>();
        // Each handler notes how many analytics events exist at that moment, so a 0 in both
        // entries proves that the report comes last.
        _runs.Game.Player.GoldChanged += (_, _) => seen.Add($"gold {publisher.Events.Count}");
        Pocket.Bought += _ => seen.Add($"bought {publisher.Events.Count}");
        Watch(1);
        Assert.Equal(["gold 0", "bought 0"], seen);
        Assert.Equal(["Coins_Reward"], publisher.Events);
    }

    [Fact]
    public void The_count_of_the_day_survives_a_change_of_language_and_reads_an_old_local_date()
    {
        using (new DeviceLanguage("de-DE"))
        {
            _runs.Start();
            Watch(3);
        }

        using (new DeviceLanguage("en-US"))
        {
            _runs.Start();
            Assert.False(Pocket.Available);
        }

        // An earlier version wrote the local midnight in the device's language.
        using (new DeviceLanguage("de-DE"))
        {
            // The game has to be gone before the store is edited, or a save on quitting could
            // overwrite the date. The Quit inside Start then finds nothing to do.
            _runs.Quit();
            _runs.Store.SetString("shop_daily_date_0", "20.12.2026 00:00:00");
            _runs.Start();
            Assert.False(Pocket.Available);
            // Midnight of the 20th at UTC+2 is 22:00 UTC on the 19th, which is how the day is
            // saved again.
            Assert.Equal("2026-12-19T22:00:00.0000000Z", StoredDay());
            Assert.DoesNotContain(_runs.Game!.Services.Log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void An_unreadable_day_counts_as_today_with_a_warning()
    {
        // Seeding a count of 2 tells a day kept as today, 2/3, from a reset, which would show 0/3.
        _runs.Store.SetInt("shop_daily_use_0", 2);
        _runs.Store.SetString("shop_daily_date_0", "not a day");
        _runs.Start();
        Assert.Equal("2/3", Pocket.costText!.Text);
        Assert.Contains(_runs.Game!.Services.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shop_daily_date_0", StringComparison.Ordinal));
    }

    /// <summary>
    /// Saves the first element before reading, so the result is the day the shop holds in memory,
    /// not the text a test put into the store.
    /// </summary>
    private string StoredDay()
    {
        _runs.Shop.Elements[0].Data!.Save();
        return _runs.Store.GetString("shop_daily_date_0");
    }

    private void Watch(int times)
    {
        for (var i = 0; i < times; i++)
        {
            Pocket.button!.Click();
        }
    }
}
