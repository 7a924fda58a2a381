using Orvella;

/// <summary>An adapter over a bonus of the bonus menu, which pays in the bonus's own currency.</summary>
public interface IBonusBotSlave : IBotSlave
{
    BonusType BonusType { get; }
}
