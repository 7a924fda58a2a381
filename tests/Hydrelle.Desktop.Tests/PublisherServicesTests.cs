/*
 * Drives DesktopPublisherServices through simulated time and checks when its advertisements,
 * rating prompt, privacy page and log take effect. Time moves only when a test calls Update,
 * directly or through Run, so waits of many seconds cost nothing and the order of calls decides
 * the result. A typical test makes a request, runs to just short of a limit, checks that nothing
 * has happened, then runs past it and checks again. Objects built in one test share its temporary
 * folder, which is how a later start of the game is played out.
 */
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Hydrelle.Desktop.Publisher;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Desktop.Tests;

public sealed class PublisherServicesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<AnalyticsLogSink> _sinks = [];

    /// <summary>
    /// The sinks keep their log in the folder, so they are disposed before it.
    /// </summary>
    public void Dispose()
    {
        foreach (var sink in _sinks)
        {
            sink.Dispose();
        }

        _folder.Dispose();
    }

    /// <summary>
    /// Each call builds a new sink, privacy choice and publisher memory over the same folder, so a
    /// second call within a test acts as the next start and sees what the first one saved. Unless
    /// told otherwise, it also makes one update as long as the whole initialisation, so the
    /// services come back ready.
    /// </summary>
    private DesktopPublisherServices Services(bool initialised = true)
    {
        var sink = new AnalyticsLogSink(_folder.Path, TimeProvider.System, new EngineLog());
        _sinks.Add(sink);
        var services = new DesktopPublisherServices(sink, new PrivacyChoice(_folder.Path), new EngineLog(), cohort: null, new PublisherMemory(_folder.Path, new EngineLog()));
        if (initialised)
        {
            services.Update(DesktopPublisherServices.InitializationSeconds);
        }

        return services;
    }

    /// <summary>
    /// Moves time in steps of 0.1 seconds and rounds up: 0.25 takes three updates, 0.3 seconds in
    /// all, and 0 takes none. Since a run can overshoot its target by a step, the tests stay a few
    /// tenths away from a limit when they check either side of it.
    /// </summary>
    private static void Run(DesktopPublisherServices services, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            services.Update(0.1f);
        }
    }

    [Fact]
    public void Initialisation_finishes_once_after_a_short_while_on_a_tick()
    {
        var services = Services(initialised: false);
        var finished = 0;
        services.InitializationFinished += _ => finished++;

        services.Update(0.1f);
        Assert.False(services.IsInitialized);
        Assert.False(services.IsRewardedReady());

        // Runs well past the end of initialisation, so that a count of one also shows that the
        // later ticks do not raise the event again.
        Run(services, 2f);
        Assert.Equal(1, finished);
        Assert.True(services.IsRewardedReady());
    }

    [Theory]
    [InlineData(1f, false)] // closed early
    [InlineData(DesktopPublisherServices.RewardedSeconds + 0.2f, true)] // watched to the end
    public void A_rewarded_advertisement_succeeds_only_when_watched_to_the_end(float watched, bool expected)
    {
        var services = Services();
        var outcomes = new List<bool>();
        services.ShowRewarded(outcomes.Add);

        Run(services, watched);
        // Watching to the end reports nothing by itself. The overlay stays open until
        // CloseOverlay, and only then is the outcome handed over, decided by how long the
        // advertisement had been open.
        Assert.Empty(outcomes);
        Assert.Equal(PublisherOverlayKind.Rewarded, services.Overlay);
        services.CloseOverlay();

        Assert.Equal([expected], outcomes);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
    }

    [Fact]
    public void An_interstitial_closes_by_itself_and_then_reports_completion_once()
    {
        var services = Services();
        var completed = 0;
        services.ShowInterstitial(() => completed++, ignoreConditions: true);
        // A granted interstitial first waits out the purchase animation. This run uses up that
        // wait, so the next one measures the advertisement's own length: half a second short of
        // its end, then half a second past it.
        Run(services, DesktopPublisherServices.PurchaseAnimationSeconds);

        Run(services, DesktopPublisherServices.InterstitialSeconds - 0.5f);
        Assert.Equal(0, completed);
        Assert.Equal(PublisherOverlayKind.Interstitial, services.Overlay);

        Run(services, 1f);
        Assert.Equal(1, completed);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
    }

    [Fact]
    public void An_interstitial_the_conditions_forbid_is_not_shown_but_still_ends_the_attempt()
    {
        var services = Services();
        // No time has been played yet, so the 60 seconds before the first interstitial refuse the
        // request below, and its callback runs inside the call.
        services.SetInterstitialConditions(new InterstitialConditions(DelayBeforeFirst: 60f, DelayBetween: 30f, GamesBetween: 0, DelayAfterRewarded: 0f));
        var completed = 0;

        services.ShowInterstitial(() => completed++);
        Assert.Equal(1, completed);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);

        // Now past the 60 seconds, so this request is granted. Its completion is the second one
        // counted.
        Run(services, 61f);
        services.ShowInterstitial(() => completed++);
        Run(services, DesktopPublisherServices.PurchaseAnimationSeconds + 0.05f);
        Assert.Equal(PublisherOverlayKind.Interstitial, services.Overlay);
        Run(services, DesktopPublisherServices.InterstitialSeconds + 0.5f);

        // Too soon after the last one.
        services.ShowInterstitial(() => completed++);
        // The three completions are the first refusal, the interstitial that played, and this
        // refusal, made within the 30 seconds required between two of them.
        Assert.Equal(3, completed);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
    }

    [Fact]
    public void While_an_advertisement_is_open_another_is_neither_ready_nor_shown()
    {
        var services = Services();
        var outcomes = new List<bool>();
        services.ShowRewarded(outcomes.Add);

        Assert.False(services.IsRewardedReady());
        services.ShowRewarded(outcomes.Add);

        // The single false belongs to the second request, refused at once. The first advertisement
        // is still open and has not reported yet.
        Assert.Equal([false], outcomes);
    }

    [Fact]
    public void The_privacy_switch_stops_and_resumes_the_log_and_is_remembered_by_the_next_run()
    {
        var services = Services();
        var log = Path.Combine(_folder.Path, AnalyticsLogSink.FileName);
        services.SendCustomEvent("Factory_1");

        services.ShowPrivacySettings();
        Assert.Equal(PublisherOverlayKind.PrivacySettings, services.Overlay);
        services.SetAnalyticsEnabled(false);
        services.SendCustomEvent("Factory_2");
        services.CloseOverlay();

        // Reads the choice that the first services saved in the shared folder, so it starts with
        // the log off and Factory_3 is not written.
        var nextRun = Services();
        nextRun.SendCustomEvent("Factory_3");
        Assert.False(nextRun.AnalyticsEnabled);

        nextRun.SetAnalyticsEnabled(true);
        nextRun.SendCustomEvent("Factory_4");
        // Closes the log before it is read back. Dispose will call these sinks a second time, so
        // their own Dispose has to allow that.
        foreach (var sink in _sinks)
        {
            sink.Dispose();
        }

        var lines = File.ReadAllLines(log);
        // Only the events sent while the switch was on remain: Factory_1 from the first run and
        // Factory_4 after it was turned on again.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"Factory_1\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"Factory_4\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_banner_and_the_rating_prompt_are_shown_and_hidden_as_asked()
    {
        var services = Services();

        services.ShowBanner();
        Assert.True(services.BannerVisible);
        services.HideBanner();
        Assert.False(services.BannerVisible);

        services.RequestAppRating();
        // The request only queues the prompt; it opens once the calm period has passed.
        Run(services, DesktopPublisherServices.RatingCalmSeconds);
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);
        services.CloseOverlay();
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
    }

    [Fact]
    public void Every_granted_interstitial_waits_for_the_purchase_animation()
    {
        var services = Services();
        var completed = 0;

        for (var round = 1; round <= 2; round++)
        {
            Run(services, DesktopPublisherServices.TapRunSeconds);
            services.ShowInterstitial(() => completed++, ignoreConditions: true);
            Assert.True(services.InterstitialPending);
            Assert.Equal(PublisherOverlayKind.None, services.Overlay);

            // Another request meanwhile is skipped, as one over an open advertisement is.
            services.ShowInterstitial(() => completed += 10, ignoreConditions: true);
            // A skipped request adds 10 at once and a played one adds 1 at its end. The count here
            // is therefore 10 in the first round and 21 in the second, and 11 and 22 once each
            // interstitial has finished.
            Assert.Equal((round * 11) - 1, completed);

            Run(services, DesktopPublisherServices.PurchaseAnimationSeconds + 0.05f);
            Assert.Equal(PublisherOverlayKind.Interstitial, services.Overlay);
            Run(services, DesktopPublisherServices.InterstitialSeconds + 0.2f);
            Assert.Equal(round * 11, completed);
        }
    }

    [Theory]
    [InlineData(false)] // a station rising, a crate bursting
    [InlineData(true)]  // the player tapping on and on
    public void A_granted_interstitial_waits_out_a_reward_moment_or_a_run_of_taps(bool taps)
    {
        var services = Services();
        services.ShowInterstitial(() => { }, ignoreConditions: true);
        // Keeps the chosen disturbance going for about four seconds, renewing it before each
        // update, and checks after each one that the interstitial is still held back.
        for (var t = 0f; t < 4f; t += 0.1f)
        {
            services.RewardMomentPlaying = !taps;
            if (taps)
            {
                services.NoteTap();
            }

            services.Update(0.1f);
            Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        }

        services.RewardMomentPlaying = false;
        // After taps, the wait counts from the last tap, so this stops 0.2 seconds short and the
        // next run crosses the limit. After a reward moment there is no such wait: the run of 0
        // makes no update, and the next one is enough to open the interstitial.
        Run(services, taps ? DesktopPublisherServices.TapRunSeconds - 0.2f : 0f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Run(services, 0.4f);
        Assert.Equal(PublisherOverlayKind.Interstitial, services.Overlay);
    }

    [Fact]
    public void The_rating_prompt_waits_for_calm_and_takes_a_star_then_rate_never_an_early_tap()
    {
        // Built by hand and not through Services, because the test needs to read the services' own
        // log at the end.
        var log = new EngineLog(capture: true);
        var sink = new AnalyticsLogSink(_folder.Path, TimeProvider.System, new EngineLog());
        _sinks.Add(sink);
        var services = new DesktopPublisherServices(sink, new PrivacyChoice(_folder.Path), log, cohort: null, new PublisherMemory(_folder.Path, new EngineLog()));
        Run(services, 1f);

        // Asked for while the player taps: it waits for a few quiet seconds.
        services.NoteTap();
        services.RequestAppRating();
        Run(services, DesktopPublisherServices.RatingCalmSeconds - 0.3f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        // The prompt opens partway through this run, about 0.2 seconds before its end, so the taps
        // below still fall within the guard time.
        Run(services, 0.5f);
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);

        // In its first half second every tap does nothing.
        Assert.False(services.ChooseStars(3));
        Assert.False(services.DeclineRating());
        Run(services, DesktopPublisherServices.RatingTapGuardSeconds);

        // A star alone does not rate: "Rate" is needed, and only after a star.
        Assert.False(services.SubmitRating());
        Assert.True(services.ChooseStars(4));
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);
        // A second choice replaces the first, which is why the log speaks of 5 stars and not 4.
        Assert.True(services.ChooseStars(5));
        Assert.True(services.SubmitRating());
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Assert.Contains(log.Entries, e => e.Message.Contains("rated the game 5 of 5", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_window_holds_back_the_rating_prompt_and_an_interstitial_until_calm_returns_after_it()
    {
        // A returning player's start: the prompt is asked for in the first frame, the welcome back
        // window queues and opens a moment later; an interstitial is granted while it is open.
        var services = Services(initialised: false);
        var completed = 0;
        services.RequestAppRating();
        services.Update(0.02f);
        services.GameWindowOpen = true;
        Run(services, DesktopPublisherServices.InitializationSeconds);
        services.ShowInterstitial(() => completed++, ignoreConditions: true);
        // Far longer than either wait, so it is the open window that holds both requests back.
        // They stay pending and are not dropped.
        Run(services, 20f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Assert.True(services.RatingPending);
        Assert.True(services.InterstitialPending);

        // The window closes: the interstitial lets it slide away, then plays, and never stacks with the prompt.
        services.GameWindowOpen = false;
        Run(services, DesktopPublisherServices.TapRunSeconds - 0.2f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Run(services, 0.4f);
        Assert.Equal(PublisherOverlayKind.Interstitial, services.Overlay);
        Run(services, DesktopPublisherServices.InterstitialSeconds + 0.2f);
        Assert.Equal(1, completed);

        // The prompt waits for calm after the advertisement, and again after a window that opens meanwhile.
        Run(services, DesktopPublisherServices.RatingCalmSeconds - 1f);
        services.GameWindowOpen = true;
        Run(services, 5f);
        services.GameWindowOpen = false;
        Run(services, DesktopPublisherServices.RatingCalmSeconds - 0.3f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Run(services, 0.5f);
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);
        Assert.False(services.RatingPending);
    }

    [Theory]
    [InlineData(true)]  // the rating prompt
    [InlineData(false)] // a granted interstitial
    public void An_interruption_opened_just_before_the_game_opens_a_window_by_itself_gives_way_and_waits_again(bool rating)
    {
        var services = Services();
        var completed = 0;
        var kind = rating ? PublisherOverlayKind.RatingPrompt : PublisherOverlayKind.Interstitial;
        if (rating)
        {
            services.RequestAppRating();
        }
        else
        {
            services.ShowInterstitial(() => completed++, ignoreConditions: true);
        }

        // Plays game frame and update in turn and stops right after the update that opened the
        // overlay, before any game frame has followed it. The bound of 100 ticks makes an overlay
        // that never opens fail the assertion below instead of looping forever.
        for (var tick = 0; tick < 100 && services.Overlay != kind; tick++)
        {
            services.AfterGameFrame(gameWindowOpen: false);
            services.Update(0.1f);
        }

        // The game's frame of the very tick it opened in opens a window (a gift due at midnight).
        Assert.Equal(kind, services.Overlay);
        // The first game frame after the opening reports a window, so the overlay closes and its
        // request goes back to pending. The interstitial's callback is not run, as the final count
        // of zero confirms.
        services.AfterGameFrame(gameWindowOpen: true);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        Assert.True(rating ? services.RatingPending : services.InterstitialPending);

        services.GameWindowOpen = true;
        Run(services, 5f);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
        services.GameWindowOpen = false;
        // One wait serves both cases. The interstitial needs less quiet than the prompt and opens
        // earlier, but it is still playing at this point, so it has not completed.
        Run(services, DesktopPublisherServices.RatingCalmSeconds + 0.2f);
        Assert.Equal(kind, services.Overlay);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_rewarded_advertisement_asked_for_while_an_interstitial_waits_plays_and_the_interstitial_gives_way()
    {
        var services = Services();
        var completed = 0;
        var outcomes = new List<bool>();
        // The open window keeps the interstitial pending, yet it does not hold back a rewarded
        // advertisement, which the player asks for.
        services.GameWindowOpen = true;
        services.ShowInterstitial(() => completed++, ignoreConditions: true);
        Run(services, 2f);

        Assert.True(services.IsRewardedReady());
        services.ShowRewarded(outcomes.Add);
        Assert.Equal(PublisherOverlayKind.Rewarded, services.Overlay);
        // The waiting interstitial is ended inside the ShowRewarded call: its callback has run and
        // it is no longer pending. The last run, with the window closed, shows that it does not
        // come back later.
        Assert.Equal(1, completed);
        Assert.False(services.InterstitialPending);
        Run(services, DesktopPublisherServices.RewardedSeconds + 0.2f);
        services.CloseOverlay();
        services.GameWindowOpen = false;
        Run(services, 5f);
        Assert.Equal([true], outcomes);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);
    }

    [Fact]
    public void A_rating_prompt_once_answered_is_not_shown_again_on_later_starts()
    {
        // A star and "not now" both close the prompt through the same door.
        var services = Services();
        services.RequestAppRating();
        Run(services, DesktopPublisherServices.RatingCalmSeconds);
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);
        services.CloseOverlay();

        var nextStart = Services();
        nextStart.RequestAppRating();
        // Twice the calm period, so the prompt stays away because the answer was remembered and
        // not because its wait is unfinished.
        Run(nextStart, DesktopPublisherServices.RatingCalmSeconds * 2);
        Assert.Equal(PublisherOverlayKind.None, nextStart.Overlay);
    }

    [Fact]
    public void A_privacy_choice_that_cannot_be_read_or_written_is_named_and_errs_on_the_side_of_no_log()
    {
        var path = Path.Combine(_folder.Path, PrivacyChoice.FileName);
        // Broken JSON, so the constructor cannot read a choice, logs a warning and falls back to
        // not allowing analytics.
        File.WriteAllText(path, "{ analytics");
        var log = new EngineLog(capture: true);
        var choice = new PrivacyChoice(_folder.Path, log);
        Assert.False(choice.AnalyticsAllowed);

        // A folder where the temporary file should go: the choice holds for this session only.
        Directory.CreateDirectory(path + ".tmp");
        choice.SetAnalyticsAllowed(true);
        Assert.True(choice.AnalyticsAllowed);

        // Collection demands exactly these two entries in this order: the failed read from the
        // constructor, then the failed write from SetAnalyticsAllowed.
        Assert.Collection(
            log.Entries,
            read => Assert.Contains($"'{path}' could not be read", read.Message, StringComparison.Ordinal),
            write => Assert.Contains($"'{path}' could not be written", write.Message, StringComparison.Ordinal));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
    }

    [Fact]
    public void A_damaged_publisher_memory_is_named_and_counts_as_answered()
    {
        File.WriteAllText(Path.Combine(_folder.Path, PublisherMemory.FileName), "{ not json");
        var log = new EngineLog();
        var lines = new List<string>();
        // Subscribed before the memory is created, because the file is read, and the warning
        // raised, in the constructor.
        log.Written += e => lines.Add(e.Message);

        var memory = new PublisherMemory(_folder.Path, log);

        // Counting as answered means that a player who may have answered already is not asked
        // again.
        Assert.True(memory.RatingAnswered);
        var line = Assert.Single(lines);
        Assert.Contains(PublisherMemory.FileName, line, StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_simulated_ads_off_no_banner_or_interstitial_shows_but_rewarded_ones_do()
    {
        var services = Services();
        services.AdsAllowed = false;
        services.ShowBanner();
        Assert.False(services.BannerVisible);

        var completed = 0;
        services.ShowInterstitial(() => completed++, ignoreConditions: true);
        // Ignoring the conditions does not override the switch. The request is refused, but its
        // callback still runs at once, so a caller waiting on it can go on.
        Assert.Equal(1, completed);
        Assert.False(services.InterstitialPending);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);

        var outcomes = new List<bool>();
        services.ShowRewarded(outcomes.Add);
        Assert.Equal(PublisherOverlayKind.Rewarded, services.Overlay);

        // The banner asked for while ads were off appears without a second ShowBanner: the request
        // is kept, and BannerVisible combines it with the switch.
        services.AdsAllowed = true;
        Assert.True(services.BannerVisible);
    }

    [Fact]
    public void While_the_auto_player_plays_for_a_watcher_no_ad_or_rating_prompt_interrupts_it()
    {
        var services = Services();
        services.PlayerAtControls = false;
        services.ShowBanner();
        var completed = 0;
        services.ShowInterstitial(() => completed++, ignoreConditions: true);
        services.RequestAppRating();

        Assert.False(services.BannerVisible);
        // With nobody at the controls the interstitial is refused even though conditions are
        // ignored, and its attempt ends inside the call.
        Assert.Equal(1, completed);
        Assert.Equal(PublisherOverlayKind.None, services.Overlay);

        // The question waits for a player, at the next start.
        services.PlayerAtControls = true;
        services.RequestAppRating();
        Run(services, DesktopPublisherServices.RatingCalmSeconds);
        Assert.Equal(PublisherOverlayKind.RatingPrompt, services.Overlay);
    }
}
