using System.Globalization;
using Orvella.Engine;
using Orvella.SO;

namespace Orvella.Hydrelle.Services;

/// <summary>
/// Offers, once per run, what the stations earned while the game was closed: the absence since
/// the stored quit time, from a minimum up to a cap that offline-income bonuses lengthen by
/// minutes, times the income without the time booster. The player takes it plainly or, for a
/// rewarded advertisement, twice.
/// </summary>
/// <remarks>
/// The absence is measured on the UTC clock alone, so a change of zone or daylight saving moves
/// nothing. The stored quit time only ever moves forward: setting the clock back and forward again
/// cannot pay the same hours twice, and an offer left untaken is carried to the next start as the
/// absence it had already earned, never together with the time played since.
/// </remarks>
public sealed class OfflineIncomeController : Component, IPersistent
{
    public const string QFFLINE_QUIT_TIME_KEY = "offline_quit_time";

    private const string QuitTimeFormat = "O";

    /// <summary>
    /// How far ahead of the clock a stored quit time may lie and still hold the absence back. A
    /// clock set wrong by up to a day and put right again pays nothing twice; a quit time beyond
    /// that (a clock once set to the year 9999) would block every later offer until real time
    /// caught up with it, so it is read as damaged instead.
    /// </summary>
    public static readonly TimeSpan MostAhead = TimeSpan.FromDays(1);

    internal Player? wallet;
    internal DataController? dataSource;
    internal double minOfllineSeconds = 300;
    internal double maxOfllineSeconds = 3600;

    private bool _isInitialized;
    private bool _offlineIncomeTaken;
    private double _offlineBonusMinutes;
    private DateTime _quitDate;
    private readonly List<BonusData> _bonuses = [];
    private Subscription? _bonusSubscription;
    private bool _rewardPending;

    public event Action<OfflineIncomeController>? Initialized;

    public event Action<OfflineIncomeController>? IncomeTaken;

    /// <summary>The paid absence in seconds.</summary>
    public double OfflineSeconds { get; private set; }

    /// <summary>How long the game was closed, in seconds, before the minimum and the cap; 0 when the clock went back.</summary>
    public double AwaySeconds { get; private set; }

    /// <summary>The money offered; 0 once it has been taken.</summary>
    public double Production { get; private set; }

    /// <summary>What the last taken offer paid, doubling included; 0 before one is taken.</summary>
    public double LastPaid { get; private set; }

    public bool IncomeAvailable { get; private set; }

    /// <summary>The longest absence paid now, with the bonus minutes as they stand.</summary>
    public double MaxOfflineSeconds => maxOfllineSeconds + (_offlineBonusMinutes * 60);

    private string QuitTimeKey => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", QFFLINE_QUIT_TIME_KEY, SceneObject.Id);

    private DateTime UtcNow => Clock.UtcNow();

    /// <summary>
    /// Writes the quit time, never earlier than the one already stored. Before the offer has been
    /// worked out nothing is written, since that would wipe the absence still to be paid.
    /// </summary>
    public void Save()
    {
        if (!_isInitialized)
        {
            return;
        }

        var quit = UtcNow;
        if (!_offlineIncomeTaken && OfflineSeconds > 0)
        {
            quit -= TimeSpan.FromSeconds(OfflineSeconds);
        }

        if (quit < _quitDate)
        {
            quit = _quitDate;
        }

        _quitDate = quit;
        Store.SetString(QuitTimeKey, quit.ToString(QuitTimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>Reads the quit time; without one the absence starts now, and an unreadable one is reported and treated the same.</summary>
    public void Load()
    {
        var now = UtcNow;
        var text = Store.GetString(QuitTimeKey, string.Empty);
        if (text.Length == 0)
        {
            _quitDate = now;
            return;
        }

        if (DateTimeOffset.TryParseExact(text, QuitTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var stored))
        {
            _quitDate = stored.UtcDateTime;
            if (_quitDate - now > MostAhead)
            {
                // Nothing is paid this time, and the next save stores now in its place.
                Log.Warning($"Stored quit time '{QuitTimeKey}' (\"{text}\") lies more than a day ahead of the clock; it is taken as damaged and the time away is counted from now.");
                _quitDate = now;
            }

            return;
        }

        Log.Warning($"Stored quit time '{QuitTimeKey}' (\"{text}\") could not be read; the time away is counted from now.");
        _quitDate = now;
    }

    /// <summary>Pays the offer; a second take pays nothing more.</summary>
    public void Take()
    {
        var player = wallet;
        if (player is not null)
        {
            player.Money += Production;
        }

        LastPaid = Production;
        _offlineIncomeTaken = true;
        Production = 0;
        IncomeTaken?.Invoke(this);
    }

    /// <summary>Shows one rewarded advertisement at a time, and none for an offer already paid.</summary>
    public void TakeWithReward()
    {
        if (_offlineIncomeTaken || _rewardPending)
        {
            return;
        }

        // Pending before the call: a service may answer from inside it.
        _rewardPending = true;
        if (!RewardedAd.TryShow(Scene, Publisher, OnRewarded))
        {
            _rewardPending = false;
        }
    }

    void IPersistent.SaveState() => Save();

    protected override void OnCreate()
    {
        Load();
        SubscribeToDataSource();
    }

    protected override void OnStart() => Initialize();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
            return;
        }

        Load();
        Initialize();
    }

    /// <summary>A game that loses the focus may never get its quit moment; the time played so far is kept.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit() => Save();

    private void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        CollectBonuses();

        var elapsed = (UtcNow - _quitDate).TotalSeconds;
        AwaySeconds = Math.Max(0d, elapsed);
        OfflineSeconds = elapsed < minOfllineSeconds ? 0d : Math.Min(elapsed, MaxOfflineSeconds);
        var income = wallet?.TimeUnmodifiedIncome ?? 0d;
        _isInitialized = true;
        Production = income * OfflineSeconds;
        IncomeAvailable = OfflineSeconds > 0 || Production > 0;
        Initialized?.Invoke(this);
    }

    private void CollectBonuses()
    {
        UnsubscribeFromBonus();
        _bonuses.Clear();
        if (dataSource is not null)
        {
            foreach (var bonus in dataSource.Data.Bonuses)
            {
                if (bonus.ModifierType == ModifierType.OFFLINEINCOME)
                {
                    _bonuses.Add(bonus);
                }
            }
        }

        SubscribeToBonus();
        _offlineBonusMinutes = SumBonusMinutes();
    }

    /// <summary>
    /// A new game has been away for no time and has nothing to take, which is announced as its offer;
    /// its bonuses are new records. The quit time starts again from now, even if the old one lay
    /// ahead of the clock.
    /// </summary>
    private void OnProgressReset(DataController data)
    {
        CollectBonuses();
        _quitDate = UtcNow;
        _offlineIncomeTaken = false;
        AwaySeconds = 0;
        OfflineSeconds = 0;
        Production = 0;
        IncomeAvailable = false;
        Initialized?.Invoke(this);
    }

    private double SumBonusMinutes()
    {
        var sum = 0d;
        foreach (var bonus in _bonuses)
        {
            sum += bonus.Modifier;
        }

        return sum;
    }

    private void SubscribeToBonus()
    {
        if (_bonusSubscription is { IsActive: true })
        {
            return;
        }

        var bonuses = _bonuses.ToArray();
        _bonusSubscription = Subscribe(
            () =>
            {
                foreach (var bonus in bonuses)
                {
                    bonus.LevelChanged += OnLevelChanged;
                }
            },
            () =>
            {
                foreach (var bonus in bonuses)
                {
                    bonus.LevelChanged -= OnLevelChanged;
                }
            });
    }

    /// <summary>The bonuses are let go of before they are collected again; destruction lets go of them by itself.</summary>
    private void UnsubscribeFromBonus()
    {
        _bonusSubscription?.Dispose();
        _bonusSubscription = null;
    }

    private void SubscribeToDataSource()
    {
        if (dataSource is { } source)
        {
            Subscribe(() => source.ProgressReset += OnProgressReset, () => source.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>Only the cap of later offers follows; the amount on screen stays.</summary>
    private void OnLevelChanged(BonusData data) => _offlineBonusMinutes = SumBonusMinutes();

    /// <summary>Pays twice at most once, and nothing after the offer was taken plainly.</summary>
    private void OnRewarded(bool success)
    {
        _rewardPending = false;
        if (!success || _offlineIncomeTaken)
        {
            return;
        }

        var player = wallet;
        if (player is not null)
        {
            player.Money += Production * 2;
        }

        LastPaid = Production * 2;
        _offlineIncomeTaken = true;
        Production = 0;
        IncomeTaken?.Invoke(this);
    }
}
