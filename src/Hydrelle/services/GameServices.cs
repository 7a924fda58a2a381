namespace Orvella.Hydrelle.Services;

/// <summary>The publisher-service components the builder added to a game scene.</summary>
public sealed record GameServices(AdsManager AdsManager, CohortManager CohortManager, GameAnalyticsController Analytics);
