/*
 * Tests when AdsManager asks the publisher for banners, interstitials and the rating prompt. The
 * constructor builds a scene around a ScriptedPublisher, whose recorded calls the tests count by
 * name, and runs one frame before pausing. Play time and the gaps between advertisements are
 * separate clocks: tests set the first through PlayTime, while the second grows with each stepped
 * frame. A delay or gap must be exceeded, not just reached, so tests probe the limit itself and
 * then one step more.
 */
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.Services;

public sealed class AdsManagerTests : IDisposable
{
    private readonly ScriptedPublisher _publisher = new();
    private readonly HeadlessHost _host;
    private readonly Player _player;
    private readonly AdsManager _ads;

    public AdsManagerTests()
    {
        var scene = new Scene(new EngineServices { Publisher = _publisher });
        _player = scene.CreateObject("player", SceneIds.Player).AddComponent<Player>();
        var wallet = _player;
        _ads = scene.CreateObject("ads").AddComponent<AdsManager>(a =>
        {
            a.wallet = wallet;
            a.noAdDelay = 100;
            a.rateAppDelay = 300;
            a.softInterstitialDelay = 5;
            a.hardInterstitialDelay = 10;
        });
        // A step of 1 second lets frame counts stand for seconds. The frame run next already
        // counts towards the gaps, so a test that steps 9 frames stands at 10 seconds.
        _host = new HeadlessHost(scene, frameStep: 1f);
        _host.StepFrames(1);

        // The wallet's play-time timer stands still while paused, so each test sets the play time itself.
        _host.Pause(true);
    }

    public void Dispose() => _host.Scene.Close();

    private int Calls(string name) => _publisher.Count(name);

    private void PlayTime(int seconds) => _player.GlobalTimer = seconds;

    [Fact]
    public void Nothing_is_shown_until_the_play_time_exceeds_the_first_delay()
    {
        PlayTime(100);
        _host.StepFrames(30); // the hard gap passes many times over: every attempt does nothing

        Assert.Equal(0, Calls("ShowBanner"));
        Assert.Equal(0, Calls("ShowInterstitial"));

        PlayTime(101);
        _host.StepFrames(1);
        Assert.Equal(1, Calls("ShowBanner"));
        Assert.Equal(1, Calls("ShowInterstitial")); // the hard gap had long passed

        _host.StepFrames(5);
        Assert.Equal(1, Calls("ShowBanner"));
    }

    [Fact]
    public void The_manager_asks_for_an_interstitial_only_after_the_hard_gap()
    {
        PlayTime(500);
        _host.StepFrames(9); // 10 s since creation (one frame ran in set-up): the gap must be exceeded, not reached
        Assert.Equal(0, Calls("ShowInterstitial"));

        _host.StepFrames(1);
        Assert.Equal(1, Calls("ShowInterstitial"));

        // The completed attempt restarts the gap.
        _host.StepFrames(10);
        // The attempt at 11 seconds completed at once, so the new gap is 10 after these frames and
        // 11 after the next one.
        Assert.Equal(1, Calls("ShowInterstitial"));
        _host.StepFrames(1);
        Assert.Equal(2, Calls("ShowInterstitial"));
    }

    [Fact]
    public void Other_callers_need_only_the_soft_gap()
    {
        PlayTime(500);
        _host.StepFrames(4); // 5 s: not yet more than the soft gap
        _ads.TryShowInterstitial();
        Assert.Equal(0, Calls("ShowInterstitial"));

        // This frame makes it 6 seconds, past the soft gap of 5 but short of the hard gap of 10,
        // so the request counted below can only be the caller's.
        _host.StepFrames(1);
        _ads.TryShowInterstitial();
        Assert.Equal(1, Calls("ShowInterstitial"));
    }

    [Fact]
    public void While_an_attempt_is_open_only_other_callers_ask_again()
    {
        // Keeps an attempt open until CompleteInterstitial is called. The manager holds back for
        // as long as it is open, and the completion starts the gap from zero.
        _publisher.AutoCompleteInterstitial = false;
        PlayTime(500);
        _host.StepFrames(10);
        Assert.Equal(1, Calls("ShowInterstitial"));

        _host.StepFrames(20);
        Assert.Equal(1, Calls("ShowInterstitial"));

        _ads.TryShowInterstitial();
        Assert.Equal(2, Calls("ShowInterstitial"));

        _publisher.CompleteInterstitial();
        _host.StepFrames(10);
        Assert.Equal(2, Calls("ShowInterstitial"));
        _host.StepFrames(1);
        Assert.Equal(3, Calls("ShowInterstitial"));
    }

    [Fact]
    public void Initialisation_hands_the_timings_to_the_publisher_and_sets_the_banner()
    {
        PlayTime(50);
        _publisher.FinishInitialization();

        // The first delay and the soft gap, which appears twice, go to the publisher; the hard gap
        // of 10 is not among the values.
        Assert.Equal(new InterstitialConditions(100, 5, 0, 5), _publisher.Conditions);
        // Play time 50 is short of the delay of 100, so initialisation itself hides the banner,
        // with no frame stepped.
        Assert.Equal(1, Calls("HideBanner"));
        Assert.Equal(0, Calls("ShowBanner"));
    }

    [Fact]
    public void A_lower_first_delay_after_initialisation_allows_interstitials_but_shows_no_banner()
    {
        PlayTime(50);
        _publisher.FinishInitialization();

        // The arguments are the first delay, the soft gap and the hard gap. Play time 50 now
        // exceeds the delay of 20, so the hard gap of 8 is what holds the interstitial back, until
        // second 9.
        _ads.SetAdTimings(20, 3, 8);
        Assert.Equal(new InterstitialConditions(20, 3, 0, 3), _publisher.Conditions);

        _host.StepFrames(7); // 8 s since creation
        Assert.Equal(0, Calls("ShowBanner"));
        Assert.Equal(0, Calls("ShowInterstitial"));
        _host.StepFrames(1);
        Assert.Equal(1, Calls("ShowInterstitial"));
        Assert.Equal(0, Calls("ShowBanner"));
    }

    [Fact]
    public void A_higher_first_delay_stops_interstitials_and_asks_for_the_banner_again_once_passed()
    {
        PlayTime(150);
        _publisher.FinishInitialization();
        Assert.Equal(1, Calls("ShowBanner"));

        _ads.SetAdTimings(200, 5, 10);
        _host.StepFrames(30);
        // Raising the delay does not take down a banner already shown; it makes the manager ask
        // once more when 200 is exceeded.
        Assert.True(_publisher.BannerShown);
        Assert.Equal(1, Calls("ShowBanner"));
        Assert.Equal(0, Calls("ShowInterstitial"));

        PlayTime(201);
        _host.StepFrames(1);
        Assert.Equal(2, Calls("ShowBanner"));
        Assert.Equal(1, Calls("ShowInterstitial"));
    }

    [Fact]
    public void A_rating_prompt_already_due_at_start_is_requested_once_before_initialisation()
    {
        PlayTime(400);
        _host.StepFrames(3);
        _publisher.FinishInitialization();
        _host.StepFrames(3);

        Assert.Equal(1, Calls("RequestAppRating"));
        // IndexOf gives -1 for a missing call, which would satisfy this comparison for the rating;
        // the count asserted above rules that out.
        Assert.True(_publisher.Calls.ToList().IndexOf("RequestAppRating") < _publisher.Calls.ToList().IndexOf("SetInterstitialConditions"));
    }

    [Fact]
    public void A_rating_prompt_that_falls_due_later_is_requested_once_in_that_frame()
    {
        PlayTime(300);
        _publisher.FinishInitialization();
        _host.StepFrames(3);
        Assert.Equal(0, Calls("RequestAppRating"));

        PlayTime(301);
        _host.StepFrames(1);
        Assert.Equal(1, Calls("RequestAppRating"));
        PlayTime(1000);
        _host.StepFrames(3);
        Assert.Equal(1, Calls("RequestAppRating"));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = _host.Scene.CreateObject("ads 2").AddComponent<AdsManager>();
        _host.StepFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(_ads, AdsManager.Of(_host.Scene));
    }
}
