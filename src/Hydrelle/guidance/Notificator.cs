using System.Globalization;
using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Tweening;
using Orvella.Engine.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// Keeps track of which upgrade markers no camera sees, and on every change of the player's money
/// slides a flag into view that counts the unseen upgrades the player could buy now. A tap on the
/// flag glides the camera to the cheapest of them.
/// </summary>
public sealed class Notificator : Component
{
    internal RiverWithVisibleData[] rivers = [];
    internal FactoryWithVisibleData[] factories = [];
    internal WheelWithVisibleData[] wheels = [];
    internal float moveDuration = 0.5f;
    internal Vector2 invisiblePosition;
    internal Vector2 visiblePosition;
    internal RectTransform? flagIcon;
    internal UIText? flagCounter;
    internal Player? wallet;

    /// <summary>Glides to the cheapest upgrade the flag counts when the flag is tapped; none leaves the flag a plain sign.</summary>
    internal CameraScroller? scroller;
    internal Button? flagButton;

    private readonly List<RiverModel> _invisibleRivers = [];
    private readonly List<FactoryModel> _invisibleFactories = [];
    private readonly List<WheelModel> _invisibleWheels = [];
    private bool _subscribedToPlayer;
    private Tween? _movingFlag;
    private bool _subscribedToActors;
    private Player? _player;

    // The visibility pass reports changes only, and every marker starts out as unseen-and-unreported:
    // one that is out of view from the first frame on is never reported. The lists are filled from
    // the markers' state once the first pass has run.
    private int _updatesBeforeSeeding = 2;
    private int _shownCount = -1;

    /// <summary>How many unseen upgrades the flag counted last.</summary>
    public int Count { get; private set; }

    internal bool FlagShown => Count > 0;

    /// <summary>Places the flag at once for the current money, without a slide.</summary>
    public void Initialize()
    {
        Count = CountAffordable(wallet?.Money ?? 0d);
        if (flagIcon is not null)
        {
            flagIcon.AnchoredPosition = Count > 0 ? visiblePosition : invisiblePosition;
        }

        ShowCount();
    }

    /// <summary>Gives the flag new places (the window changed shape); it goes straight to the one it should be at.</summary>
    internal void MoveFlagPositions(Vector2 visible, Vector2 invisible)
    {
        if (visible == visiblePosition && invisible == invisiblePosition)
        {
            return;
        }

        visiblePosition = visible;
        invisiblePosition = invisible;
        _movingFlag?.Kill();
        _movingFlag = null;
        if (flagIcon is not null)
        {
            flagIcon.AnchoredPosition = Count > 0 ? visible : invisible;
        }
    }

    /// <summary>The world z of the cheapest unseen upgrade's marker, whatever it costs; <paramref name="z"/> when nothing is unseen.</summary>
    public float GetCheapestZ(float z)
    {
        var minimum = double.MaxValue;
        var result = z;
        foreach (var entry in rivers)
        {
            if (_invisibleRivers.Contains(entry.Model) && entry.Model.LevelCost < minimum)
            {
                minimum = entry.Model.LevelCost;
                result = entry.LevelActor.Transform.Position.Z;
            }
        }

        foreach (var entry in factories)
        {
            if (_invisibleFactories.Contains(entry.Model) && entry.Model.Cost < minimum)
            {
                minimum = entry.Model.Cost;
                result = entry.Actor.Transform.Position.Z;
            }
        }

        foreach (var entry in wheels)
        {
            if (_invisibleWheels.Contains(entry.Model) && entry.Model.Cost < minimum)
            {
                minimum = entry.Model.Cost;
                result = entry.Actor.Transform.Position.Z;
            }
        }

        return result;
    }

    /// <summary>
    /// The world z of the cheapest unseen upgrade that the flag counts (one that can be bought now
    /// with <paramref name="money"/>); <paramref name="z"/> when there is none.
    /// </summary>
    public float GetCheapestAffordableZ(float z, double money)
    {
        var minimum = double.MaxValue;
        var result = z;
        void Consider(bool counted, double cost, VisibilityActor actor)
        {
            if (counted && cost < minimum)
            {
                minimum = cost;
                result = actor.Transform.Position.Z;
            }
        }

        foreach (var entry in rivers)
        {
            if (_invisibleRivers.Contains(entry.Model))
            {
                Consider(LevelBuyable(entry.Model, money), entry.Model.LevelCost, entry.LevelActor);
                Consider(WidthBuyable(entry.Model, money), entry.Model.WidthCost, entry.WidthActor);
            }
        }

        foreach (var entry in factories)
        {
            Consider(_invisibleFactories.Contains(entry.Model) && Buyable(entry.Model, money), entry.Model.Cost, entry.Actor);
        }

        foreach (var entry in wheels)
        {
            Consider(_invisibleWheels.Contains(entry.Model) && Buyable(entry.Model, money), entry.Model.Cost, entry.Actor);
        }

        return result;
    }

    /// <summary>Glides the camera to the cheapest upgrade the flag counts, within the scroller's range.</summary>
    public void GlideToCheapest()
    {
        if (scroller?.target is not { } target || wallet is not { } player)
        {
            return;
        }

        var here = target.Position.Z - scroller.zOffset;
        var z = GetCheapestAffordableZ(here, player.Money);
        var range = scroller.moveRange;
        if (range.X <= range.Y)
        {
            z = Math.Clamp(z + scroller.zOffset, range.X, range.Y) - scroller.zOffset;
        }

        scroller.Autoscroll(z);
    }

    protected override void OnStart()
    {
        Initialize();
        SubscribeToPlayer();
        SubscribeToActors();
        if (flagButton is { } button)
        {
            Subscribe(() => button.AddListener(GlideToCheapest), () => button.RemoveListener(GlideToCheapest));
        }
    }

    protected override void OnUpdate()
    {
        if (_updatesBeforeSeeding == 0 || --_updatesBeforeSeeding > 0)
        {
            return;
        }

        Seed();
    }

    protected override void OnApplicationQuit() => Unsubscribe();

    protected override void OnDestroyed()
    {
        Unsubscribe();
        _movingFlag?.Kill();
    }

    // A river counts only while open and for the upgrades it has left, a station only while it can be built, a
    // wheel only while it runs below its top level: a flag must never point at what cannot be bought.
    private static bool LevelBuyable(RiverModel river, double money) => river.Active && river.Level < river.MaxLevel && money >= river.LevelCost;

    private static bool WidthBuyable(RiverModel river, double money) => river.Active && river.Width < river.WidthMaxLevel && money >= river.WidthCost;

    private static bool Buyable(FactoryModel factory, double money) => factory.Level == 0 && factory.Available && money >= factory.Cost;

    private static bool Buyable(WheelModel wheel, double money) => wheel.Active && wheel.Level < wheel.MaxLevel && money >= wheel.Cost;

    private int CountAffordable(double money)
    {
        var count = 0;
        foreach (var river in _invisibleRivers)
        {
            count += (LevelBuyable(river, money) ? 1 : 0) + (WidthBuyable(river, money) ? 1 : 0);
        }

        foreach (var factory in _invisibleFactories)
        {
            count += Buyable(factory, money) ? 1 : 0;
        }

        foreach (var wheel in _invisibleWheels)
        {
            count += Buyable(wheel, money) ? 1 : 0;
        }

        return count;
    }

    private void Seed()
    {
        foreach (var entry in rivers)
        {
            // A width marker that is switched off (the river is at its last width) is not unseen.
            if (!entry.LevelActor.Visible || (!entry.WidthActor.Visible && entry.WidthActor.SceneObject.ActiveInHierarchy))
            {
                Track(_invisibleRivers, entry.Model, false);
            }
        }

        foreach (var entry in factories)
        {
            Track(_invisibleFactories, entry.Model, entry.Actor.Visible);
        }

        foreach (var entry in wheels)
        {
            Track(_invisibleWheels, entry.Model, entry.Actor.Visible);
        }

        Recount(wallet?.Money ?? 0d);
    }

    private void Recount(double money)
    {
        Count = CountAffordable(money);
        var target = Count > 0 ? visiblePosition : invisiblePosition;

        // Money changes every second: a flag already resting where it should be is left alone
        // rather than given a slide that goes nowhere.
        if (flagIcon is not null && _movingFlag is null && flagIcon.AnchoredPosition == target)
        {
            ShowCount();
            return;
        }

        _movingFlag?.Kill();
        _movingFlag = null;
        if (flagIcon is not null)
        {
            _movingFlag = flagIcon.TweenAnchoredPosition(target, moveDuration)
                .SetLink(this)
                .OnComplete(() => _movingFlag = null);
        }

        ShowCount();
    }

    private void ShowCount()
    {
        // The flag is only ever seen with something to count, so it never reads 0.
        var shown = Math.Max(1, Count);
        if (flagCounter is not null && shown != _shownCount)
        {
            _shownCount = shown;
            flagCounter.Text = shown.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    private static void Track<T>(List<T> list, T model, bool visible)
    {
        if (visible)
        {
            list.Remove(model);
        }
        else if (!list.Contains(model))
        {
            list.Add(model);
        }
    }

    private void OnMoneyChanged(double oldMoney, double newMoney) => Recount(newMoney);

    private void OnRiverVisibilityChanged(RiverModel model, bool visible) => Track(_invisibleRivers, model, visible);

    private void OnFactoryVisibilityChanged(FactoryModel model, bool visible) => Track(_invisibleFactories, model, visible);

    private void OnWheelVisibilityChanged(WheelModel model, bool visible) => Track(_invisibleWheels, model, visible);

    private void SubscribeToPlayer()
    {
        if (_subscribedToPlayer || wallet is not { } player)
        {
            return;
        }

        _player = player;
        player.MoneyChanged += OnMoneyChanged;
        _subscribedToPlayer = true;
    }

    private void SubscribeToActors()
    {
        if (_subscribedToActors)
        {
            return;
        }

        foreach (var entry in rivers)
        {
            entry.Subscribe();
            entry.LevelVisibilityChanged += OnRiverVisibilityChanged;
            entry.WidthVisibilityChanged += OnRiverVisibilityChanged;
        }

        foreach (var entry in factories)
        {
            entry.Subscribe();
            entry.VisibilityChanged += OnFactoryVisibilityChanged;
        }

        foreach (var entry in wheels)
        {
            entry.Subscribe();
            entry.VisibilityChanged += OnWheelVisibilityChanged;
        }

        _subscribedToActors = true;
    }

    private void Unsubscribe()
    {
        if (_subscribedToPlayer && _player is not null)
        {
            _player.MoneyChanged -= OnMoneyChanged;
            _subscribedToPlayer = false;
        }

        if (!_subscribedToActors)
        {
            return;
        }

        foreach (var entry in rivers)
        {
            entry.LevelVisibilityChanged -= OnRiverVisibilityChanged;
            entry.WidthVisibilityChanged -= OnRiverVisibilityChanged;
            entry.Unsubscribe();
        }

        foreach (var entry in factories)
        {
            entry.VisibilityChanged -= OnFactoryVisibilityChanged;
            entry.Unsubscribe();
        }

        foreach (var entry in wheels)
        {
            entry.VisibilityChanged -= OnWheelVisibilityChanged;
            entry.Unsubscribe();
        }

        _subscribedToActors = false;
    }
}
