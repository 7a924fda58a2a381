/// <summary>An adapter of the auto-player, named in its logs.</summary>
public interface ICommonBotSlave : IBotUpgradable
{
    string Name { get; }
}
