namespace Orvella.Hydrelle.Balancing;

/// <summary>What one session showed, from the first frame to the quit.</summary>
internal sealed class SessionRow
{
    /// <summary>The calendar day, from 1.</summary>
    public int Day { get; init; }

    /// <summary>The session of the whole run, from 1.</summary>
    public int Session { get; init; }

    public DateTimeOffset Start { get; init; }

    public double PlaySeconds { get; set; }

    public double MoneyStart { get; set; }

    public double IncomeStart { get; set; }

    public double MoneyEnd { get; set; }

    public double IncomeEnd { get; set; }

    /// <summary>The welcome-back window's offer, before any doubling.</summary>
    public double OfflineOffered { get; set; }

    /// <summary>The welcome-back money taken, doubled included.</summary>
    public double OfflinePaid { get; set; }

    public bool OfflineDoubled { get; set; }

    public GoldFlow Gold { get; } = new();

    public int Purchases { get; set; }

    /// <summary>Stations built in the session, of its purchases.</summary>
    public int Stations { get; set; }

    /// <summary>Rewarded advertisements watched to the end.</summary>
    public int AdsWatched { get; set; }

    public int Interstitials { get; set; }

    public int RatingPrompts { get; set; }

    /// <summary>Stretches of play in which nothing on offer could be paid.</summary>
    public int Waits { get; set; }

    /// <summary>The longest of them, in seconds.</summary>
    public double LongestWait { get; set; }

    /// <summary>Play time before this session, in seconds, and when in it the longest wait began.</summary>
    public double PlayedBefore { get; init; }

    public double LongestWaitFrom { get; set; }

    public bool OpenedWithNothingToBuy { get; set; }

    /// <summary>Whether an interstitial beyond the profile's patience ended the session early.</summary>
    public bool EndedByInterstitial { get; set; }

    /// <summary>Frames played after the first; never written to a file, as it shows how the run was played, not what the player saw.</summary>
    public int Frames { get; set; }

    /// <summary>The seed of the game's own random numbers.</summary>
    public int GameSeed { get; set; }

    /// <summary>Every act on the game, when the setup asked for them to be kept.</summary>
    public IReadOnlyList<SessionAction> Actions { get; set; } = [];

    /// <summary>Money the stations earned during the session (income ticks), apart from the welcome-back money.</summary>
    public double Earned { get; set; }
}

/// <summary>Gold in by source and out by use.</summary>
internal sealed class GoldFlow
{
    public double InGift { get; set; }

    public double InShop { get; set; }

    public double InOther { get; set; }

    public double OutBonuses { get; set; }

    public double OutAccelerations { get; set; }

    public double In => InGift + InShop + InOther;

    public double Out => OutBonuses + OutAccelerations;
}
