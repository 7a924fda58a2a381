namespace Orvella.SO;

/// <summary>Every bonus upgrade, in menu order. A bonus's index here is its identity in the save.</summary>
public sealed class BonusAssortmentSO
{
    internal BonusSO[] assortment = [];

    public IReadOnlyList<BonusSO> Assortment => assortment;
}
