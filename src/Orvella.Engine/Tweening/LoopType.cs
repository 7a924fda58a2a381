namespace Orvella.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays back to the start value, then forwards again, alternating.</summary>
    Yoyo,

    /// <summary>Plays again from where the previous loop ended, adding the same change each loop.</summary>
    Incremental,
}
