/*
 * Checks how much absence the game pays for, how the stored quit time decides it, and how an offer
 * is taken. Most tests quit one game at a fixed UTC moment and start another on the same store at
 * a later or earlier one, then read the offer's seconds and production. The stored time guards
 * against paying twice: a clock put back does not move it back, and an untaken offer is carried
 * into the next one. The remaining tests settle an offer by a plain take, an advertisement or a
 * reset, in different orders.
 */
using Hydrelle.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;
using Orvella;
using Orvella.Engine;
using Orvella.Engine.Storage;
using Orvella.Engine.Testing;
using Orvella.Engine.UI;
using Orvella.Hydrelle;

namespace Hydrelle.Tests.Rewards;

/// <summary>
/// Runs of one game on one store, each on a clock the test sets: the first run builds a station
/// and quits, the next one starts some time later and is offered what the station earned meanwhile.
/// </summary>
public sealed class OfflineIncomeTests : IDisposable
{
    private const string QuitTimeKey = "offline_quit_time_75";
    /// <summary>
    /// Half an hour before the clocks go back under the rule in SummerTime, which the test of the
    /// repeated hour relies on.
    /// </summary>
    private static readonly DateTime Quit = new(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc);

    private readonly MemoryKeyValueStore _store = new();
    private readonly List<TestGame> _runs = [];

    public void Dispose()
    {
        // Games are disposed when the test ends and not between runs, so one that was never quit
        // can stand for a killed process while the next one starts on its store.
        foreach (var run in _runs)
        {
            run.Dispose();
        }
    }

    /// <summary>
    /// An absence below 300 seconds pays nothing, one of exactly 300 is paid in full, and from 3600
    /// on the payment stays at the cap. A start before the quit time counts as no absence.
    /// </summary>
    [Theory]
    [InlineData(299, 0)]
    [InlineData(300, 300)]
    [InlineData(3600, 3600)]
    [InlineData(3 * 86400, 3600)]
    [InlineData(-86400, 0)]
    [InlineData(30 * 86400, 3600)]
    public void The_absence_is_paid_from_the_minimum_up_to_the_cap(double awaySeconds, double paidSeconds)
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddSeconds(awaySeconds));
        var offer = game.Game.OfflineIncome.Controller;

        Assert.Equal(paidSeconds, offer.OfflineSeconds);
        Assert.Equal(paidSeconds > 0, offer.IncomeAvailable);
        Assert.Equal(game.Player.TimeUnmodifiedIncome * paidSeconds, offer.Production);
        // Keeps the comparison above it from passing as zero equals zero.
        Assert.True(game.Player.TimeUnmodifiedIncome > 0);
    }

    /// <summary>
    /// The real gap is 30 minutes in each row. Counting in local time would add the shift between
    /// the zones, for example five hours in the first row.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, -7)]
    [InlineData(-10, 14)]
    public void A_change_of_zone_between_runs_changes_nothing(int zoneBefore, int zoneAfter)
    {
        QuitWithAStation(Quit, TimeSpan.FromHours(zoneBefore));
        var game = Run(Quit.AddMinutes(30), TimeSpan.FromHours(zoneAfter));

        Assert.Equal(1800, game.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void The_hour_the_clocks_go_back_is_paid_like_any_other()
    {
        // 02:30 summer time on the way out, 02:30 winter time on the way back: an hour apart.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test summer time", TimeSpan.FromHours(1), "Test", "Test", "Test summer", [SummerTime()]);
        QuitWithAStation(Quit, clock: Zoned(Quit, zone));
        var game = TestGame.Start(store: _store, clock: Zoned(Quit.AddHours(1), zone));
        _runs.Add(game);

        // Both clocks show the same local time, so a difference of local times would be zero; the
        // 3600 seconds can come from UTC alone.
        Assert.Equal(game.Clock.LocalNow(), Zoned(Quit, zone).LocalNow());
        Assert.Equal(3600, game.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void Without_income_a_paid_absence_still_shows_the_window_with_nothing_in_it()
    {
        // No station is bought here, so the income is zero. Whether the window opens depends on
        // the seconds paid for, not on the amount.
        QuitGame(Run(Quit));
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;

        Assert.Equal(0, offer.Production);
        Assert.True(offer.IncomeAvailable);
        Assert.True(game.Game.OfflineIncome.Window.window!.IsVisible);
        Assert.Equal("0$", game.Game.OfflineIncome.Window.income!.Text);
    }

    [Fact]
    public void Putting_the_clock_back_and_forward_again_pays_no_hour_twice()
    {
        QuitWithAStation(Quit);

        // A day back: nothing offered, ten minutes played, quit.
        var back = Run(Quit.AddDays(-1));
        Assert.False(back.Game.OfflineIncome.Controller.IncomeAvailable);
        Clock(back).Advance(TimeSpan.FromMinutes(10));
        QuitGame(back);

        // The quit on the earlier clock must leave the later stored time in place. The absence is
        // then 40 minutes, or 2400 seconds; had the time moved back a day, the full cap of 3600
        // would be paid.
        var forward = Run(Quit.AddMinutes(40));
        Assert.Equal(2400, forward.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void An_hour_taken_on_a_clock_put_forward_is_not_paid_again_after_putting_it_back_and_forward()
    {
        QuitWithAStation(Quit);

        var ahead = Run(Quit.AddHours(1));
        Assert.Equal(3600, ahead.Game.OfflineIncome.Controller.OfflineSeconds);
        ahead.Game.OfflineIncome.Controller.Take();
        QuitGame(ahead);

        // Back to the real time for five minutes of play, then forward to the same hour again.
        var real = Run(Quit);
        Assert.False(real.Game.OfflineIncome.Controller.IncomeAvailable);
        Clock(real).Advance(TimeSpan.FromMinutes(5));
        QuitGame(real);

        // The stored time is still the quit an hour ahead, since the five minutes of play on the
        // real time did not lower it. This start falls on that same moment, so the absence is
        // zero.
        var again = Run(Quit.AddHours(1));
        Assert.False(again.Game.OfflineIncome.Controller.IncomeAvailable);
        Assert.Equal(0, again.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void An_offer_left_untaken_is_carried_over_without_the_time_played_since()
    {
        QuitWithAStation(Quit);
        var shown = Run(Quit.AddMinutes(20));
        Assert.Equal(1200, shown.Game.OfflineIncome.Controller.OfflineSeconds);
        Clock(shown).Advance(TimeSpan.FromMinutes(30));
        QuitGame(shown);

        // Of the 55 minutes since the first quit, 30 were played. What remains is the 20 minutes
        // of the untaken offer and the 5 since the second quit, which alone would just reach the
        // minimum.
        var next = Run(Quit.AddMinutes(55));
        Assert.Equal(1200 + 300, next.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_killed_after_an_autosave_or_a_lost_focus_counts_its_absence_from_then(bool focus)
    {
        var first = Run(Quit);
        first.BuyFactory(0);
        Clock(first).Advance(TimeSpan.FromMinutes(20));
        if (focus)
        {
            first.Host.Focus(false);
        }
        else
        {
            first.Host.Core.Autosave();
        }

        // Killed: no pause, no quit, nothing more saved.
        var next = Run(Quit.AddMinutes(26));
        Assert.Equal(360, next.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void A_pause_before_the_first_frame_keeps_the_absence_to_be_paid()
    {
        QuitWithAStation(Quit);
        // Built without a first frame, so the pause, which makes a running game save, comes before
        // the absence has been worked out. A quit time stored as now at that point would lose the
        // two hours; the step afterwards is the first frame, and it still finds them.
        var game = TestGame.Build(store: _store, clock: TestClocks.At(Quit.AddHours(2)));
        _runs.Add(game);
        game.Host.Pause(true);
        game.Host.Pause(false);
        game.Host.Step(0f);

        Assert.Equal(3600, game.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    /// <summary>
    /// The second value has the shape of a stored date but a month 13 and an hour 99, so it is the
    /// reading that must fail, not a check of the form.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-13-45T99:00:00.0000000Z")]
    public void An_unreadable_quit_time_counts_from_now_and_says_so(string stored)
    {
        _store.SetString(QuitTimeKey, stored);
        var game = Run(Quit);

        Assert.False(game.Game.OfflineIncome.Controller.IncomeAvailable);
        var warning = Assert.Single(game.Services.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(QuitTimeKey, warning.Message, StringComparison.Ordinal);
        Assert.Contains(stored, warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(23.5, false)] // within a day: held back as ever, so a clock put right pays nothing twice
    [InlineData(24.5, true)] // beyond: damaged
    [InlineData(70_000 * 24.0, true)] // a clock once set to the year 9999
    public void A_quit_time_more_than_a_day_ahead_is_replaced_by_now_and_later_absences_are_paid(double hoursAhead, bool damaged)
    {
        _store.SetString(QuitTimeKey, Quit.AddHours(hoursAhead).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        // This run reads the time ahead of its clock. At 23.5 hours the time is kept and its own
        // quit does not lower it, so the next start is still behind it and gets 0. At 24.5 hours
        // it is replaced by now, and the 30 minutes that follow pay 1800.
        QuitWithAStation(Quit);

        var later = Run(Quit.AddMinutes(30));

        Assert.Equal(damaged ? 1800 : 0, later.Game.OfflineIncome.Controller.OfflineSeconds);
    }

    [Fact]
    public void The_quit_time_is_stored_in_utc_in_the_round_trip_form()
    {
        var game = Run(Quit, TimeSpan.FromHours(3));
        QuitGame(game);

        Assert.Equal("2026-10-25T00:30:00.0000000Z", _store.GetString(QuitTimeKey));
    }

    [Fact]
    public void Offline_bonus_minutes_lengthen_the_cap_and_later_levels_leave_the_offer_alone()
    {
        QuitWithAStation(Quit);
        // Written after the first game has quit, so that its save cannot replace the level.
        _store.SetInt("bonus_level_1", 4); // the bonus's highest level: a save above it is brought back to it
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;
        Assert.Equal(3600 + (4 * 60), offer.OfflineSeconds);

        var production = offer.Production;
        // The cap follows the bonus as it changes, 3600 + 40 × 60 = 6000 seconds, while the
        // production offered was fixed when the offer was made.
        game.Game.Data.Bonuses[1].Level = 40;
        Assert.Equal(production, offer.Production);
        Assert.Equal(3600 + (40 * 60), offer.MaxOfflineSeconds);
    }

    [Fact]
    public void Taking_pays_once_and_slides_the_window_away()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(5).AddMinutes(12));
        var offer = game.Game.OfflineIncome.Controller;
        var window = game.Game.OfflineIncome.Window;
        Assert.True(window.window!.IsVisible);
        Assert.True(Utils.IsUIOpened(game.Scene));
        Assert.Equal("Away 5 h 12 min · paid for 1 h", window.away!.Text);
        Assert.Equal(Utils.MoneyFormat(offer.Production) + "$", window.income!.Text);

        var money = game.Player.Money;
        var production = offer.Production;
        var take = window.window.window!.Transform.Find("Take")!.SceneObject.GetComponent<RectTransform>()!;
        game.Host.FrameStep = 1f / 60f;
        // The click goes through the screen position of the button, so the window's layout and
        // input are tested too. The direct call after it must find the offer gone and add nothing.
        game.Host.Click(take.GetScreenRect().Center);
        offer.Take();
        Assert.Equal(money + production, game.Player.Money);
        Assert.False(window.window.IsVisible);
        Assert.False(Utils.IsUIOpened(game.Scene));

        game.Host.Run(0.5f);
        // Once the slide has ended, the zone behind the window must be clear and let clicks
        // through, or it would block the game unseen.
        Assert.Equal(0f, window.window.closeZone!.Color.A);
        Assert.False(window.window.closeZone.RaycastTarget);
    }

    [Fact]
    public void An_advertisement_closed_early_pays_nothing_and_the_offer_stays()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;
        var money = game.Player.Money;
        var production = offer.Production;

        // The outcome is given in advance, so the advertisement is answered within the call below
        // as closed early.
        game.Publisher.AutoRewardedOutcome = false;
        offer.TakeWithReward();
        Assert.Equal(money, game.Player.Money);
        Assert.Equal(production, offer.Production);
        Assert.True(game.Game.OfflineIncome.Window.window!.IsVisible);

        offer.Take();
        Assert.Equal(money + production, game.Player.Money);
    }

    [Fact]
    public void One_rewarded_advertisement_pays_twice_the_offer_once()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;
        var money = game.Player.Money;
        var production = offer.Production;

        // With no outcome set the advertisement stays open. The second request must not open
        // another one, and after the payment both ways of taking find nothing left, so the total
        // is twice the production and not four or five times.
        game.Publisher.AutoRewardedOutcome = null;
        offer.TakeWithReward();
        offer.TakeWithReward();
        Assert.Equal(1, game.Publisher.PendingRewardedCount);
        game.Publisher.CompleteRewarded(true);
        offer.TakeWithReward();
        offer.Take();

        Assert.Equal(money + (2 * production), game.Player.Money);
        Assert.Equal(0, game.Publisher.PendingRewardedCount);
    }

    [Fact]
    public void An_advertisement_settled_as_closed_pays_nothing_when_a_late_success_follows()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;
        var money = game.Player.Money;
        var production = offer.Production;

        game.Publisher.AutoRewardedOutcome = null;
        offer.TakeWithReward();
        // Takes the callback out of the publisher so that the test can answer it twice. The first
        // answer settles the advertisement, and the success after it must be ignored although the
        // offer is still open.
        var answer = game.Publisher.TakeRewarded();
        answer(false);
        answer(true);
        Assert.Equal(money, game.Player.Money);
        Assert.Equal(production, offer.Production);

        // The offer stays for another advertisement, which pays as usual.
        offer.TakeWithReward();
        game.Publisher.CompleteRewarded(true);
        Assert.Equal(money + (2 * production), game.Player.Money);
    }

    [Fact]
    public void A_reward_that_arrives_after_a_plain_take_adds_nothing()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(2));
        var offer = game.Game.OfflineIncome.Controller;
        var money = game.Player.Money;
        var production = offer.Production;
        var taken = 0;
        offer.IncomeTaken += _ => taken++;

        game.Publisher.AutoRewardedOutcome = null;
        offer.TakeWithReward();
        // The plain take empties the offer while the advertisement is still open, so its success
        // pays nothing and raises no second IncomeTaken.
        offer.Take();
        game.Publisher.CompleteRewarded(true);

        Assert.Equal(money + production, game.Player.Money);
        Assert.Equal(1, taken);
    }

    [Fact]
    public void A_reset_closes_the_offer_and_starts_the_absence_again_from_now()
    {
        QuitWithAStation(Quit);
        var game = Run(Quit.AddHours(2));
        game.Game.DataController.Resetting();

        var offer = game.Game.OfflineIncome.Controller;
        Assert.False(offer.IncomeAvailable);
        Assert.Equal(0, offer.Production);
        Assert.False(game.Game.OfflineIncome.Window.window!.IsVisible);

        // The quit time becomes the plain moment of quitting, 00:30 plus two hours plus ten
        // minutes, with nothing held back for the offer that the reset dropped.
        Clock(game).Advance(TimeSpan.FromMinutes(10));
        QuitGame(game);
        Assert.Equal("2026-10-25T02:40:00.0000000Z", _store.GetString(QuitTimeKey));
    }

    /// <summary>An hour ahead from the last Sunday of March to the last Sunday of October, 03:00 local time.</summary>
    private static TimeZoneInfo.AdjustmentRule SummerTime() => TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
        DateTime.MinValue.Date,
        DateTime.MaxValue.Date,
        TimeSpan.FromHours(1),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
        TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday));

    private static FakeTimeProvider Zoned(DateTime utc, TimeZoneInfo zone)
    {
        var clock = TestClocks.At(utc);
        clock.SetLocalTimeZone(zone);
        return clock;
    }

    /// <summary>
    /// Works for games started on a clock from TestClocks; a game on another kind of clock would
    /// fail at the cast.
    /// </summary>
    private static FakeTimeProvider Clock(TestGame game) => (FakeTimeProvider)game.Clock;

    private static void QuitGame(TestGame game) => game.Host.Quit();

    /// <summary>
    /// Starts a game on the shared store and leaves it running. The caller decides whether it
    /// quits, which stores the quit time, or is left as if killed.
    /// </summary>
    private TestGame Run(DateTime utc, TimeSpan? zone = null)
    {
        var game = TestGame.Start(store: _store, clock: TestClocks.At(utc, zone));
        _runs.Add(game);
        return game;
    }

    /// <summary>
    /// A given clock takes precedence, and the time and zone are then unused. The purchase is
    /// asserted so that a station that could not be bought fails here and not later as a puzzling
    /// income of zero.
    /// </summary>
    private void QuitWithAStation(DateTime utc, TimeSpan? zone = null, FakeTimeProvider? clock = null)
    {
        var game = TestGame.Start(store: _store, clock: clock ?? TestClocks.At(utc, zone));
        _runs.Add(game);
        Assert.True(game.BuyFactory(0));
        QuitGame(game);
    }
}
