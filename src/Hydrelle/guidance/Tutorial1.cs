using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle;

/// <summary>
/// Shows a new player that the river scrolls: a hand glides back and forth over the ground until
/// the first drag on it, which completes the tutorial for good.
/// </summary>
public sealed class Tutorial1 : Component, IPersistent
{
    public const string TUTORIAL_STAGE_KEY = "tutorial_1";

    internal CameraScroller? scroller;
    internal Transform? hand;
    internal Transform? startPoint;
    internal Transform? endPoint;
    internal float moveDuration = 1f;

    /// <summary>
    /// Set while the auto-player plays: it never drags, so the hand would glide for nothing, and
    /// what it does must neither complete nor store a lesson the player has not seen.
    /// </summary>
    internal bool autoPlayerAtControls;

    private Sequence? _movingHand;
    private bool _subscribedToScroller;
    private CameraScroller? _scroller;

    /// <summary>Raised once, when the first drag completes the tutorial; the hints that follow it start here.</summary>
    public event Action<Tutorial1>? Completed;

    public bool Complete { get; private set; }

    /// <summary>Switched off when complete; otherwise switched on and gliding from the start point to the end point and back.</summary>
    public void Initialize()
    {
        if (Complete || autoPlayerAtControls)
        {
            _movingHand?.Kill();
            _movingHand = null;
            hand?.SceneObject.SetActive(false);
            SceneObject.SetActive(false);
            return;
        }

        // After a reset the objects a completed tutorial switched off must show again.
        SceneObject.SetActive(true);
        if (hand is null || startPoint is null || endPoint is null)
        {
            return;
        }

        hand.SceneObject.SetActive(true);
        hand.Position = startPoint.Position;
        _movingHand?.Kill();
        _movingHand = Tween.Sequence(Scene)
            .Append(hand.TweenMove(endPoint.Position, moveDuration))
            .Append(hand.TweenMove(startPoint.Position, moveDuration))
            .SetLoops(-1)
            .SetLink(this);
    }

    /// <summary>Only a stored 1 counts as complete; a missing or any other value does not.</summary>
    public void Load() => Complete = Store.GetInt(TUTORIAL_STAGE_KEY, 0) == 1;

    public void Save()
    {
        if (!autoPlayerAtControls)
        {
            Store.SetInt(TUTORIAL_STAGE_KEY, Complete ? 1 : 0);
        }
    }

    /// <summary>Forgets the completion and shows the tutorial again.</summary>
    public void Resetting()
    {
        Store.DeleteKey(TUTORIAL_STAGE_KEY);
        Load();
        Initialize();
    }

    void IPersistent.SaveState() => Save();

    protected override void OnCreate()
    {
        Load();
        SubscribeToScroller();
    }

    protected override void OnStart()
    {
        Initialize();
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool hasFocus) => Save();

    protected override void OnApplicationQuit() => Save();

    protected override void OnDestroyed()
    {
        UnsubscribeFromScroller();
        _movingHand?.Kill();
        Save();
    }

    private void OnProgressReset(DataController data) => Resetting();

    private void OnDragStarted()
    {
        if (Complete || autoPlayerAtControls)
        {
            return;
        }

        Complete = true;
        _movingHand?.Kill();
        _movingHand = null;
        Save();
        Initialize();
        Completed?.Invoke(this);
    }

    private void SubscribeToScroller()
    {
        if (_subscribedToScroller || scroller is null)
        {
            return;
        }

        _scroller = scroller;
        _scroller.DragStarted += OnDragStarted;
        _subscribedToScroller = true;
    }

    private void UnsubscribeFromScroller()
    {
        if (!_subscribedToScroller || _scroller is null)
        {
            return;
        }

        _scroller.DragStarted -= OnDragStarted;
        _subscribedToScroller = false;
    }
}
