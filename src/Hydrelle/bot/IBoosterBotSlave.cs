using Orvella;

/// <summary>An adapter that spends one held booster of its type.</summary>
public interface IBoosterBotSlave : IBotUsable
{
    BoosterType BoosterType { get; }
}
