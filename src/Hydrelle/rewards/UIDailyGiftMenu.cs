using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle;
using Orvella.Hydrelle.Services;

namespace Orvella.UI;

/// <summary>
/// The daily gift: a series of gold gifts, one claim per 24 hours from the last claim, doubled
/// for a rewarded advertisement. A return after 48 hours or more restarts the series, and a
/// completed series starts again from its first gift. From the second start on, the window opens
/// by itself when a gift waits.
/// </summary>
public sealed class UIDailyGiftMenu : Component, IPersistent
{
    internal Player? wallet;
    internal string launchKey = "daily_launch";
    internal string dateKey = "daily_date";
    internal string seriesKey = "daily_series";
    internal UIWindow? window;
    internal SceneObject? openButton;

    /// <summary>Optional: grows the open button in and shrinks it away instead of switching it on and off.</summary>
    internal UITool? openTool;
    internal Button? claimButton;
    internal UIText? claimText;
    internal Color claimTextActiveColor = new(0f, 0f, 0f, 0f);
    internal Color claimTextDeactiveColor = new(0f, 0f, 0f, 0f);
    internal Button? claimAdButton;
    internal UIText? claimAdText;
    internal Color claimAdTextActiveColor = new(0f, 0f, 0f, 0f);
    internal Color claimAdTextDeactiveColor = new(0f, 0f, 0f, 0f);
    internal Image? claimAdIcon;
    internal Color claimAdIconActiveColor = new(0f, 0f, 0f, 0f);
    internal Color claimAdIconDeactiveColor = new(0f, 0f, 0f, 0f);
    internal DailyElement[] elements = [];

    /// <summary>Optional: a line saying that a gift waits, or how long until the next one.</summary>
    internal UIText? nextGiftText;

    /// <summary>Optional: a mark on the open button, shown while a gift waits.</summary>
    internal SceneObject? waitingMark;

    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private DateTime _date;
    private int _series;
    private int _launch;
    private bool _buttonsActive;
    private long _shownWaitSeconds = -1;

    /// <summary>How many gifts of the current series have been claimed: the index of the next one.</summary>
    public int Series => _series;

    /// <summary>The moment of the last claim, in UTC.</summary>
    public DateTime Date => _date;

    public int Launch => _launch;

    /// <summary>
    /// Whether a gift may be claimed now: 24 hours after the last claim, or at once while the
    /// series stands at its start. Never while the clock reads a time before the last claim.
    /// </summary>
    public bool CanClaim
    {
        get
        {
            var elapsed = Clock.UtcNow() - _date;
            return elapsed >= TimeSpan.Zero && (elapsed >= Day || _series == 0);
        }
    }

    private string LaunchKey => Key(launchKey);

    private string DateKey => Key(dateKey);

    private string SeriesKey => Key(seriesKey);

    public void Claim()
    {
        // The button is only one way in; a claim that is not due pays nothing, whoever asks.
        if (CanClaim)
        {
            Pay(1d);
        }
    }

    public void ClaimAd()
    {
        if (CanClaim)
        {
            RewardedAd.TryShow(Scene, Publisher, OnRewarded);
        }
    }

    /// <summary>Moves the last claim one day earlier; the next save stores it.</summary>
    public void PreviousDay() => _date -= Day;

    public void SaveState() => Save();

    protected override void OnCreate()
    {
        Load();
        Save();
    }

    protected override void OnStart()
    {
        SubscribeToDataController();
        Initialize();
    }

    protected override void OnUpdate()
    {
        if (!_buttonsActive && Clock.UtcNow() - _date >= Day)
        {
            SetButtonActive(true);
        }

        ShowWait();
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroyed() => Save();

    private void Initialize()
    {
        // Saturates: a count that wrapped to a negative number would hide the gift's button for that many starts.
        _launch = _launch < int.MaxValue ? _launch + 1 : int.MaxValue;
        var elapsed = Clock.UtcNow() - _date;
        var later = _launch > 1;
        if (elapsed < TimeSpan.Zero)
        {
            // A clock set back behind the last claim allows nothing and changes nothing.
            SetButtonActive(false);
        }
        else if (elapsed >= 2 * Day)
        {
            SetVisible(later);
            SetButtonActive(true);
            _series = 0;
        }
        else if (elapsed >= Day)
        {
            if (elements.Length > 0)
            {
                _series %= elements.Length;
            }

            SetVisible(later);
            SetButtonActive(true);
        }
        else if (_series == 0)
        {
            SetVisible(later);
            SetButtonActive(true);
        }
        else
        {
            SetButtonActive(false);
        }

        ShowOpenButton(later);
        RefreshElements();
    }

    private void SubscribeToDataController()
    {
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    /// <summary>The store has been erased: this run counts as the first start of a new game.</summary>
    private void OnProgressReset(DataController data)
    {
        Load();
        Initialize();
        Save();
    }

    private void OnRewarded(bool success)
    {
        // The gift may have been claimed plainly while the advertisement played.
        if (success && CanClaim)
        {
            Pay(2d);
        }
    }

    private void Pay(double multiplier)
    {
        if (elements.Length == 0)
        {
            return;
        }

        // A series claimed to its end, or longer than the designers' list now is, starts again.
        if (_series >= elements.Length)
        {
            _series = 0;
        }

        if (wallet is { } player)
        {
            player.AddGold(elements[_series].Gift * multiplier, GoldSource.DailyGift);
        }

        _series++;
        _date = Clock.UtcNow();
        SetButtonActive(false);
        RefreshElements();
        Save();
    }

    /// <summary>Whether the open button is shown, or growing in.</summary>
    internal bool OpenButtonShown => openTool?.IsVisible ?? openButton?.ActiveSelf ?? false;

    private void ShowOpenButton(bool shown)
    {
        if (openTool is not null)
        {
            openTool.IsVisible = shown;
        }
        else
        {
            openButton?.SetActive(shown);
        }
    }

    /// <summary>Opening waits its turn behind any other window that opened by itself.</summary>
    private void SetVisible(bool visible)
    {
        if (visible)
        {
            window?.ShowWhenFree();
        }
        else if (window is not null)
        {
            window.IsVisible = false;
        }
    }

    private void SetButtonActive(bool active)
    {
        _buttonsActive = active;
        waitingMark?.SetActive(active);
        if (claimButton is not null)
        {
            claimButton.Interactable = active;
        }

        if (claimAdButton is not null)
        {
            claimAdButton.Interactable = active;
        }

        if (claimText is not null)
        {
            claimText.Color = active ? claimTextActiveColor : claimTextDeactiveColor;
        }

        if (claimAdText is not null)
        {
            claimAdText.Color = active ? claimAdTextActiveColor : claimAdTextDeactiveColor;
        }

        if (claimAdIcon is not null)
        {
            claimAdIcon.Color = active ? claimAdIconActiveColor : claimAdIconDeactiveColor;
        }

        _shownWaitSeconds = -1;
        ShowWait();
    }

    private void RefreshElements()
    {
        var next = _series >= elements.Length ? 0 : _series;
        for (var j = 0; j < elements.Length; j++)
        {
            var element = elements[j];
            element.Claimed = j < _series;
            element.IsNext = j == next;
            element.SetCounter(element.Gift);
        }

        _shownWaitSeconds = -1;
        ShowWait();
    }

    /// <summary>Rewrites the line only when the whole seconds it shows change.</summary>
    private void ShowWait()
    {
        if (nextGiftText is null)
        {
            return;
        }

        var wait = _buttonsActive ? 0L : Math.Max(0L, (long)Math.Ceiling((_date + Day - Clock.UtcNow()).TotalSeconds));
        if (wait == _shownWaitSeconds)
        {
            return;
        }

        _shownWaitSeconds = wait;
        if (_buttonsActive)
        {
            var day = (_series >= elements.Length ? 0 : _series) + 1;
            nextGiftText.Text = string.Format(CultureInfo.InvariantCulture, "Your gift for day {0} is ready!", day);
        }
        else
        {
            nextGiftText.Text = "Next gift in " + Countdown.Format(TimeSpan.FromSeconds(wait));
        }
    }

    private void Load()
    {
        var now = Clock.UtcNow();
        _launch = StoredInteger.Read(Store, Scene.Services.Log, "start count", LaunchKey, 0, 0, int.MaxValue);
        _date = StoredDate.Read(Scene.Services, DateKey, DateTimeKind.Utc, now);

        // A damaged count must not pay a gift twice or point before the series.
        _series = StoredInteger.Read(Store, Scene.Services.Log, "gift series", SeriesKey, 0, 0, int.MaxValue);
    }

    private void Save()
    {
        Store.SetInt(LaunchKey, _launch);
        Store.SetString(DateKey, StoredDate.Format(_date));
        Store.SetInt(SeriesKey, _series);
    }

    private string Key(string name) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, SceneObject.Id);
}
