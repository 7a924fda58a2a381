namespace Orvella.Engine.Tweening;

/// <summary>
/// How a tween's progress (0 at its start, 1 at its end) maps onto the distance from the start
/// value to the end value. Every kind maps 0 to exactly 0 and 1 to exactly 1; the back, elastic and
/// bounce kinds may leave [0, 1] in between.
/// </summary>
/// <remarks>
/// The default, used by every tween on which no easing is set, is <see cref="OutQuad"/>
/// (<see cref="Tween.DefaultEase"/>).
/// </remarks>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    InSine,
    OutSine,
    InOutSine,

    InQuad,

    /// <summary>Decelerating: p ↦ 1 − (1 − p)². The default easing of every tween.</summary>
    OutQuad,
    InOutQuad,

    InCubic,
    OutCubic,
    InOutCubic,

    InQuart,
    OutQuart,
    InOutQuart,

    InQuint,
    OutQuint,
    InOutQuint,

    InExpo,
    OutExpo,
    InOutExpo,

    /// <summary>p ↦ 1 − √(1 − p²).</summary>
    InCirc,

    /// <summary>p ↦ √(1 − (1 − p)²).</summary>
    OutCirc,
    InOutCirc,

    /// <summary>Pulls back below the start before going.</summary>
    InBack,

    /// <summary>Overshoots the end and settles back.</summary>
    OutBack,
    InOutBack,

    InElastic,
    OutElastic,
    InOutElastic,

    InBounce,
    OutBounce,
    InOutBounce,
}
