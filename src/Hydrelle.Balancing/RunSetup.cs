using Orvella.Hydrelle.Services;

namespace Orvella.Hydrelle.Balancing;

/// <summary>
/// One bot game: the balance (a variant scaled by <see cref="Factor"/>: one factor, or one per
/// varied path joined by ';'), the strategy, the seed and the game time to play.
/// </summary>
internal sealed record RunSetup(Balance Balance, Strategy Strategy, int Seed, double Hours, int TimeScale, string Factor = "1")
{
    /// <summary>Frames of one real second each, so every frame carries one income tick.</summary>
    public int Frames => (int)Math.Ceiling(Hours * 3600d / TimeScale);
}
