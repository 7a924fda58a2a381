using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>The booster controls and floating containers.</summary>
public sealed partial class GameScene
{
    public BoostControls Boosts { get; } = new();
}
