namespace Orvella.Hydrelle.Services;

/// <summary>The screen elements that flying tokens aim at.</summary>
public enum UITarget
{
    TimeBonusIcon = 0,
    PlayerMoneyLabel = 1,
}
