/*
 * Tells which kind of booster a BoosterData describes.
 */
namespace Orvella;

public enum BoosterType
{
    /// <summary>
    /// Zero, so an unset boosterType reads as this.
    /// </summary>
    TimeBooster = 0,
    ProductionBooster = 1,
}
