using System.Numerics;
using Orvella.Engine;
using Orvella.Engine.Rendering;
using Orvella.Engine.Tweening;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// A floating container of boosters. It travels to its destination and bobs on the water; a tap
/// picks it up: it bursts, shrinks away, and a token flies from it to the screen. The boosters
/// are given at the tap itself, so a game closed while the token is in the air keeps them; the
/// flight is only the show.
/// </summary>
public sealed class CollectableBoosterContainer : Component, IBotCollectableBooster
{
    // The burst and the token's flight to the screen together last about this long.
    private const float CollectedMomentSeconds = 1.6f;

    internal Player? wallet;
    internal SceneObject? arrow;
    internal BoosterType boosterType;
    internal int quantity;
    internal SceneTemplate? flyToUIObject;
    internal float verticalAmplitude;
    internal float fullCycleDuration;
    internal float durationDivergence;
    internal ParticleSystem? partilces;
    internal float destructionTimer;

    private bool _isUsed;
    private Sequence? _waveSequance;
    private Tween? _moveTween;

    /// <summary>Raised once, at the pickup.</summary>
    public event Action? ContainerCollected;

    public bool ArrowActive
    {
        get => arrow is not null && arrow.ActiveSelf;
        set => arrow?.SetActive(value);
    }

    /// <summary>True once the travel to the destination has completed; a restored container never travels, so never becomes true.</summary>
    public bool CollectAllowed { get; private set; }

    /// <summary>Picked up already: it only shrinks away now.</summary>
    public bool IsUsed => _isUsed;

    /// <summary>The duration of one quarter of the bob, drawn at the first frame; 0 before.</summary>
    internal float BobQuarter { get; private set; }

    /// <summary>
    /// Travels by the offset to the destination at <paramref name="speed"/> world units a second,
    /// slowing as it arrives. A speed of 0 or less, or no distance, arrives at once instead of
    /// dividing by zero.
    /// </summary>
    public void SetDestination(Vector3 destination, float speed)
    {
        _moveTween?.Kill();
        var offset = destination - Transform.Position;
        var length = offset.Length();
        var duration = length / speed;
        if (!(speed > 0f) || !(length > 0f) || !float.IsFinite(duration))
        {
            Transform.Position = destination;
            _moveTween = null;
            CollectAllowed = true;
            return;
        }

        _moveTween = Transform.TweenMoveBy(offset, duration)
            .SetEase(Ease.OutCirc)
            .SetLink(this)
            .OnComplete(() => CollectAllowed = true);
    }

    /// <summary>Picks the container up exactly as a tap does; a second pickup does nothing.</summary>
    public void Collect() => PickUp();

    protected override void OnStart() => StartBobbing();

    protected override void OnClicked() => PickUp();

    protected override void OnDestroyed()
    {
        _waveSequance?.Kill();
        _moveTween?.Kill();
    }

    private void StartBobbing()
    {
        var r = Scene.Services.Random.CosmeticRange(-durationDivergence, durationDivergence);
        var quarter = (fullCycleDuration + (r * fullCycleDuration)) * 0.25f;
        BobQuarter = quarter;
        if (!(quarter > 0f) || verticalAmplitude == 0f)
        {
            return;
        }

        var up = new Vector3(0f, verticalAmplitude, 0f);
        _waveSequance = Tween.Sequence(Scene)
            .Append(Transform.TweenMoveBy(up, quarter).SetEase(Ease.Linear))
            .Append(Transform.TweenMoveBy(-up, quarter).SetEase(Ease.Linear))
            .Append(Transform.TweenMoveBy(-up, quarter).SetEase(Ease.Linear))
            .Append(Transform.TweenMoveBy(up, quarter).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetLink(this);
    }

    private void PickUp()
    {
        if (_isUsed)
        {
            return;
        }

        _isUsed = true;
        ContainerCollected?.Invoke();

        // The crate bursts and its token flies to the screen's clock: the reward the player watches.
        RewardMoments.Mark(Scene, CollectedMomentSeconds);
        Burst();
        Shrink();

        // Given now: quitting or a kill while the token flies must lose nothing.
        wallet?.AddBooster(boosterType, quantity);
        if (flyToUIObject is not null)
        {
            Scene.Instantiate(flyToUIObject, null, Transform.Position);
        }
    }

    /// <summary>The burst leaves the container, so that it plays out while the container shrinks and is gone.</summary>
    private void Burst()
    {
        if (partilces is null)
        {
            return;
        }

        var burst = partilces.SceneObject;
        burst.Transform.SetParent(null, worldPositionStays: true);
        burst.SetActive(true);
        partilces.Play();
        var lifetime = Math.Max(0.05f, partilces.StartLifetime);
        Tween.Delay(Scene, lifetime, () => Scene.Destroy(burst), realTime: false);
    }

    private void Shrink()
    {
        ArrowActive = false;
        if (!(destructionTimer > 0f))
        {
            Destroy(SceneObject);
            return;
        }

        Transform.TweenScale(0f, destructionTimer).SetLink(this).OnComplete(() => Destroy(SceneObject));
    }
}
