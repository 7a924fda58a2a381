using Orvella.Hydrelle.Services;
using Orvella.Hydrelle.UI;
using Orvella.Hydrelle.UpgradeSystem.BoosterSpawner;
using Orvella.UI;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>The booster controls and floating containers as the builder placed them, for hosts, tests and the auto-player.</summary>
public sealed class BoostControls
{
    private readonly Dictionary<BoosterModel, BoosterController> _controllers = [];

    public BoosterView? View { get; internal set; }

    public UIBoosterReward? Reward { get; internal set; }

    public BoosterButtonTutorial? Tutorial { get; internal set; }

    public UITargetService TargetService { get; internal set; } = null!;

    /// <summary>None when the balance has no containers.</summary>
    public BoosterSpawner.BoosterSpawner? Spawner { get; internal set; }

    public IReadOnlyList<BoosterTrack> Tracks { get; internal set; } = [];

    public UITool? GoToDamTool { get; internal set; }

    public BoosterController Controller(BoosterModel booster) => _controllers[booster];

    /// <summary>The time booster's widget at the top left, for the pieces that stand under it; none without a time booster.</summary>
    internal Orvella.Engine.UI.RectTransform[] Widget() =>
        View?.containerObject?.GetComponent<Orvella.Engine.UI.RectTransform>() is { } widget ? [widget] : [];

    internal void Register(BoosterModel booster, BoosterController controller) => _controllers[booster] = controller;
}
