using Orvella.Engine;

namespace Orvella.Hydrelle;

/// <summary>How a one-shot burst of <see cref="SceneParts.Burst"/> looks: how many particles fly, for how long, how fast and how far apart.</summary>
internal readonly record struct BurstLook(
    int Count,
    int MaxParticles,
    float Duration,
    float Lifetime,
    float Speed,
    float Size,
    float Gravity,
    float Spread,
    Color Color);
