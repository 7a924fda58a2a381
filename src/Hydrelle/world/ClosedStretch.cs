using Orvella.Engine;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>
/// The barrier, padlock and sign across a river further down the valley, shown while the river is
/// not open and taken away the moment the station that opens it is built (or a loaded game already
/// has it). The river's own buttons wait out of sight meanwhile, so the sign is what the player reads.
/// </summary>
public sealed class ClosedStretch : Component
{
    private const float OpenedMomentSeconds = 2.5f;

    internal RiverModel? river;
    internal SceneObject? closed;
    internal SceneObject[] waiting = [];
    private bool _hidWaiting;

    /// <summary>Raised when the river opens after being closed in this run, not on a loaded open river.</summary>
    public event Action<ClosedStretch>? Opened;

    public RiverModel? River => river;

    public bool IsClosed => closed?.ActiveSelf ?? false;

    protected override void OnCreate()
    {
        if (river is not { } model)
        {
            return;
        }

        Subscribe(() => model.Initialized += OnRiverInitialized, () => model.Initialized -= OnRiverInitialized);
        if (model.OpenedBy is { } opener)
        {
            Subscribe(() => opener.LevelChanged += OnOpenerLevelChanged, () => opener.LevelChanged -= OnOpenerLevelChanged);
        }
    }

    private void OnRiverInitialized(RiverModel model) => Show(announce: false);

    private void OnOpenerLevelChanged(FactoryModel opener, int level) => Show(announce: true);

    private void Show(bool announce)
    {
        if (river is null || closed is null)
        {
            return;
        }

        var wasClosed = closed.ActiveSelf;
        closed.SetActive(!river.Active);
        if (!river.Active)
        {
            foreach (var o in waiting)
            {
                o.SetActive(false);
            }

            _hidWaiting = true;
        }
        else if (_hidWaiting)
        {
            // Only what this hid comes back: the river's view alone decides about a width button at the last width.
            foreach (var o in waiting)
            {
                o.SetActive(true);
            }

            _hidWaiting = false;
        }

        if (announce && wasClosed && river.Active)
        {
            // A river opening is a reward the player watches (the camera may glide to it): no
            // advertisement may take its place on the screen meanwhile.
            RewardMoments.Mark(Scene, OpenedMomentSeconds);
            Opened?.Invoke(this);
        }
    }
}
