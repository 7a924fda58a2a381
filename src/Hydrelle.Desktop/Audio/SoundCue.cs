namespace Orvella.Hydrelle.Desktop.Audio;

/// <summary>The game's sounds; each is made at start from a few lines of arithmetic, no files.</summary>
internal enum SoundCue
{
    Purchase,
    StationBuilt,
    WheelAtMaximum,
    ContainerTaken,
    BoosterUsed,
    Coins,
    RiverAmbience,
}
