using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.UI;

/// <summary>
/// What every full-screen window of the game does: a panel that slides between a hidden and a
/// shown anchor point over a backdrop that fades in and catches the pointer while the window is
/// shown, so nothing behind it can be pressed. While shown it counts among the game's open
/// windows (<see cref="Utils.IsUIOpened"/>).
/// </summary>
public abstract class SlidingWindow : Component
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

    private Tween? _movingWindowAnchorMin;
    private Tween? _movingWindowAnchorMax;
    private Tween? _changingCloseZoneColor;
    private bool _countedOpen;
    private Action? _dismiss;

    /// <summary>
    /// Writing slides the window in or out from wherever it is now, even mid-slide; the backdrop
    /// takes or lets through the pointer at once, not when the fade ends.
    /// </summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            isVisible = value;
            WindowSlide.CountAsOpen(this, ref _countedOpen, value, Dismissable ? _dismiss ??= Dismiss : null);
            Slide(value);
            OnVisibilityWritten(value);
        }
    }

    /// <summary>True while the panel or the backdrop is still on its way in or out.</summary>
    internal bool IsSliding => _movingWindowAnchorMin is { IsPlaying: true } || _changingCloseZoneColor is { IsPlaying: true };

    /// <summary>Whether the player may close the window from outside it (Escape) while it is the topmost.</summary>
    protected virtual bool Dismissable => true;

    /// <summary>Runs after every write of <see cref="IsVisible"/>, once the slide has started.</summary>
    protected virtual void OnVisibilityWritten(bool visible)
    {
    }

    /// <summary>Puts the window where its state says at once: no slide, no actions, the window count untouched.</summary>
    protected void PlaceAtOnce()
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

    /// <summary>A window destroyed while open no longer keeps the world behind it locked.</summary>
    protected override void OnDestroyed() => WindowSlide.CountAsOpen(this, ref _countedOpen, false, null);

    private void Dismiss() => IsVisible = false;

    /// <summary>Kills the running tweens without completing them and starts new ones from wherever the panel and the backdrop are now.</summary>
    private void Slide(bool shown)
    {
        if (closeZone is not null)
        {
            closeZone.RaycastTarget = shown;
        }

        _movingWindowAnchorMin?.Kill();
        _movingWindowAnchorMax?.Kill();
        _changingCloseZoneColor?.Kill();
        var duration = shown ? showDuration : hideDuration;
        if (window is not null)
        {
            var anchor = shown ? visibleAnchor : invisibleAnchor;
            var ease = shown ? showEase : hideEase;
            _movingWindowAnchorMin = window.TweenAnchorMin(anchor, duration).SetEase(ease);
            _movingWindowAnchorMax = window.TweenAnchorMax(anchor, duration).SetEase(ease);
        }

        if (closeZone is not null)
        {
            _changingCloseZoneColor = closeZone.TweenColor(shown ? visibleColor : invisibleColor, duration);
        }
    }
}
