namespace Orvella.SO;

/// <summary>The acceleration bought with gold, shared by every factory.</summary>
public sealed class FactoryAccelerationSO
{
    internal float accelerationModifier = 1f;
    internal int accelerationDuration;
    internal int accelerationCost;

    public float AccelerationModifier => accelerationModifier;

    /// <summary>Seconds one purchase adds to a factory's acceleration timer.</summary>
    public int AccelerationDuration => accelerationDuration;

    /// <summary>Gold per purchase.</summary>
    public int AccelerationCost => accelerationCost;
}
