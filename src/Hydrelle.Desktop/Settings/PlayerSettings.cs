namespace Orvella.Hydrelle.Desktop.Settings;

/// <summary>
/// The player's own choices for this computer: sound, text size, notation, zoom direction and the
/// simulated advertisements. They are not progress: a progress reset keeps them.
/// </summary>
internal sealed record PlayerSettings
{
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>0 to 1, applied to every sound.</summary>
    public float MasterVolume { get; init; } = 0.8f;

    public bool SoundOn { get; init; } = true;

    /// <summary>The river's ambience (the game's music).</summary>
    public bool AmbienceOn { get; init; } = true;

    /// <summary>Percent: one of <see cref="TextSizes"/>.</summary>
    public int TextSize { get; init; } = 100;

    public NumberNotation Notation { get; init; } = NumberNotation.Suffixes;

    /// <summary>How many levels a price button buys: the switch under the money display, kept for the next start.</summary>
    public BuyAmount BuyAmount { get; init; } = BuyAmount.One;

    /// <summary>Wheel up zooms out instead of in.</summary>
    public bool InvertZoom { get; init; }

    /// <summary>Off: the simulated publisher shows no banner and no interstitial; rewarded ones stay.</summary>
    public bool SimulatedAds { get; init; } = true;

    public float TextScale => TextSize / 100f;

    /// <summary>The next of the offered text sizes, round from the largest to the smallest.</summary>
    public PlayerSettings WithNextTextSize()
    {
        var i = Array.IndexOf(TextSizes, TextSize);
        return this with { TextSize = TextSizes[(i + 1) % TextSizes.Length] };
    }
}
