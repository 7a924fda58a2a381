/*
 * Plays the daily gift across several starts of one game, with the store and the clock kept in
 * RewardRuns while the game itself is started anew. A test sets the stored keys or claims a gift,
 * moves the clock, starts again and reads what is due. Together the tests fix the timing: a gift
 * is due from 24 hours after the last claim, and from 48 hours the series begins again at its
 * first gift. They also cover damaged or differently written stored values, advertisements and
 * resets.
 */
using Orvella;
using Orvella.Engine;

namespace Hydrelle.Tests.Rewards;

/// <summary>The daily gift over several runs: 10, 20 … 70 gold on days one to seven.</summary>
public sealed class DailyGiftTests : IDisposable
{
    /// <summary>
    /// Holds the time of the last claim, or of the first start or reset when nothing has been
    /// claimed since; written as UTC in round-trip form.
    /// </summary>
    private const string DateKey = "daily_date_60";
    /// <summary>
    /// Holds how many gifts of the series are claimed, 0 to 7, so the next one pays 10 × (series +
    /// 1) gold.
    /// </summary>
    private const string SeriesKey = "daily_series_60";
    /// <summary>
    /// Counts the starts of the game; the gift's open button is shown from the second one on.
    /// </summary>
    private const string LaunchKey = "daily_launch_60";

    private readonly RewardRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_first_start_offers_the_first_gift_without_opening_the_window_and_the_second_opens_it()
    {
        _runs.Start();
        Assert.Equal(1, _runs.Gift.Launch);
        // The stored date is the present moment, yet the gift is due: with a series of 0 there is
        // no 24 hour wait.
        Assert.True(_runs.Gift.claimButton!.Interactable);
        Assert.False(_runs.Gift.window!.IsVisible);
        Assert.False(_runs.Gift.OpenButtonShown);
        Assert.False(Utils.IsUIOpened(_runs.Game!.Scene));

        // The first save stores the default date at once, in the culture-independent UTC form.
        Assert.Equal("2026-12-20T09:00:00.0000000Z", _runs.Store.GetString(DateKey));

        _runs.Advance(TimeSpan.FromHours(2));
        _runs.Start();
        Assert.True(_runs.Gift.window!.IsVisible);
        Assert.True(Utils.IsUIOpened(_runs.Game!.Scene));
        Assert.True(_runs.Gift.OpenButtonShown);
        Assert.Equal("Your gift for day 1 is ready!", _runs.Gift.nextGiftText!.Text);

        _runs.Gift.Claim();
        // A new game holds 20 gold, which is the first term in the sums of gold here and below.
        Assert.Equal(20d + 10d, _runs.Gold);
        Assert.False(_runs.Gift.claimButton!.Interactable);
        Assert.True(_runs.Gift.elements[0].Claimed);
        Assert.False(_runs.Gift.elements[1].Claimed);
        Assert.True(_runs.Gift.elements[1].IsNext);
        Assert.Equal("Next gift in 24:00:00", _runs.Gift.nextGiftText!.Text);
    }

    /// <summary>
    /// The rows sit on both sides of the two limits, in minutes since the claim: 1439 is too early,
    /// 1440 pays day two, 2879 still pays day two, and 2880 has lost the series and pays day one
    /// again. The last row puts the clock an hour behind the claim, which allows nothing.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false, 1, 0d)]
    [InlineData(24 * 60, true, 1, 20d)]
    [InlineData(47 * 60 + 59, true, 1, 20d)]
    [InlineData(48 * 60, true, 0, 10d)]
    [InlineData(-60, false, 1, 0d)]
    public void A_later_start_after_a_claim(int minutes, bool due, int series, double paid)
    {
        _runs.Start();
        _runs.Gift.Claim();
        var claimed = _runs.Gift.Date;
        var gold = _runs.Gold;

        _runs.MoveClock(TimeSpan.FromMinutes(minutes));
        _runs.Start();
        var gift = _runs.Gift;
        Assert.Equal(due, gift.CanClaim);
        Assert.Equal(due, gift.claimButton!.Interactable);
        // A day away also brings the welcome back, which the gift waits behind.
        Assert.Equal(due, gift.window!.IsVisible || gift.window.IsWaiting);
        Assert.True(gift.OpenButtonShown);
        Assert.Equal(series, gift.Series);

        // The second call must be refused even when the first one paid, so gold grows by one gift
        // and the series by one step.
        gift.Claim();
        gift.Claim();
        Assert.Equal(gold + paid, _runs.Gold);
        Assert.Equal(due ? series + 1 : series, gift.Series);

        // Refused claims change nothing, the date least of all, however often they are asked for.
        if (!due)
        {
            Assert.Equal(claimed, gift.Date);
        }
    }

    /// <summary>
    /// The claim is at 09:00. At 50 hours the series restarts at 0 but the claim's date stays, and
    /// going back 51 hours puts the clock at 08:00, an hour before that date. A series of 0 is
    /// otherwise claimable at once, so the date has to be what holds the gift back.
    /// </summary>
    [Fact]
    public void A_clock_set_back_behind_the_last_claim_of_a_restarted_series_allows_nothing()
    {
        _runs.Start();
        _runs.Gift.Claim();
        _runs.MoveClock(TimeSpan.FromHours(50));
        _runs.Start();
        Assert.Equal(0, _runs.Gift.Series);
        var gold = _runs.Gold;

        _runs.MoveClock(TimeSpan.FromHours(-51));
        _runs.Start();
        Assert.False(_runs.Gift.CanClaim);
        Assert.False(_runs.Gift.claimAdButton!.Interactable);
        Assert.False(_runs.Gift.window!.IsVisible);
        _runs.Gift.Claim();
        _runs.Gift.ClaimAd();
        Assert.Equal(gold, _runs.Gold);
        Assert.Equal(RewardRuns.FirstStart, _runs.Gift.Date);
    }

    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, false)] // one more start would wrap to the most negative count
    [InlineData(-5, 1, true)] // a damaged count: named, and taken as none
    public void A_stored_start_count_at_or_beyond_its_range_never_hides_the_gifts_button(int stored, int launch, bool warned)
    {
        _runs.Store.SetInt(LaunchKey, stored);

        _runs.Start();

        Assert.Equal(launch, _runs.Gift.Launch);
        Assert.Equal(launch > 1, _runs.Gift.OpenButtonShown);
        Assert.Equal(warned, _runs.Game!.Services.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains($"'{LaunchKey}'", StringComparison.Ordinal)));
        _runs.Quit();
        _runs.Start();
        // The count goes from 1 to 2 at this start, while one already at int.MaxValue stays there
        // instead of wrapping below the button's limit.
        Assert.Equal(Math.Max(2, launch), _runs.Gift.Launch);
        Assert.True(_runs.Gift.OpenButtonShown);
    }

    [Fact]
    public void The_last_gift_of_the_series_wraps_to_the_first_at_the_next_start_or_during_a_run()
    {
        _runs.Store.SetInt(LaunchKey, 9);
        _runs.Store.SetInt(SeriesKey, 7);
        _runs.Store.SetString(DateKey, "2026-12-19T03:00:00.0000000Z");

        // 30 hours after the seventh gift: the series starts again at its first gift.
        _runs.Start();
        Assert.Equal(0, _runs.Gift.Series);
        Assert.All(_runs.Gift.elements, e => Assert.False(e.Claimed));
        Assert.True(_runs.Gift.elements[0].IsNext);
        _runs.Gift.Claim();
        Assert.Equal(30d, _runs.Gold);

        // A run that stays open: the buttons come back after 24 hours and the seventh gift wraps at the claim.
        _runs.Quit();
        _runs.Store.SetInt(SeriesKey, 7);
        _runs.Store.SetString(DateKey, "2026-12-20T08:00:00.0000000Z");
        _runs.Start();
        Assert.False(_runs.Gift.claimButton!.Interactable);
        _runs.Advance(TimeSpan.FromHours(23));
        // The buttons follow the clock in a frame. The series still reads 7 after it, because
        // within a run the wrap waits for the claim, which then pays day one and leaves the series
        // at 1.
        _runs.Frame();
        Assert.True(_runs.Gift.claimButton!.Interactable);
        Assert.Equal(7, _runs.Gift.Series);
        _runs.Gift.Claim();
        Assert.Equal(30d + 10d, _runs.Gold);
        Assert.Equal(1, _runs.Gift.Series);
    }

    [Fact]
    public void Two_previous_days_restart_the_series_at_the_next_start()
    {
        _runs.Start();
        _runs.Gift.Claim();
        _runs.Advance(TimeSpan.FromHours(25));
        _runs.Start();
        _runs.Gift.Claim();
        Assert.Equal(2, _runs.Gift.Series);

        // The autosave stores the moved date, as a quit would.
        var claimed = _runs.Gift.Date;
        // Each call moves the claim's date back by one day, so the next start, on an unmoved
        // clock, finds exactly the 48 hours that end a series.
        _runs.Gift.PreviousDay();
        _runs.Gift.PreviousDay();
        _runs.Game!.Host.Core.Autosave();
        Assert.Equal(claimed.AddDays(-2).ToString("O", System.Globalization.CultureInfo.InvariantCulture), _runs.Store.GetString(DateKey));

        _runs.Start();
        Assert.Equal(0, _runs.Gift.Series);
        Assert.True(_runs.Gift.CanClaim);
    }

    [Fact]
    public void The_advertisement_doubles_the_gift_once_and_pays_nothing_when_closed_early_or_not_ready()
    {
        _runs.Start();
        var publisher = _runs.Game!.Publisher;

        // With no advertisement ready none is shown. With the outcome set to false one is shown
        // and closed early, which leaves gold and series as they were, so the gift is still there
        // for the third try.
        publisher.RewardedReady = false;
        _runs.Gift.ClaimAd();
        Assert.Equal(0, publisher.Count("ShowRewarded"));

        publisher.RewardedReady = true;
        publisher.AutoRewardedOutcome = false;
        _runs.Gift.ClaimAd();
        Assert.Equal(20d, _runs.Gold);
        Assert.Equal(0, _runs.Gift.Series);

        // A completion reported three times pays once.
        publisher.AutoRewardedOutcome = true;
        publisher.RewardedCompletions = 3;
        _runs.Gift.ClaimAd();
        Assert.Equal(20d + 20d, _runs.Gold);
        Assert.Equal(1, _runs.Gift.Series);
    }

    [Fact]
    public void A_plain_claim_made_while_the_advertisement_plays_leaves_its_reward_unpaid()
    {
        _runs.Start();
        var publisher = _runs.Game!.Publisher;
        // A null outcome leaves the advertisement open until CompleteRewarded answers it. By then
        // the plain claim has taken the gift, so the success has nothing left to double.
        publisher.AutoRewardedOutcome = null;
        _runs.Gift.ClaimAd();
        _runs.Gift.Claim();
        publisher.CompleteRewarded(true);

        Assert.Equal(20d + 10d, _runs.Gold);
        Assert.Equal(1, _runs.Gift.Series);
    }

    [Fact]
    public void A_reset_starts_the_gift_of_a_new_game_and_the_save_does_not_bring_the_old_one_back()
    {
        _runs.Start();
        _runs.Gift.Claim();
        _runs.Advance(TimeSpan.FromHours(25));
        _runs.Start();
        _runs.Gift.Claim();

        _runs.Advance(TimeSpan.FromHours(1));
        _runs.Game!.Game.DataController.Resetting();
        // The pause makes the game save, which would write the old series and date back if the
        // reset had left them in memory. The stored date is the moment of the reset: 09:00 plus 25
        // hours plus 1 hour.
        _runs.Game.Host.Pause(true);
        Assert.Equal(0, _runs.Gift.Series);
        Assert.True(_runs.Gift.CanClaim);
        Assert.False(_runs.Gift.OpenButtonShown);
        Assert.Equal(0, _runs.Store.GetInt(SeriesKey));
        Assert.Equal(1, _runs.Store.GetInt(LaunchKey));
        Assert.Equal("2026-12-21T11:00:00.0000000Z", _runs.Store.GetString(DateKey));
    }

    /// <summary>
    /// In the last row the text does not fit the device's language: 12/20 is no date when the day
    /// is read first. It must still give the same moment, as after a change of language on the
    /// device.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "20.12.2026 09:00:00")]
    [InlineData("en-US", "12/20/2026 9:00:00 AM")]
    [InlineData("fr-FR", "20/12/2026 09:00:00")]
    [InlineData("de-DE", "12/20/2026 9:00:00 AM")]
    public void A_date_written_in_the_devices_language_by_an_earlier_version_still_reads(string language, string text)
    {
        using var device = new DeviceLanguage(language);
        _runs.Store.SetInt(LaunchKey, 4);
        _runs.Store.SetInt(SeriesKey, 3);
        _runs.Store.SetString(DateKey, text);
        // The start falls 23 hours after the stored date, so a date misread as missing or far in
        // the past would show up as a gift that is due.
        _runs.Advance(TimeSpan.FromHours(23));

        _runs.Start();
        Assert.Equal(RewardRuns.FirstStart, _runs.Gift.Date);
        Assert.False(_runs.Gift.CanClaim);
        Assert.Equal("2026-12-20T09:00:00.0000000Z", _runs.Store.GetString(DateKey));
        Assert.DoesNotContain(_runs.Game!.Services.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_unreadable_date_counts_from_now_with_a_warning()
    {
        _runs.Store.SetInt(LaunchKey, 4);
        _runs.Store.SetInt(SeriesKey, 3);
        _runs.Store.SetString(DateKey, "yesterday-ish");

        _runs.Start();
        Assert.Equal(RewardRuns.FirstStart, _runs.Gift.Date);
        // The series is 3, so taking now as the date starts a full wait of 24 hours.
        Assert.False(_runs.Gift.CanClaim);
        Assert.Contains(_runs.Game!.Services.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(DateKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_series_survives_a_change_of_language_between_runs()
    {
        // The run quits while the language is still set, so its date is saved under one language
        // and read under the next.
        using (new DeviceLanguage("de-DE"))
        {
            _runs.Start();
            _runs.Gift.Claim();
            _runs.Quit();
        }

        using (new DeviceLanguage("en-US"))
        {
            _runs.Advance(TimeSpan.FromHours(25));
            _runs.Start();
            Assert.True(_runs.Gift.CanClaim);
            Assert.Equal(1, _runs.Gift.Series);
            _runs.Gift.Claim();
            _runs.Quit();
        }

        using (new DeviceLanguage("de-DE"))
        {
            _runs.Advance(TimeSpan.FromHours(23));
            _runs.Start();
            Assert.False(_runs.Gift.CanClaim);
            _runs.Advance(TimeSpan.FromHours(1));
            _runs.Frame();
            Assert.True(_runs.Gift.CanClaim);
            _runs.Gift.Claim();
        }

        Assert.Equal(20d + 10d + 20d + 30d, _runs.Gold);
    }
}
