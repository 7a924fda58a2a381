/*
 * Keeps running totals in memory and stores them under one key each. OnCreate loads them before
 * OnStart counts the new session and subscribes to the wallet, boosters, crates, welcome-back,
 * advertisements and progress reset, so events add to the stored record rather than to zero. The
 * handlers work out what happened from the sign of a balance change and from the player's gold
 * source, and raise the matching total. Nothing is written at that moment: totals reach the store
 * only through Save, which runs on SaveState, pause, focus change and quit. A new total needs its
 * place in Load, Save and OnProgressReset alike.
 */
using Orvella.Engine;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// The player's record of what was done: money earned, sessions, time away paid and the best
/// welcome-back, purchases, boosters and crates, gold by source and use, advertisements watched
/// and the best income. A save from before the record shows what the game itself holds (play
/// time, stations, rivers) and counts the rest on from the first start that has it.
/// </summary>
public sealed class PlayerStatistics : Component, IPersistent
{
    /// <summary>
    /// These keys tie a total to its stored value. After a key is renamed, Load finds nothing under
    /// the new name and that total starts again from 0.
    /// </summary>
    internal string moneyEarnedKey = "stats_money_earned";
    internal string sessionsKey = "stats_sessions";
    internal string awaySecondsKey = "stats_away_seconds";
    internal string bestWelcomeBackKey = "stats_best_welcome_back";
    internal string purchasesKey = "stats_purchases";
    internal string boostersUsedKey = "stats_boosters_used";
    internal string cratesTakenKey = "stats_crates_taken";
    internal string goldGiftKey = "stats_gold_gift";
    internal string goldShopKey = "stats_gold_shop";
    internal string goldGoalsKey = "stats_gold_goals";
    internal string goldOtherKey = "stats_gold_other";
    internal string goldBonusesKey = "stats_gold_bonuses";
    internal string goldAccelerationsKey = "stats_gold_accelerations";
    internal string adsWatchedKey = "stats_ads_watched";
    internal string bestIncomeKey = "stats_best_income";

    /// <summary>
    /// The empty defaults make the counts below 0 and the booster loop do nothing. A null spawner
    /// or welcome-back controller is skipped when subscribing.
    /// </summary>
    internal RiverModel[] rivers = [];
    internal FactoryModel[] factories = [];
    internal BoosterController[] boosters = [];
    internal UpgradeSystem.BoosterSpawner.BoosterSpawner? spawner;
    internal OfflineIncomeController? offlineIncome;

    /// <summary>
    /// Sum of the rises in the money balance, which spending does not lower: a balance going 100,
    /// 150, 120 adds 50 here.
    /// </summary>
    public double MoneyEarned { get; private set; }

    public int Sessions { get; private set; }

    /// <summary>Seconds of absence that the welcome-back paid for.</summary>
    public double AwaySecondsPaid { get; private set; }

    public double BestWelcomeBack { get; private set; }

    /// <summary>Every payment for an upgrade, a station, a bonus or an acceleration.</summary>
    public int Purchases { get; private set; }

    public int BoostersUsed { get; private set; }

    public int CratesTaken { get; private set; }

    public double GoldFromGifts { get; private set; }

    public double GoldFromShop { get; private set; }

    public double GoldFromGoals { get; private set; }

    public double GoldFromOther { get; private set; }

    public double GoldOnBonuses { get; private set; }

    public double GoldOnAccelerations { get; private set; }

    public int AdsWatched { get; private set; }

    public double BestIncome { get; private set; }

    /// <summary>Play time in seconds, as the wallet keeps it.</summary>
    public int PlaySeconds => Player.Of(Scene)?.GlobalTimer ?? 0;

    /// <summary>
    /// Recounted from the models on each read and not stored, so it holds for saves older than the
    /// record too; a station at level 0 counts as not built.
    /// </summary>
    public int StationsBuilt => factories.Count(f => f.Level > 0);

    public int StationCount => factories.Length;

    /// <summary>Rivers open down the valley, the first included.</summary>
    public int RiversOpened => rivers.Count(r => r.Active);

    public int RiverCount => rivers.Length;

    /// <summary>
    /// Derived from the four sources and without a key of its own, so it cannot drift from them; a
    /// further source must be added to this sum.
    /// </summary>
    public double GoldEarned => GoldFromGifts + GoldFromShop + GoldFromGoals + GoldFromOther;

    public double GoldSpent => GoldOnBonuses + GoldOnAccelerations;

    public static PlayerStatistics? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.PerGame.Get<PlayerStatistics>();
    }

    void IPersistent.SaveState() => Save();

    protected override void OnCreate()
    {
        Scene.PerGame.Claim(this);
        Load();
    }

    protected override void OnStart()
    {
        // Must follow Load, which would otherwise overwrite the increment.
        Sessions++;
        SubscribeToPlayer();
        SubscribeToFeatures();
        if (Player.Of(Scene) is { } player)
        {
            // The event reports only later changes, so the income the player already has at the
            // start is taken in here.
            BestIncome = Math.Max(BestIncome, player.Income);
        }
    }

    /// <summary>
    /// Saves on both pausing and resuming, since the flag is not looked at.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroyed() => Scene.PerGame.Release(this);

    private void SubscribeToPlayer()
    {
        if (Player.Of(Scene) is not { } player)
        {
            return;
        }

        // Both lambdas hold the same player found above, so the handlers are removed from the
        // object they were added to, without looking it up again.
        Subscribe(
            () =>
            {
                player.MoneyChanged += OnMoneyChanged;
                player.GoldChanged += OnGoldChanged;
                player.IncomeChanged += OnIncomeChanged;
            },
            () =>
            {
                player.MoneyChanged -= OnMoneyChanged;
                player.GoldChanged -= OnGoldChanged;
                player.IncomeChanged -= OnIncomeChanged;
            });
    }

    private void SubscribeToFeatures()
    {
        foreach (var booster in boosters)
        {
            Subscribe(() => booster.BoosterUsed += OnBoosterUsed, () => booster.BoosterUsed -= OnBoosterUsed);
        }

        if (spawner is { } s)
        {
            Subscribe(() => s.BoosterSpawned += OnCrateSpawned, () => s.BoosterSpawned -= OnCrateSpawned);
        }

        if (offlineIncome is { } offline)
        {
            Subscribe(() => offline.IncomeTaken += OnWelcomeBackTaken, () => offline.IncomeTaken -= OnWelcomeBackTaken);
        }

        // GetOrAdd supplies the announcer even when no advertisement has been asked for yet, so no
        // null check is needed.
        var ads = RewardedAdsWatched.Of(Scene);
        Subscribe(() => ads.Watched += OnAdWatched, () => ads.Watched -= OnAdWatched);

        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    private void OnMoneyChanged(double oldMoney, double newMoney)
    {
        var delta = newMoney - oldMoney;
        // An infinite or NaN rise is left out because one such addition would spoil the sum for
        // good. A fall counts as one purchase whatever its size: 100 to 70 adds 1.
        if (delta > 0d && double.IsFinite(delta))
        {
            MoneyEarned += delta;
        }
        else if (delta < 0d)
        {
            Purchases++;
        }
    }

    private void OnGoldChanged(double oldGold, double newGold)
    {
        var delta = newGold - oldGold;
        // A zero change has to leave here, or it would reach the spending branch below and count
        // as a purchase.
        if (!double.IsFinite(delta) || delta == 0d || Player.Of(Scene) is not { } player)
        {
            return;
        }

        if (delta > 0d)
        {
            // The source is read from the player while the event is being handled, so it must
            // still describe this very change. A source without its own case goes to the other
            // gold, which keeps GoldEarned complete.
            switch (player.GoldSource)
            {
                case GoldSource.DailyGift:
                    GoldFromGifts += delta;
                    break;
                case GoldSource.Shop:
                    GoldFromShop += delta;
                    break;
                case GoldSource.Goal:
                    GoldFromGoals += delta;
                    break;
                default:
                    GoldFromOther += delta;
                    break;
            }

            return;
        }

        Purchases++;
        if (player.GoldSource == GoldSource.Bonus)
        {
            // The change is negative here, so subtracting it raises the total: spending 5 gold
            // gives -5 and adds 5.
            GoldOnBonuses -= delta;
        }
        else
        {
            // Takes in spending from any source but Bonus.
            GoldOnAccelerations -= delta;
        }
    }

    private void OnIncomeChanged(double income)
    {
        // NaN fails the comparison and infinity the finite check; an infinite best could never be
        // beaten.
        if (income > BestIncome && double.IsFinite(income))
        {
            BestIncome = income;
        }
    }

    private void OnBoosterUsed() => BoostersUsed++;

    /// <summary>Each crate is counted once, when taken; one that floats away unclaimed goes with its handler.</summary>
    private void OnCrateSpawned(CollectableBoosterContainer container)
    {
        // A separate handler is made for each spawned crate; it removes itself before counting, so
        // a second announcement from the same crate adds nothing.
        void Taken()
        {
            container.ContainerCollected -= Taken;
            CratesTaken++;
        }

        container.ContainerCollected += Taken;
    }

    private void OnWelcomeBackTaken(OfflineIncomeController offline)
    {
        // A negative absence counts as 0, so the total never shrinks.
        AwaySecondsPaid += Math.Max(0d, offline.OfflineSeconds);
        BestWelcomeBack = Math.Max(BestWelcomeBack, offline.LastPaid);
    }

    /// <summary>
    /// RewardedAd announces only advertisements that were granted, so one closed early, or answered
    /// after a progress reset, is not counted.
    /// </summary>
    private void OnAdWatched() => AdsWatched++;

    /// <summary>A new game's record: nothing done yet, in the one session that is running.</summary>
    private void OnProgressReset(DataController data)
    {
        MoneyEarned = AwaySecondsPaid = BestWelcomeBack = BestIncome = 0d;
        GoldFromGifts = GoldFromShop = GoldFromGoals = GoldFromOther = GoldOnBonuses = GoldOnAccelerations = 0d;
        Purchases = BoostersUsed = CratesTaken = AdsWatched = 0;
        // OnStart has already run for this session and will not count it again, hence 1 and not 0.
        Sessions = 1;
    }

    private void Load()
    {
        MoneyEarned = ReadAmount(moneyEarnedKey, "money earned");
        // The upper bound leaves room for the increment in OnStart: 2147483646 becomes 2147483647
        // without overflowing.
        Sessions = StoredInteger.Read(Store, Log, "session count", sessionsKey, 0, 0, int.MaxValue - 1);
        AwaySecondsPaid = ReadAmount(awaySecondsKey, "time away paid");
        BestWelcomeBack = ReadAmount(bestWelcomeBackKey, "best welcome-back");
        Purchases = StoredInteger.Read(Store, Log, "purchase count", purchasesKey, 0, 0, int.MaxValue);
        BoostersUsed = StoredInteger.Read(Store, Log, "booster count", boostersUsedKey, 0, 0, int.MaxValue);
        CratesTaken = StoredInteger.Read(Store, Log, "crate count", cratesTakenKey, 0, 0, int.MaxValue);
        GoldFromGifts = ReadAmount(goldGiftKey, "gold from gifts");
        GoldFromShop = ReadAmount(goldShopKey, "gold from the shop");
        GoldFromGoals = ReadAmount(goldGoalsKey, "gold from goals");
        GoldFromOther = ReadAmount(goldOtherKey, "other gold");
        GoldOnBonuses = ReadAmount(goldBonusesKey, "gold spent on bonuses");
        GoldOnAccelerations = ReadAmount(goldAccelerationsKey, "gold spent on accelerations");
        AdsWatched = StoredInteger.Read(Store, Log, "advertisement count", adsWatchedKey, 0, 0, int.MaxValue);
        BestIncome = ReadAmount(bestIncomeKey, "best income");
    }

    private void Save()
    {
        // Keys and totals must pair up exactly as in Load; amounts are written as text, counts as
        // integers.
        WriteAmount(moneyEarnedKey, MoneyEarned);
        Store.SetInt(sessionsKey, Sessions);
        WriteAmount(awaySecondsKey, AwaySecondsPaid);
        WriteAmount(bestWelcomeBackKey, BestWelcomeBack);
        Store.SetInt(purchasesKey, Purchases);
        Store.SetInt(boostersUsedKey, BoostersUsed);
        Store.SetInt(cratesTakenKey, CratesTaken);
        WriteAmount(goldGiftKey, GoldFromGifts);
        WriteAmount(goldShopKey, GoldFromShop);
        WriteAmount(goldGoalsKey, GoldFromGoals);
        WriteAmount(goldOtherKey, GoldFromOther);
        WriteAmount(goldBonusesKey, GoldOnBonuses);
        WriteAmount(goldAccelerationsKey, GoldOnAccelerations);
        Store.SetInt(adsWatchedKey, AdsWatched);
        WriteAmount(bestIncomeKey, BestIncome);
    }

    /// <summary>An amount of the record: a stored value that is not a number of zero or more is named and started again from 0.</summary>
    private double ReadAmount(string key, string what)
    {
        // A missing key is normal for a new game or an older save, so it gives 0 without a
        // complaint.
        if (!Store.HasKey(key))
        {
            return 0d;
        }

        var text = Store.GetString(key, string.Empty);
        // Stored text such as "-3" or "NaN" fails these checks and is replaced by 0, so the totals
        // start out finite and not negative.
        if (StoredAmount.TryParse(text, out var value) && double.IsFinite(value) && value >= 0d)
        {
            return value;
        }

        return StoredInteger.Replace(Log, what, key, $"(\"{text}\") is not an amount of zero or more", 0d);
    }

    private void WriteAmount(string key, double value) => Store.SetString(key, StoredAmount.Format(value));
}
