namespace Orvella.SO;

/// <summary>The gold of each gift of the daily series, first day first.</summary>
public sealed class DailyGiftSO
{
    internal double[] gifts = [];

    public IReadOnlyList<double> Gifts => gifts;
}
