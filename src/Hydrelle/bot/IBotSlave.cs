/// <summary>An adapter over one upgrade model, possibly belonging to another adapter.</summary>
public interface IBotSlave : ICommonBotSlave
{
    IBotUpgradeModel Model { get; }

    /// <summary>The name of the adapter this one belongs to, or empty.</summary>
    string ParentName { get; }
}
