using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Physics;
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

    /// <summary>Where the fingertip rests between taps, from the middle of the price it taps.</summary>
    internal Vector3 handOffset = new(0f, -0.45f, 0f);
    internal float tapDuration = 0.45f;

    /// <summary>Set while the auto-player plays: its purchases are not the player's, so the hint neither shows nor ends.</summary>
    internal bool autoPlayerAtControls;

    // Seconds into the tapping; below zero while the hand is hidden.
    private float _tapping = -1f;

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

    /// <summary>
    /// The hand follows the price every frame, so that a button still rising into its place (the
    /// first wheel's, just after its station is built) is tapped where it ends up, not where it began.
    /// </summary>
    protected override void OnUpdate()
    {
        if (_tapping < 0f || hand is null || price is null)
        {
            return;
        }

        _tapping = (_tapping + Time.DeltaTime) % (2f * tapDuration);
        var touch = price.SceneObject.GetComponent<BoxCollider>() is { } collider ? collider.WorldBounds.Center : price.Position;
        hand.Position = touch + (handOffset * RestShare(_tapping));
    }

    /// <summary>1 at rest, 0 at the touch: down to the price with a quick start, back up with a quick end.</summary>
    private float RestShare(float t)
    {
        if (t < tapDuration)
        {
            var down = t / tapDuration;
            return (1f - down) * (1f - down);
        }

        var up = (t - tapDuration) / tapDuration;
        return up * up;
    }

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
            _tapping = -1f;
            hand.SceneObject.SetActive(false);
            return;
        }

        if (_tapping >= 0f)
        {
            return;
        }

        // The fingertip lands on the middle of what the click hits, so that tapping where the
        // hand taps buys what it points at.
        _tapping = 0f;
        hand.SceneObject.SetActive(true);
        OnUpdate();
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
