namespace Orvella.Hydrelle.Balancing;

/// <summary>What a player's hand or the auto-player did to the game.</summary>
internal enum ActionKind
{
    /// <summary>A level of a station or a wheel, by the adapter's place among the auto-player's.</summary>
    Slave,
    RiverLevel,
    RiverWidth,
    Bonus,
    /// <summary>A crate tapped, by the order in which the session's crates were spawned.</summary>
    Crate,
    Booster,
    /// <summary>A station's gold button, by the station's place among the station controllers.</summary>
    Accelerate,
    OfflineTake,
    OfflineDouble,
    GiftClaim,
    GiftClose,
    ShopOpen,
    ShopCard,
    ShopClose,
    /// <summary>What a price button does after a purchase: it asks for an interstitial.</summary>
    AskInterstitial,
}

/// <summary>One act, at the game time (seconds since the session's start) of the frame it followed.</summary>
internal readonly record struct SessionAction(double Time, ActionKind Kind, int Index = 0);
