/*
 * Holds a level, its building and its particles as one immutable value. FactoryView compares such
 * values to see whether the look it has picked differs from the one on show.
 */
using Orvella.Engine;

namespace Orvella.Hydrelle.UpgradeSystem;

/// <summary>One look of a station's building for a level, with the money signs it sends up.</summary>
public readonly struct FactorySkin : IEquatable<FactorySkin>
{
    public FactorySkin(int level, Transform? skin, TextParticleSystemController? particles)
    {
        Level = level;
        Skin = skin;
        Particles = particles;
    }

    /// <summary>
    /// Has no building, and its level of -1 sets it apart from default(FactorySkin), whose level is
    /// 0.
    /// </summary>
    public static FactorySkin Empty => new(-1, null, null);

    public int Level { get; }

    public Transform? Skin { get; }

    public TextParticleSystemController? Particles { get; }

    public static bool operator ==(FactorySkin left, FactorySkin right) => left.Equals(right);

    public static bool operator !=(FactorySkin left, FactorySkin right) => !left.Equals(right);

    /// <summary>
    /// Parts are compared by identity, so two looks for one level with different buildings are not
    /// equal.
    /// </summary>
    public bool Equals(FactorySkin other) =>
        Level == other.Level && ReferenceEquals(Skin, other.Skin) && ReferenceEquals(Particles, other.Particles);

    public override bool Equals(object? obj) => obj is FactorySkin other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Level, Skin, Particles);
}
