namespace Orvella.Hydrelle.Desktop.Publisher;

/// <summary>The full-screen or dialog overlay the simulated publisher shows, if any.</summary>
internal enum PublisherOverlayKind
{
    None,
    Interstitial,
    Rewarded,
    RatingPrompt,
    PrivacySettings,
}
