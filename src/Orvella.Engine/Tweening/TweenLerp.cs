namespace Orvella.Engine.Tweening;

/// <summary>
/// The value at <paramref name="progress"/> from <paramref name="from"/> (0) to <paramref name="to"/> (1).
/// Must extrapolate outside [0, 1].
/// </summary>
public delegate T TweenLerp<T>(T from, T to, float progress);
