using Microsoft.Extensions.Time.Testing;
using Orvella.Engine;
using Orvella.Engine.Publisher;
using Orvella.Engine.Storage;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// One session, from the start to the quit, with the player's hands: the welcome-back window, the
/// daily gift and the shop answered by their buttons, crates tapped and boosters used, gold spent
/// on accelerations by the stations' own buttons; the auto-player buys. Nothing here writes the
/// game's state: every change goes through a button or an auto-player adapter.
/// </summary>
internal sealed class SessionPlay
{
    private readonly LifeSetup _setup;
    private readonly IKeyValueStore _store;
    private readonly FakeTimeProvider _clock;
    private readonly int _seed;
    private readonly float _reaction;
    private readonly Random _hands;
    private readonly List<CollectableBoosterContainer> _crates = [];
    private readonly ScriptedPublisher _publisher = new();
    private int _calls;
    private string? _goldUse;

    public SessionPlay(LifeSetup setup, IKeyValueStore store, FakeTimeProvider clock, int seed, float reaction)
    {
        _setup = setup;
        _store = store;
        _clock = clock;
        _seed = seed;
        _reaction = reaction;
        _hands = new Random(seed);
    }

    public required SessionRow Row { get; init; }

    public int ShopVideosLeft { get; init; }

    public int ShopVideosWatched { get; private set; }

    private PlayerProfile Profile => _setup.Profile;

    /// <summary>Plays <paramref name="seconds"/> seconds (fewer when an interstitial ends it), adding its purchases and the milestones it reached.</summary>
    public void Play(double seconds, List<Purchase> purchases, ref List<LifeMilestone>? milestones, DateTimeOffset firstDay)
    {
        var platform = new EngineServices
        {
            Store = _store,
            Publisher = _publisher,
            Clock = _clock,
            Log = new EngineLog(),
            Random = new GameRandom(_seed),
            DataDirectory = Path.GetTempPath(),
        };

        var settings = Profile.Strategy.Settings(timeScale: 1);
        settings.ThinkingTime = _reaction;
        var game = GameRoot.Build(_setup.Balance, _setup.Services, platform, settings);
        var played = Row.PlayedBefore;
        var names = new DesignerNames(_setup.Balance);
        var tap = new PurchaseTap(() => played + game.Scene.Time.Time, null, names);
        var rivers = _setup.Balance.Records.Rivers;
        var stationNames = new HashSet<string>(Enumerable.Range(0, rivers.Length).SelectMany(r => Enumerable.Range(0, rivers[r].Factories.Length).Select(f => names.Station(r, f))), StringComparer.Ordinal);
        game.Bot!.UseLogger(tap);
        var watcher = new ChainWatcher(game, Profile.Strategy.Bonuses);
        milestones ??= [.. watcher.Milestones.Select(m => new LifeMilestone(m.Kind, m.Name)), new LifeMilestone(MilestoneKind.EverythingBought, LifeResult.EverythingBought)];
        var host = new HeadlessHost(game.Scene, 1f) { FastSimulation = true };
        var player = game.Player;
        try
        {
            game.Scene.Open();

            // As loaded: the auto-player may buy in the first frame already.
            Row.MoneyStart = player.Money;
            host.Step(0f);
            _publisher.FinishInitialization();
            player.MoneyChanged += OnMoneyChanged;
            player.GoldChanged += OnGoldChanged;
            if (game.Boosts.Spawner is { } spawner)
            {
                spawner.BoosterSpawned += OnCrate;
            }

            Row.IncomeStart = player.Income;
            AnswerWelcomeBack(game);
            var accelerations = Profile.GoldAccelerations ? game.Scene.FindAll<FactoryController>() : [];
            var opened = false;
            var waiting = false;
            var waitFrom = 0d;
            var bought = 0;
            for (var second = 0; second < seconds; second++)
            {
                host.Step(1f);
                _clock.Advance(TimeSpan.FromSeconds(1));
                AnswerGift(game);
                if (!opened && !Utils.IsUIOpened(game.Scene))
                {
                    // The first look once the windows are answered: what the player finds on coming back.
                    opened = true;
                    VisitShop(game);
                    Row.OpenedWithNothingToBuy = watcher.Look() == Offer.NothingAffordable;
                }

                if (tap.Purchases.Count != bought)
                {
                    // A purchase by a player's tap asks for an interstitial once its handlers have returned.
                    bought = tap.Purchases.Count;
                    AdsManager.Of(game.Scene)?.TryShowInterstitial();
                    UpdateMilestones(watcher, milestones, played + game.Scene.Time.Time, firstDay);
                }

                Hands(game, accelerations);
                CountCalls();
                var now = game.Scene.Time.Time;
                var idle = watcher.Look() == Offer.NothingAffordable;
                if (idle && !waiting)
                {
                    waiting = true;
                    waitFrom = now - 1d;
                    Row.Waits++;
                }
                else if (!idle && waiting)
                {
                    waiting = false;
                    EndWait(waitFrom, now - 1d);
                }

                if (Profile.InterstitialsTolerated is { } patience && Row.Interstitials > patience)
                {
                    Row.EndedByInterstitial = true;
                    break;
                }
            }

            if (waiting)
            {
                EndWait(waitFrom, game.Scene.Time.Time);
            }

            UpdateMilestones(watcher, milestones, played + game.Scene.Time.Time, firstDay);
            if (watcher.Look() == Offer.NothingLeft && milestones[^1].PlaySeconds is null)
            {
                milestones[^1].PlaySeconds = played + game.Scene.Time.Time;
                milestones[^1].Day = Day(firstDay);
            }

            Row.PlaySeconds = game.Scene.Time.Time;
            Row.MoneyEnd = player.Money;
            Row.IncomeEnd = player.Income;
            Row.Purchases = tap.Purchases.Count;
            Row.Stations = tap.Purchases.Count(p => stationNames.Contains(p.Name));
            Row.Earned -= Row.OfflinePaid;
            purchases.AddRange(tap.Purchases);
            host.Quit();
            CountCalls();
        }
        finally
        {
            player.MoneyChanged -= OnMoneyChanged;
            player.GoldChanged -= OnGoldChanged;
            game.Scene.Close();
        }
    }

    private void EndWait(double from, double to)
    {
        if (to - from > Row.LongestWait)
        {
            Row.LongestWait = to - from;
            Row.LongestWaitFrom = Row.PlayedBefore + from;
        }
    }

    private int Day(DateTimeOffset firstDay) => (int)Math.Floor((_clock.GetUtcNow() - firstDay).TotalDays) + 1;

    private void UpdateMilestones(ChainWatcher watcher, List<LifeMilestone> milestones, double playSeconds, DateTimeOffset firstDay)
    {
        watcher.UpdateMilestones(playSeconds);
        for (var i = 0; i < watcher.Milestones.Count; i++)
        {
            if (milestones[i].PlaySeconds is null && watcher.Milestones[i].Seconds is { } reached)
            {
                milestones[i].PlaySeconds = reached;
                milestones[i].Day = Day(firstDay);
            }
        }
    }

    private void AnswerWelcomeBack(GameScene game)
    {
        var greeting = game.Scene.FindFirst<OfflineIncomeWindow>();
        var offer = greeting?.offlineIncome;
        if (greeting?.window is not { IsVisible: true } window || offer is not { IncomeAvailable: true })
        {
            return;
        }

        // Drawn for every offer, taken plainly or not, so the draws stay in step.
        var doubled = _hands.NextDouble() < Profile.DoubleOfflineShare;
        Row.OfflineOffered = offer.Production;
        var before = game.Player.Money;
        UiButtons.Find(Panel(window), doubled ? "TakeWithReward" : "Take")?.Click();
        Row.OfflinePaid = game.Player.Money - before;
        Row.OfflineDoubled = doubled && Row.OfflinePaid > 0;
    }

    /// <summary>The panel a window slides in, where its buttons are.</summary>
    private static Engine.SceneObject Panel(Orvella.UI.UIWindow window) => window.window?.SceneObject ?? window.SceneObject;

    private void AnswerGift(GameScene game)
    {
        if (game.Rewards.DailyGift is not { window: { IsVisible: true } window } gift)
        {
            return;
        }

        if (Profile.ClaimsGift && gift.CanClaim)
        {
            _goldUse = "gift";
            gift.claimButton?.Click();
            _goldUse = null;
        }

        if (window.IsVisible)
        {
            UiButtons.Find(Panel(window), "CloseButton")?.Click();
        }
    }

    private void VisitShop(GameScene game)
    {
        if (ShopVideosLeft == 0 || game.Rewards.Shop is not { } shop || game.Scene.FindObject("ShopButton") is not { } open)
        {
            return;
        }

        open.GetComponent<Engine.UI.Button>()?.Click();
        _goldUse = "shop";
        while (ShopVideosWatched < ShopVideosLeft)
        {
            var card = shop.Elements.FirstOrDefault(e => e.Available);
            if (card?.button is null)
            {
                break;
            }

            var before = game.Player.Gold;
            card.button.Click();
            if (game.Player.Gold == before)
            {
                break;
            }

            ShopVideosWatched++;
        }

        _goldUse = null;
        if (shop.IsVisible && game.Scene.FindObject(SceneIds.ShopWindow) is SceneObject frame)
        {
            UiButtons.Find(frame, "CloseButton")?.Click();
        }
    }

    /// <summary>What the player does with the crates, the boosters and the gold while playing.</summary>
    private void Hands(GameScene game, List<FactoryController> accelerations)
    {
        for (var i = _crates.Count - 1; i >= 0; i--)
        {
            var crate = _crates[i];
            if (crate.IsDestroyed || crate.IsUsed)
            {
                _crates.RemoveAt(i);
            }
            else if (crate.CollectAllowed)
            {
                crate.Collect();
                _crates.RemoveAt(i);
            }
        }

        if (Profile.UsesBoosters && game.Bot is { } bot)
        {
            foreach (var slave in bot.BoosterSlaves)
            {
                if (slave.CanBeUsed)
                {
                    slave.Use();
                }
            }
        }

        if (accelerations.Count == 0 || Utils.IsUIOpened(game.Scene))
        {
            return;
        }

        _goldUse = "accelerations";
        foreach (var controller in accelerations)
        {
            if (controller.accelerationButton is { Active: true } button)
            {
                WorldPointerDispatcher.Tap(button.SceneObject);
            }
        }

        _goldUse = null;
    }

    private void OnCrate(CollectableBoosterContainer crate)
    {
        if (_hands.NextDouble() < Profile.CrateShare)
        {
            _crates.Add(crate);
        }
    }

    private void OnMoneyChanged(double old, double now)
    {
        if (now > old)
        {
            Row.Earned += now - old;
        }
    }

    private void OnGoldChanged(double old, double now)
    {
        var delta = now - old;
        var gold = Row.Gold;
        if (delta > 0)
        {
            switch (_goldUse)
            {
                case "gift":
                    gold.InGift += delta;
                    break;
                case "shop":
                    gold.InShop += delta;
                    break;
                default:
                    gold.InOther += delta;
                    break;
            }
        }
        else if (delta < 0)
        {
            if (_goldUse == "accelerations")
            {
                gold.OutAccelerations -= delta;
            }
            else
            {
                gold.OutBonuses -= delta;
            }
        }
    }

    /// <summary>Counts the publisher's new calls: rewarded advertisements watched, interstitials shown, rating prompts.</summary>
    private void CountCalls()
    {
        var calls = _publisher.Calls;
        for (; _calls < calls.Count; _calls++)
        {
            switch (calls[_calls])
            {
                case nameof(IPublisherServices.ShowRewarded):
                    Row.AdsWatched++;
                    break;
                case nameof(IPublisherServices.ShowInterstitial):
                    Row.Interstitials++;
                    break;
                case nameof(IPublisherServices.RequestAppRating):
                    Row.RatingPrompts++;
                    break;
            }
        }
    }
}
