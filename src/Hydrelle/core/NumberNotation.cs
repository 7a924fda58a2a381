namespace Orvella;

/// <summary>How the player wants large amounts written.</summary>
public enum NumberNotation
{
    /// <summary>The game's own thousands suffixes: 1.5K, 2.5M, 1aa.</summary>
    Suffixes = 0,

    /// <summary>Scientific: 1.23e15.</summary>
    Scientific = 1,
}
