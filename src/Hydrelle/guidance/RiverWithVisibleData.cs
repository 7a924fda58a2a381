namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>A river and the markers of its two upgrades; forwards their visibility with the river as sender.</summary>
public sealed class RiverWithVisibleData(RiverModel model, VisibilityActor levelActor, VisibilityActor widthActor)
{
    private bool _subscribed;

    public event Action<RiverModel, bool>? LevelVisibilityChanged;

    public event Action<RiverModel, bool>? WidthVisibilityChanged;

    public RiverModel Model { get; private set; } = model;

    /// <summary>The level upgrade's marker; its world z is where the river's upgrades are.</summary>
    public VisibilityActor LevelActor { get; private set; } = levelActor;

    public VisibilityActor WidthActor { get; private set; } = widthActor;

    public void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        LevelActor.VisibleChanged += OnLevelVisibleChanged;
        WidthActor.VisibleChanged += OnWidthVisibleChanged;
        _subscribed = true;
    }

    public void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        LevelActor.VisibleChanged -= OnLevelVisibleChanged;
        WidthActor.VisibleChanged -= OnWidthVisibleChanged;
        _subscribed = false;
    }

    private void OnLevelVisibleChanged(VisibilityActor actor, bool visible) => LevelVisibilityChanged?.Invoke(Model, visible);

    private void OnWidthVisibleChanged(VisibilityActor actor, bool visible) => WidthVisibilityChanged?.Invoke(Model, visible);
}
