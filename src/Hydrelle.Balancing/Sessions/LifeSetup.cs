using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>One player's calendar: the balance, the services' pacing, the profile, the seed that draws its spreads and the days to play.</summary>
/// <param name="SkipQuietSeconds">Whether a frame may cover several seconds in which only the income changes.</param>
/// <param name="RecordActions">Whether each session keeps the list of its acts, to be played again.</param>
internal sealed record LifeSetup(Balance Balance, ServicesSettings Services, PlayerProfile Profile, int Seed, int Days, bool SkipQuietSeconds = true, bool RecordActions = false)
{
    /// <summary>Midnight UTC of the first calendar day; the first session starts during it.</summary>
    public static readonly DateTimeOffset FirstDay = new(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);
}
