namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// How one kind of player plays, from the designers' players file: when and how long they play,
/// how quickly they react, how the auto-player buys for them and which of the game's offers they
/// take. Spreads are shares of the value, drawn evenly on either side by the run's seed.
/// </summary>
internal sealed record PlayerProfile
{
    public required string Name { get; init; }

    /// <summary>Hours of the day (UTC, 0 to 24) at which the sessions of a day start, one per session, in order.</summary>
    public required IReadOnlyList<double> StartHours { get; init; }

    /// <summary>Minutes a start may move either way.</summary>
    public required double StartSpreadMinutes { get; init; }

    public required double SessionMinutes { get; init; }

    public required double SessionSpread { get; init; }

    /// <summary>Game seconds between a purchase coming within reach and the player buying it.</summary>
    public required double ReactionSeconds { get; init; }

    public required double ReactionSpread { get; init; }

    /// <summary>How the auto-player sorts what it buys, and whether it buys bonuses.</summary>
    public required Strategy Strategy { get; init; }

    /// <summary>Share of the floating crates the player taps.</summary>
    public required double CrateShare { get; init; }

    /// <summary>Whether held boosters are used.</summary>
    public required bool UsesBoosters { get; init; }

    /// <summary>Share of the welcome-back offers taken twice for a rewarded advertisement.</summary>
    public required double DoubleOfflineShare { get; init; }

    public required bool ClaimsGift { get; init; }

    /// <summary>Rewarded shop videos watched a calendar day, as far as the shop allows.</summary>
    public required int ShopVideosPerDay { get; init; }

    /// <summary>Whether gold buys stations' accelerations.</summary>
    public required bool GoldAccelerations { get; init; }

    /// <summary>Interstitials a session the player sits through; the one after them ends the session. None: no limit.</summary>
    public int? InterstitialsTolerated { get; init; }

    public int SessionsPerDay => StartHours.Count;
}
