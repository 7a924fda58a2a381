using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// A full-screen window: a panel that slides between a hidden and a shown anchor point over a
/// backdrop that fades in and catches the pointer while the window is shown, so nothing behind
/// it can be pressed. While shown it counts among the game's open windows (<see cref="Utils.IsUIOpened"/>).
/// </summary>
public sealed class UIWindow : Component
{
    internal bool isVisible;
    internal float showDuration;
    internal Ease showEase = Tween.DefaultEase;
    internal float hideDuration;
    internal Ease hideEase = Tween.DefaultEase;
    internal RectTransform? window;
    internal Vector2 invisibleAnchor;
    internal Vector2 visibleAnchor;
    internal Image? closeZone;
    internal Color invisibleColor = new(0f, 0f, 0f, 0f);
    internal Color visibleColor = new(0f, 0f, 0f, 0f);
    internal readonly SceneEvent onShow = new();
    internal readonly SceneEvent onHide = new();

    private Tween? _movingWindowAnchorMin;
    private Tween? _movingWindowAnchorMax;
    private Tween? _changingCloseZoneColor;
    private bool _countedOpen;

    /// <summary>
    /// Writing slides the window in or out from wherever it is now, even mid-slide, and runs the
    /// show or hide actions at once rather than when the slide ends.
    /// </summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            CountAsOpen(value);
            if (closeZone is not null)
            {
                closeZone.RaycastTarget = value;
            }

            var anchor = value ? visibleAnchor : invisibleAnchor;
            var color = value ? visibleColor : invisibleColor;
            var duration = value ? showDuration : hideDuration;
            var ease = value ? showEase : hideEase;

            _movingWindowAnchorMin?.Kill();
            _movingWindowAnchorMax?.Kill();
            _changingCloseZoneColor?.Kill();
            if (window is not null)
            {
                _movingWindowAnchorMin = window.TweenAnchorMin(anchor, duration).SetEase(ease);
                _movingWindowAnchorMax = window.TweenAnchorMax(anchor, duration).SetEase(ease);
            }

            if (closeZone is not null)
            {
                _changingCloseZoneColor = closeZone.TweenColor(color, duration);
            }

            (value ? onShow : onHide).Invoke();
        }
    }

    protected override void OnCreate() => Initialize();

    /// <summary>A window destroyed while open no longer keeps the world behind it locked.</summary>
    protected override void OnDestroyed() => CountAsOpen(false);

    /// <summary>Each window counts once among the game's open windows, however often it is shown.</summary>
    private void CountAsOpen(bool open)
    {
        if (open == _countedOpen)
        {
            return;
        }

        _countedOpen = open;
        var windows = PerGame.GetOrAdd<OpenWindows>();
        if (open)
        {
            windows.Open();
        }
        else
        {
            windows.Close();
        }
    }

    /// <summary>Puts the window where its state says at once: no slide, no actions, the window flag untouched.</summary>
    private void Initialize()
    {
        var anchor = isVisible ? visibleAnchor : invisibleAnchor;
        if (window is not null)
        {
            window.AnchorMin = anchor;
            window.AnchorMax = anchor;
        }

        if (closeZone is not null)
        {
            closeZone.RaycastTarget = isVisible;
            closeZone.Color = isVisible ? visibleColor : invisibleColor;
        }
    }
}
