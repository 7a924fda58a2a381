using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>One player's calendar: the balance, the services' pacing, the profile, the seed that draws its spreads and the days to play.</summary>
internal sealed record LifeSetup(Balance Balance, ServicesSettings Services, PlayerProfile Profile, int Seed, int Days)
{
    /// <summary>Midnight UTC of the first calendar day; the first session starts during it.</summary>
    public static readonly DateTimeOffset FirstDay = new(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);
}
