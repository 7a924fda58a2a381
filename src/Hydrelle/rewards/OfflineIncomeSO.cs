namespace Orvella.SO;

/// <summary>The designers' bounds of the paid absence, in seconds; offline-income bonuses add minutes to the longest.</summary>
public sealed class OfflineIncomeSO
{
    internal double minOfflineSeconds = 300;
    internal double maxOfflineSeconds = 3600;

    /// <summary>The shortest absence that earns anything.</summary>
    public double MinOfflineSeconds => minOfflineSeconds;

    /// <summary>The longest absence paid before bonus minutes are added.</summary>
    public double MaxOfflineSeconds => maxOfflineSeconds;
}
