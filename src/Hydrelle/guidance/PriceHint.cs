using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>
/// A hand that taps at one price after the first tutorial (and the hint before it) is done, until
/// the player buys what it points at: the first station, or the first wheel's next level. Each hint
/// is shown once; its end is stored.
/// </summary>
public sealed class PriceHint : Component, IPersistent
{
    internal string key = string.Empty;
    internal Tutorial1? tutorial;
    internal PriceHint? previous;

    /// <summary>The station whose purchase ends the hint, or none.</summary>
    internal FactoryModel? factory;

    /// <summary>The wheel whose first level raise ends the hint, or none.</summary>
    internal WheelModel? wheel;

    internal Transform? price;
    internal Transform? hand;
    internal Vector3 handOffset = new(0f, -0.85f, 0f);
    internal float tapDistance = 0.35f;
    internal float tapDuration = 0.45f;

    /// <summary>Set while the auto-player plays: its purchases are not the player's, so the hint neither shows nor ends.</summary>
    internal bool autoPlayerAtControls;

    private Sequence? _tapping;

    public event Action<PriceHint>? Completed;

    public bool Complete { get; private set; }

    public bool Showing => hand is { SceneObject.ActiveSelf: true };

    public void SaveState()
    {
        if (!autoPlayerAtControls)
        {
            Store.SetInt(key, Complete ? 1 : 0);
        }
    }

    protected override void OnCreate()
    {
        Complete = Store.GetInt(key, 0) == 1;
        hand?.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        SubscribeToSteps();
        if (DataController.Of(Scene) is { } data)
        {
            Subscribe(() => data.ProgressReset += OnProgressReset, () => data.ProgressReset -= OnProgressReset);
        }

        Refresh();
    }

    protected override void OnApplicationPause(bool paused) => SaveState();

    protected override void OnApplicationQuit() => SaveState();

    protected override void OnDestroyed() => _tapping?.Kill();

    /// <summary>Whether the purchase the hint asks for has been made.</summary>
    private bool Used => (factory is not null && factory.Level > 0) || (wheel is not null && wheel.Level >= 2);

    private bool Due => !Complete && !autoPlayerAtControls && (tutorial?.Complete ?? true) && (previous?.Complete ?? true);

    private void Refresh()
    {
        if (Due && Used)
        {
            Finish();
            return;
        }

        Show(Due && wheel is not { Active: false });
    }

    private void Finish()
    {
        Complete = true;
        Show(false);
        SaveState();
        Completed?.Invoke(this);
    }

    private void Show(bool shown)
    {
        if (hand is null || price is null)
        {
            return;
        }

        if (!shown)
        {
            _tapping?.Kill();
            _tapping = null;
            hand.SceneObject.SetActive(false);
            return;
        }

        if (_tapping is not null)
        {
            return;
        }

        // Taken now: the buttons stand still once built.
        var rest = price.Position + handOffset;
        var touch = rest + new Vector3(0f, tapDistance, 0f);
        hand.SceneObject.SetActive(true);
        hand.Position = rest;
        _tapping = Tween.Sequence(Scene)
            .Append(hand.TweenMove(touch, tapDuration).SetEase(Ease.OutQuad))
            .Append(hand.TweenMove(rest, tapDuration).SetEase(Ease.InQuad))
            .SetLoops(-1)
            .SetLink(this);
    }

    private void OnProgressReset(DataController data)
    {
        Complete = false;
        Refresh();
    }

    private void OnStepCompleted(Tutorial1 step) => Refresh();

    private void OnStepCompleted(PriceHint step) => Refresh();

    private void OnFactoryLevelChanged(FactoryModel model, int level) => Refresh();

    private void OnWheelChanged(WheelModel model, int level) => Refresh();

    private void OnWheelActiveChanged(WheelModel model, bool active) => Refresh();

    private void SubscribeToSteps()
    {
        if (tutorial is { } t)
        {
            Subscribe(() => t.Completed += OnStepCompleted, () => t.Completed -= OnStepCompleted);
        }

        if (previous is { } p)
        {
            Subscribe(() => p.Completed += OnStepCompleted, () => p.Completed -= OnStepCompleted);
        }

        if (factory is { } f)
        {
            Subscribe(() => f.LevelChanged += OnFactoryLevelChanged, () => f.LevelChanged -= OnFactoryLevelChanged);
        }

        if (wheel is { } w)
        {
            Subscribe(() => w.LevelChanged += OnWheelChanged, () => w.LevelChanged -= OnWheelChanged);
            Subscribe(() => w.ActiveChanged += OnWheelActiveChanged, () => w.ActiveChanged -= OnWheelActiveChanged);
        }
    }
}
