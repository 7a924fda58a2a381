namespace Orvella.Hydrelle.Services;

/// <summary>The advertisement manager's four delays, in seconds of play.</summary>
public readonly record struct AdDelays(int NoAdDelay, int RateAppDelay, int SoftInterstitialDelay, int HardInterstitialDelay);

/// <summary>A cohort's own advertisement timings, handed to the advertisement manager when switched on.</summary>
public readonly record struct AdTimerSettings(int TimeUntilFirstAds, int SoftTimeBetweenAds, int HardTimeBetweenAds);

/// <summary>
/// One feature of a cohort group: either advertisement timings or scene objects to switch on.
/// <see cref="Path"/> is where it stands in the file, for the scene builder's complaints.
/// </summary>
public sealed record FeatureSettings(string Path, AdTimerSettings? AdTimer, IReadOnlyList<int> SceneObjectIds);

public sealed record CohortGroupSettings(string Name, IReadOnlyList<FeatureSettings> Features);

/// <summary>The designers' settings of the publisher services, as read from their file.</summary>
public sealed record ServicesSettings(string File, AdDelays Ads, IReadOnlyList<CohortGroupSettings> Groups)
{
    /// <summary>The features' optional sections of the file; settings made in code have only the defaults.</summary>
    public SectionValues Sections { get; init; } = SectionValues.Defaults(DesignerSections.Services);

    /// <summary>A feature's own optional section of the file, or its default when the file leaves it out.</summary>
    public T Section<T>()
        where T : class => Sections.Get<T>();
}
