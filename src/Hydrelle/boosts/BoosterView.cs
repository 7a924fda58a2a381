using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// The booster widget on the screen: the count held, the use button, and the timer, which the
/// widget opens to show while the booster runs and closes over again when it runs out. The widget
/// stays hidden until the player has received a booster of its type.
/// </summary>
public sealed class BoosterView : Component
{
    internal BoosterModel? booster;
    internal BoosterController? controller;
    internal SceneObject? containerObject;
    internal UIText? count;
    internal UIText? timerText;
    internal Button? activateButton;
    internal float animationDuration;
    internal Vector2 closedStateSize;

    private bool _listening;
    private Vector2 _initialSize;
    private RectTransform? _rectTransform;
    private Tween? _resizeTween;
    private long _shownSeconds = -1;

    /// <summary>
    /// Minutes and seconds of the time left, rounded to the millisecond with the fraction of a second
    /// dropped: 65.4 shows 01:05, 59.9996 shows 01:00. An hour or more shows its hours in front
    /// (3,725 shows 1:02:05), so a long stack of boosters never reads as run out.
    /// </summary>
    public static string FormatTimeLeft(double timeLeft) => Format(WholeSeconds(timeLeft));

    protected override void OnCreate()
    {
        _rectTransform = GetComponent<RectTransform>();
        _initialSize = _rectTransform?.SizeDelta ?? Vector2.Zero;
        SubscribeToBooster();
        if (activateButton is not null && controller is not null && !_listening)
        {
            activateButton.AddListener(controller.UseBooster);
            _listening = true;
        }
    }

    protected override void OnUpdate() => ShowTimeLeft();

    protected override void OnDestroyed()
    {
        _resizeTween?.Kill();
        if (activateButton is not null && controller is not null && _listening)
        {
            activateButton.RemoveListener(controller.UseBooster);
            _listening = false;
        }
    }

    private static long WholeSeconds(double timeLeft)
    {
        if (!(timeLeft > 0))
        {
            return 0;
        }

        var milliseconds = Math.Round(Math.Min(timeLeft, TimeSpan.MaxValue.TotalSeconds / 2) * 1000d, MidpointRounding.AwayFromZero);
        return (long)(milliseconds / 1000d);
    }

    private static string Format(long seconds)
    {
        var hours = seconds / 3600;
        var minutes = seconds / 60 % 60;
        var rest = seconds % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", hours, minutes, rest)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    /// <summary>Writes the label only when the shown second changes, so a running timer makes no garbage in between.</summary>
    private void ShowTimeLeft()
    {
        if (booster is null || timerText is null)
        {
            return;
        }

        var seconds = WholeSeconds(booster.TimeLeft);
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        timerText.Text = Format(seconds);
    }

    private void SubscribeToBooster()
    {
        if (booster is not { } model)
        {
            return;
        }

        Subscribe(() => model.Initialized += OnInitialized, () => model.Initialized -= OnInitialized);
        Subscribe(() => model.CountChanged += OnCountChanged, () => model.CountChanged -= OnCountChanged);
        Subscribe(() => model.BoosterActivated += OnBoosterActivated, () => model.BoosterActivated -= OnBoosterActivated);
    }

    private void OnInitialized(BoosterModel model)
    {
        ShowCount(model.BoosterCount);
        ShowTimeLeft();
        if (!model.IsRecieved)
        {
            containerObject?.SetActive(false);
        }

        if (model.TimeLeft == 0)
        {
            _resizeTween?.Kill();
            _resizeTween = null;
            if (_rectTransform is not null)
            {
                _rectTransform.SizeDelta = closedStateSize;
            }

            timerText?.SceneObject.SetActive(false);
        }
    }

    private void OnCountChanged(BoosterModel model, int n)
    {
        ShowCount(n);
        if (model.IsRecieved)
        {
            containerObject?.SetActive(true);
        }
    }

    private void OnBoosterActivated(BoosterModel model, bool active)
    {
        _resizeTween?.Kill();
        _resizeTween = null;
        if (_rectTransform is null)
        {
            return;
        }

        if (active)
        {
            timerText?.SceneObject.SetActive(true);
            _resizeTween = _rectTransform.TweenSizeDelta(_initialSize, animationDuration);
        }
        else
        {
            _resizeTween = _rectTransform.TweenSizeDelta(closedStateSize, animationDuration)
                .OnComplete(() => timerText?.SceneObject.SetActive(false));
        }
    }

    private void ShowCount(int n)
    {
        if (count is not null)
        {
            count.Text = n.ToString(CultureInfo.InvariantCulture);
        }

        if (activateButton is not null)
        {
            activateButton.Interactable = n > 0;
        }
    }
}
