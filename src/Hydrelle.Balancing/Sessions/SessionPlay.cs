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
/// game's state: every change goes through a button or an auto-player adapter, and each is
/// written down as a <see cref="SessionAction"/>, so that the same acts can be played again.
/// </summary>
internal sealed class SessionPlay : IBotLogger
{
    private const int SettleSeconds = 30;

    private readonly LifeSetup _setup;
    private readonly IKeyValueStore _store;
    private readonly FakeTimeProvider _clock;
    private readonly int _seed;
    private readonly Random _reactions;
    private BotSettings _botSettings = null!;
    private readonly Random _hands;
    private readonly ScriptedPublisher _publisher = new();
    private readonly ShownAds _shown = new();
    private readonly List<Purchase> _purchases = [];
    private int _stations;
    private readonly List<SessionAction> _actions = [];
    private readonly HashSet<CollectableBoosterContainer> _wanted = [];
    private readonly DesignerNames _names;
    private GameScene _game = null!;
    private SessionHands? _adapters;
    private int _calls;
    private int _acts;
    private int _widths;
    private ActionKind? _goldUse;

    public SessionPlay(LifeSetup setup, IKeyValueStore store, FakeTimeProvider clock, int seed)
    {
        _setup = setup;
        _store = store;
        _clock = clock;
        _seed = seed;
        // Their own numbers, so that the pauses never shift the hands' draws.
        _reactions = new Random(seed ^ 0x5bd1e995);
        _hands = new Random(seed);
        _names = new DesignerNames(setup.Balance);
    }

    public required SessionRow Row { get; init; }

    public int ShopVideosLeft { get; init; }

    /// <summary>Whether the rating prompt was answered in an earlier start; read again after the session.</summary>
    public bool RatingAnswered
    {
        get => _shown.RatingAnswered;
        init => _shown.RatingAnswered = value;
    }

    public int ShopVideosWatched { get; private set; }

    /// <summary>Everything done to the game, in order; kept only when the setup asks for it.</summary>
    public IReadOnlyList<SessionAction> Actions => _actions;

    /// <summary>The seed of the game's own random numbers in this session.</summary>
    public int GameSeed => _seed;

    private PlayerProfile Profile => _setup.Profile;

    string IBotLogger.Directory => string.Empty;

    string IBotLogger.FileFormat => BotLogger.LogFileFormat;

    string IBotLogger.FileName => BotLogger.LogFileName;

    /// <summary>The engine services of a session: the shared store and clock, a publisher of its own.</summary>
    public static EngineServices Platform(IKeyValueStore store, TimeProvider clock, IPublisherServices publisher, int seed) => new()
    {
        Store = store,
        Publisher = publisher,
        Clock = clock,
        Log = new EngineLog(),
        Random = new GameRandom(seed),
        DataDirectory = Path.GetTempPath(),
        Unseen = true,
    };

    /// <summary>Plays <paramref name="seconds"/> seconds (fewer when an interstitial ends it), adding its purchases and the milestones it reached.</summary>
    public void Play(double seconds, List<Purchase> purchases, ref List<LifeMilestone>? milestones, DateTimeOffset firstDay)
    {
        var settings = Profile.Strategy.Settings(timeScale: 1);
        _botSettings = settings;
        settings.ThinkingTime = NextReaction();
        var game = GameRoot.Build(_setup.Balance, _setup.Services, Platform(_store, _clock, _publisher, _seed), settings);
        _game = game;
        var bot = game.Bot!;
        bot.UseLogger(this);

        // A player cannot buy behind the welcome-back, gift and shop windows: the auto-player
        // starts once they are answered.
        bot.Enabled = false;
        var watcher = new ChainWatcher(game, Profile.Strategy.Bonuses);
        milestones ??= [.. watcher.Milestones.Select(m => new LifeMilestone(m.Kind, m.Name)), new LifeMilestone(MilestoneKind.EverythingBought, LifeResult.EverythingBought)];
        var host = new HeadlessHost(game.Scene, 1f) { FastSimulation = true };
        var player = game.Player;
        try
        {
            game.Scene.Open();

            Row.MoneyStart = player.Money;
            _adapters = new SessionHands(game);
            _widths = _adapters.Rivers.Sum(r => r.WidthLevel);
            host.Step(0f);

            _publisher.FinishInitialization();
            player.MoneyChanged += OnMoneyChanged;
            player.GoldChanged += OnGoldChanged;
            if (game.Boosts.Spawner is { } spawner)
            {
                spawner.BoosterSpawned += OnCrate;
            }

            Row.IncomeStart = player.Income;
            AnswerWelcomeBack();
            var played = Row.PlayedBefore;
            var opened = false;
            var waiting = false;
            var waitFrom = 0d;
            var bought = 0;
            var now = 0d;
            var actsBefore = -1;
            var length = (int)seconds;
            for (var second = 0; second < length;)
            {
                // The second after an act is played alone: some of the game hears its effects only
                // at the next change of the wallet (a goal met by a purchase pays at the next tick).
                var step = opened && _setup.SkipQuietSeconds && _acts == actsBefore
                    ? QuietSpan.Seconds(game, bot, _adapters.Crates, _clock.GetUtcNow(), length - second, waiting ? Until(watcher.CheapestPrice(), player) : double.PositiveInfinity)
                    : 1;
                actsBefore = _acts;
                var before = now;
                host.Step(step);
                Row.Frames++;
                _clock.Advance(TimeSpan.FromSeconds(step));
                second += step;
                now = game.Scene.Time.Time;
                AnswerGift();
                // A window that never settles must not keep the player's hands off for the whole session.
                if (!opened && ((!Utils.IsUIOpened(game.Scene) && Orvella.UI.WindowQueue.Of(game.Scene) is not { IsSettled: false }) || second >= SettleSeconds))
                {
                    // The first look once the windows are answered: what the player finds on coming back.
                    opened = true;
                    VisitShop();
                    Row.OpenedWithNothingToBuy = watcher.Look() == Offer.NothingAffordable;

                    // A frame of no time starts it at once, so that what it buys at its start
                    // follows this frame, as every other act does.
                    bot.Enabled = true;
                    host.Step(0f);
                }

                if (_purchases.Count != bought)
                {
                    bought = _purchases.Count;
                    Do(ActionKind.AskInterstitial);
                    UpdateMilestones(watcher, milestones, played + now, firstDay);
                }

                Hands();
                CountCalls(now);
                var idle = watcher.Look() == Offer.NothingAffordable;
                if (idle && !waiting)
                {
                    waiting = true;
                    waitFrom = before;
                    Row.Waits++;
                }
                else if (!idle && waiting)
                {
                    waiting = false;
                    EndWait(waitFrom, before);
                }

                if (Profile.InterstitialsTolerated is { } patience && Row.Interstitials > patience)
                {
                    Row.EndedByInterstitial = true;
                    break;
                }
            }

            if (waiting)
            {
                EndWait(waitFrom, now);
            }

            UpdateMilestones(watcher, milestones, played + now, firstDay);
            if (watcher.Look() == Offer.NothingLeft && milestones[^1].PlaySeconds is null)
            {
                milestones[^1].PlaySeconds = played + now;
                milestones[^1].Day = Day(firstDay);
            }

            Row.PlaySeconds = now;
            Row.MoneyEnd = player.Money;
            Row.IncomeEnd = player.Income;
            Row.Purchases = _purchases.Count;
            Row.Stations = _stations;
            Row.GameSeed = _seed;
            Row.Actions = _actions;
            Row.Earned -= Row.OfflinePaid;
            foreach (var p in _purchases)
            {
                purchases.Add(p with { Seconds = played + p.Seconds });
            }

            host.Quit();
            CountCalls(now);
        }
        finally
        {
            player.MoneyChanged -= OnMoneyChanged;
            player.GoldChanged -= OnGoldChanged;
            game.Scene.Close();
        }
    }

    void IBotLogger.Write(string text)
    {
    }

    void IBotLogger.WriteCommonInfo(CommonInfoLog statsLog)
    {
    }

    void IBotLogger.WriteUpgradeInfo(UpgradeInfoLog upgradeInfoLog)
    {
        ArgumentNullException.ThrowIfNull(upgradeInfoLog);
        var slave = upgradeInfoLog.Slave;
        _botSettings.ThinkingTime = NextReaction();
        _purchases.Add(new Purchase(_game.Scene.Time.Time, _names.Of(slave.Name)));
        if (slave.Model is Orvella.Hydrelle.UpgradeSystem.FactoryModel)
        {
            _stations++;
        }

        Note(slave is IBonusBotSlave bonus
            ? new SessionAction(_game.Scene.Time.Time, ActionKind.Bonus, IndexOf(_adapters!.Bonuses, bonus))
            : new SessionAction(_game.Scene.Time.Time, ActionKind.Slave, IndexOf(_adapters!.Slaves, slave)));
    }

    void IBotLogger.WriteTwoLevelUpgradeInfo(TwoLevelUpgradeInfoLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var river = log.TwoLevelSlave;
        _botSettings.ThinkingTime = NextReaction();
        var widths = _adapters!.Rivers.Sum(r => r.WidthLevel);
        var kind = widths != _widths ? ActionKind.RiverWidth : ActionKind.RiverLevel;
        _widths = widths;
        _purchases.Add(new Purchase(_game.Scene.Time.Time, _names.Of(river.Name, kind == ActionKind.RiverWidth)));
        Note(new SessionAction(_game.Scene.Time.Time, kind, IndexOf(_adapters.Rivers, river)));
    }

    string[] IBotLogger.GetLogs() => [];

    void IBotLogger.SaveLog()
    {
    }

    /// <summary>
    /// The pause between a purchase and the next look, drawn anew for every purchase from the
    /// profile's reaction and its spread: the auto-player reads it as it starts to think.
    /// </summary>
    private float NextReaction() => (float)(Profile.ReactionSeconds * (1d + (((_reactions.NextDouble() * 2d) - 1d) * Profile.ReactionSpread)));

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    private void Note(SessionAction action)
    {
        _acts++;
        if (_setup.RecordActions)
        {
            _actions.Add(action);
        }
    }

    /// <summary>Does an act by the player's hand and writes it down.</summary>
    private void Do(ActionKind kind, int index = 0)
    {
        var action = new SessionAction(_game.Scene.Time.Time, kind, index);
        Note(action);
        _goldUse = kind;
        _adapters!.Apply(action);
        _goldUse = null;
    }

    /// <summary>Seconds until the income pays <paramref name="price"/>, at the income of now.</summary>
    private static double Until(double price, Player player)
    {
        var gap = price - player.Money;
        return gap <= 0 ? 0d : player.Income > 0 ? gap / player.Income : double.PositiveInfinity;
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

    private void AnswerWelcomeBack()
    {
        var offer = _game.OfflineIncome.Controller;
        if (_game.OfflineIncome.Window.window is not { IsVisible: true } || offer is not { IncomeAvailable: true })
        {
            return;
        }

        // Drawn for every offer, taken plainly or not, so the draws stay in step.
        var doubled = _hands.NextDouble() < Profile.DoubleOfflineShare;
        Row.OfflineOffered = offer.Production;
        var before = _game.Player.Money;
        Do(doubled ? ActionKind.OfflineDouble : ActionKind.OfflineTake);
        Row.OfflinePaid = _game.Player.Money - before;
        Row.OfflineDoubled = doubled && Row.OfflinePaid > 0;
    }

    private void AnswerGift()
    {
        if (_game.Rewards.DailyGift is not { window: { IsVisible: true } window } gift)
        {
            return;
        }

        if (Profile.ClaimsGift && gift.CanClaim)
        {
            Do(ActionKind.GiftClaim);
        }

        if (window.IsVisible)
        {
            Do(ActionKind.GiftClose);
        }
    }

    private void VisitShop()
    {
        if (ShopVideosLeft == 0 || _game.Rewards.Shop is not { } shop)
        {
            return;
        }

        Do(ActionKind.ShopOpen);
        while (ShopVideosWatched < ShopVideosLeft)
        {
            var card = IndexOf(shop.Elements, shop.Elements.FirstOrDefault(e => e.Available));
            if (card < 0)
            {
                break;
            }

            var before = _game.Player.Gold;
            Do(ActionKind.ShopCard, card);
            if (_game.Player.Gold == before)
            {
                break;
            }

            ShopVideosWatched++;
        }

        if (shop.IsVisible)
        {
            Do(ActionKind.ShopClose);
        }
    }

    /// <summary>What the player does with the crates, the boosters and the gold while playing.</summary>
    private void Hands()
    {
        var adapters = _adapters!;
        var crates = adapters.Crates;
        for (var i = 0; i < crates.Count; i++)
        {
            var crate = crates[i];
            if (crate.CollectAllowed && !crate.IsUsed && !crate.IsDestroyed && _wanted.Remove(crate))
            {
                Do(ActionKind.Crate, i);
            }
        }

        if (Profile.UsesBoosters)
        {
            for (var i = 0; i < adapters.Boosters.Count; i++)
            {
                if (adapters.Boosters[i].CanBeUsed)
                {
                    Do(ActionKind.Booster, i);
                }
            }
        }

        if (!Profile.GoldAccelerations || Utils.IsUIOpened(_game.Scene))
        {
            return;
        }

        for (var i = 0; i < adapters.Stations.Count; i++)
        {
            if (adapters.Stations[i].accelerationButton is { Active: true })
            {
                Do(ActionKind.Accelerate, i);
            }
        }
    }

    private void OnCrate(CollectableBoosterContainer crate)
    {
        if (_hands.NextDouble() < Profile.CrateShare)
        {
            _wanted.Add(crate);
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
                case ActionKind.GiftClaim:
                    gold.InGift += delta;
                    break;
                case ActionKind.ShopCard:
                    gold.InShop += delta;
                    break;
                default:
                    gold.InOther += delta;
                    break;
            }
        }
        else if (delta < 0)
        {
            if (_goldUse == ActionKind.Accelerate)
            {
                gold.OutAccelerations -= delta;
            }
            else
            {
                gold.OutBonuses -= delta;
            }
        }
    }

    /// <summary>
    /// Counts the publisher's new calls <paramref name="now"/> seconds into the start as a player
    /// sees them: rewarded advertisements watched, interstitials shown, rating prompts shown.
    /// </summary>
    private void CountCalls(double now)
    {
        var calls = _publisher.Calls;
        for (; _calls < calls.Count; _calls++)
        {
            switch (calls[_calls])
            {
                case nameof(IPublisherServices.ShowRewarded):
                    Row.AdsWatched++;
                    _shown.Rewarded(now);
                    break;
                case nameof(IPublisherServices.ShowInterstitial) when _shown.Interstitial(now, _publisher.Conditions):
                    Row.Interstitials++;
                    break;
                case nameof(IPublisherServices.RequestAppRating) when _shown.RatingPrompt():
                    Row.RatingPrompts++;
                    break;
            }
        }
    }
}
