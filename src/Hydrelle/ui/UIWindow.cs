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

    /// <summary>Whether the player may close the window from outside it (Escape); false for one that waits for an answer.</summary>
    internal bool dismissable = true;

    /// <summary>Among windows waiting to open by themselves, the lower goes first (<see cref="ShowWhenFree"/>).</summary>
    internal int queueOrder;

    private Tween? _movingWindowAnchorMin;
    private Tween? _movingWindowAnchorMax;
    private Tween? _changingCloseZoneColor;
    private bool _countedOpen;
    private Action? _dismiss;

    /// <summary>
    /// Writing slides the window in or out from wherever it is now, even mid-slide, and runs the
    /// show or hide actions at once rather than when the slide ends.
    /// </summary>
    public bool IsVisible
    {
        get => isVisible;
        set
        {
            Withdraw();
            isVisible = value;
            WindowSlide.CountAsOpen(this, ref _countedOpen, value, dismissable ? _dismiss ??= Dismiss : null);
            WindowSlide.Start(
                window,
                closeZone,
                value,
                value ? visibleAnchor : invisibleAnchor,
                value ? visibleColor : invisibleColor,
                value ? showDuration : hideDuration,
                value ? showEase : hideEase,
                ref _movingWindowAnchorMin,
                ref _movingWindowAnchorMax,
                ref _changingCloseZoneColor);
            (value ? onShow : onHide).Invoke();
        }
    }

    /// <summary>True while the window waits for its turn to open by itself.</summary>
    public bool IsWaiting => WindowQueue.Of(Scene)?.IsWaiting(this) == true;

    /// <summary>True while the panel or the backdrop is still on its way in or out.</summary>
    internal bool IsSliding => _movingWindowAnchorMin is { IsPlaying: true } || _changingCloseZoneColor is { IsPlaying: true };

    /// <summary>
    /// Opens the window by itself, as a greeting or an offer does: at once in a game without a queue,
    /// otherwise when its turn comes, so that two such windows never stand over each other.
    /// </summary>
    public void ShowWhenFree()
    {
        if (isVisible)
        {
            return;
        }

        if (WindowQueue.Of(Scene) is { } queue)
        {
            queue.Enqueue(this);
        }
        else
        {
            IsVisible = true;
        }
    }

    /// <summary>Gives up a turn still waiting; a shown window stays.</summary>
    public void Withdraw() => WindowQueue.Of(Scene)?.Withdraw(this);

    protected override void OnCreate() => Initialize();

    /// <summary>A window destroyed while open no longer keeps the world behind it locked.</summary>
    protected override void OnDestroyed()
    {
        Withdraw();
        WindowSlide.CountAsOpen(this, ref _countedOpen, false, null);
    }

    private void Dismiss() => IsVisible = false;

    /// <summary>Puts the window where its state says at once: no slide, no actions, the window flag untouched.</summary>
    private void Initialize() =>
        WindowSlide.Place(window, closeZone, isVisible, isVisible ? visibleAnchor : invisibleAnchor, isVisible ? visibleColor : invisibleColor);
}
