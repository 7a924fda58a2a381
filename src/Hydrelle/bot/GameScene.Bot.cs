namespace Orvella.Hydrelle;

/// <summary>The auto-player, when the host asked for one.</summary>
public sealed partial class GameScene
{
    public Bot? Bot { get; internal set; }
}
