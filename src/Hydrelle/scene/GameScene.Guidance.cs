using Orvella.Hydrelle.UpgradeSystem;

namespace Orvella.Hydrelle;

/// <summary>The guidance for players and the testers' tools, as the builders put them in the scene.</summary>
public sealed partial class GameScene
{
    public Notificator Notificator { get; internal set; } = null!;

    public Tutorial1 Tutorial1 { get; internal set; } = null!;

    /// <summary>The price hints that follow the first tutorial, in the order they are shown.</summary>
    public IReadOnlyList<PriceHint> PriceHints { get; internal set; } = [];

    public DebugScreen DebugScreen { get; internal set; } = null!;
}
