namespace Orvella;

/// <summary>How many levels one press of a price button buys: the player's switch beside the money display.</summary>
public enum BuyAmount
{
    /// <summary>One level, as a plain click always did.</summary>
    One = 0,

    /// <summary>Ten levels at once, or as many as are left below the top level.</summary>
    Ten = 1,

    /// <summary>As many levels as the money pays for, up to the top level.</summary>
    Max = 2,
}
