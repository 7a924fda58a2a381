namespace Orvella.Hydrelle;

/// <summary>The first tutorial and the price hints that follow it, in the order they are shown.</summary>
public sealed record TutorialControls(Tutorial1 First, IReadOnlyList<PriceHint> PriceHints)
{
    /// <summary>Keeps the tutorial and the hints off the screen and out of the store while the auto-player plays; before the scene opens.</summary>
    internal void StandAsideForAutoPlayer()
    {
        First.autoPlayerAtControls = true;
        foreach (var hint in PriceHints)
        {
            hint.autoPlayerAtControls = true;
        }
    }
}
