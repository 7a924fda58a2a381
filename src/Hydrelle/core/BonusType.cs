namespace Orvella;

/// <summary>The currency a bonus upgrade is bought with.</summary>
public enum BonusType
{
    MONEY = 0,
    GOLD = 1,
}
