using System.Globalization;
using Orvella.Engine;
using Orvella.Engine.UI;
using Orvella.Hydrelle.Services;
using Orvella.UI;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;

namespace Orvella.Hydrelle;

/// <summary>
/// The testers' and designers' panel: the session and total play time, and buttons that multiply
/// the money, add gold, force a booster container, move the daily gift on by a day and reset all
/// progress. Hidden in every build until opened with F3 (or its tool button, shown only when the
/// game is started for debugging).
/// </summary>
public sealed class DebugScreen : Component
{
    public const KeyboardKeys OpenKey = KeyboardKeys.F3;

    internal Player? wallet;
    internal DataController? data;
    internal CameraScroller? scroller;
    internal BoosterSpawner? boosterSpawner;
    internal UIDailyGiftMenu? dailyGiftMenu;
    internal SceneObject? settings;
    internal UIText? sessionTimeCounter;
    internal UIText? globalTimeCounter;
    internal Tutorial1? tutorial1;

    /// <summary>The tool button that opens the panel; hidden unless <see cref="ShowOpenButton"/> is called.</summary>
    internal UITool? openTool;

    /// <summary>The reset button's caption, which asks for the second tap.</summary>
    internal UIText? resetCaption;

    private const string ResetText = "Reset all progress";
    private const string ConfirmText = "Tap again to reset";
    private const float ConfirmSeconds = 3f;

    private bool _counted;
    private double _resetArmedUntil = double.NegativeInfinity;
    private bool _openAtStart;
    private int _sessionShown = -1;
    private int _globalShown = -1;

    public bool IsOpen => settings is { ActiveSelf: true };

    /// <summary>For a game started for debugging: puts the panel's button in the tools row.</summary>
    public void ShowOpenButton()
    {
        if (openTool is not null)
        {
            openTool.IsVisible = true;
        }
    }

    /// <summary>Before the game starts: the panel is open on the first frame.</summary>
    public void OpenAtStart() => _openAtStart = true;

    public void ShowSettings()
    {
        settings?.SetActive(true);
        if (scroller is not null)
        {
            scroller.Active = false;
        }

        WindowSlide.CountAsOpen(this, ref _counted, true, HideSettings);
    }

    public void HideSettings()
    {
        Disarm();
        settings?.SetActive(false);
        if (scroller is not null)
        {
            scroller.Active = true;
        }

        WindowSlide.CountAsOpen(this, ref _counted, false, HideSettings);
    }

    public void MoneyX10() => MultiplyMoney(10d);

    public void MoneyX100() => MultiplyMoney(100d);

    public void AddGold5()
    {
        if (wallet is { } player)
        {
            player.Gold += 5d;
        }
    }

    public void SpawnBooster() => boosterSpawner?.ForceBoosterSpawn();

    public void NextDailyGift() => dailyGiftMenu?.PreviousDay();

    /// <summary>Every feature hears the data controller's reset notice; the camera and the first tutorial start afresh too.</summary>
    public void ResetProgress()
    {
        data?.Resetting();
        scroller?.Initialize();
        tutorial1?.Resetting();
    }

    /// <summary>
    /// The reset button: a whole game's progress is not thrown away by one stray click, so the
    /// first tap asks for a second within a few seconds.
    /// </summary>
    public void ConfirmResetProgress()
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (now <= _resetArmedUntil)
        {
            Disarm();
            ResetProgress();
            return;
        }

        _resetArmedUntil = now + ConfirmSeconds;
        if (resetCaption is not null)
        {
            resetCaption.Text = ConfirmText;
        }
    }

    protected override void OnStart()
    {
        if (_openAtStart)
        {
            ShowSettings();
        }
        else
        {
            settings?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(OpenKey))
        {
            if (IsOpen)
            {
                HideSettings();
            }
            else
            {
                ShowSettings();
            }
        }

        if (!IsOpen || wallet is not { } player)
        {
            return;
        }

        if (_resetArmedUntil != double.NegativeInfinity && Time.RealtimeSinceStartupAsDouble > _resetArmedUntil)
        {
            Disarm();
        }

        // Formatted only when the second changes: the panel is read, not animated.
        if (sessionTimeCounter is not null && player.SessionTimer != _sessionShown)
        {
            _sessionShown = player.SessionTimer;
            sessionTimeCounter.Text = string.Format(CultureInfo.InvariantCulture, "Session: {0} sec", _sessionShown);
        }

        if (globalTimeCounter is not null && player.GlobalTimer != _globalShown)
        {
            _globalShown = player.GlobalTimer;
            globalTimeCounter.Text = string.Format(CultureInfo.InvariantCulture, "Global: {0} sec", _globalShown);
        }
    }

    protected override void OnDestroyed() => WindowSlide.CountAsOpen(this, ref _counted, false, HideSettings);

    private void Disarm()
    {
        _resetArmedUntil = double.NegativeInfinity;
        if (resetCaption is not null)
        {
            resetCaption.Text = ResetText;
        }
    }

    private void MultiplyMoney(double factor)
    {
        if (wallet is { } player)
        {
            player.Money *= factor;
        }
    }
}
