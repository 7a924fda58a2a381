namespace Orvella;

/// <summary>What a bonus upgrade raises.</summary>
public enum ModifierType
{
    PRODUCTION = 0,
    OFFLINEINCOME = 1,
}
