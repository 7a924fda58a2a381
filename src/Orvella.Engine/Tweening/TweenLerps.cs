using System.Numerics;

namespace Orvella.Engine.Tweening;

/// <summary>Interpolations for the value types that tweens animate. None of them clamps.</summary>
public static class TweenLerps
{
    public static readonly TweenLerp<float> Float = static (a, b, t) => a + ((b - a) * t);

    public static readonly TweenLerp<double> Double = static (a, b, t) => a + ((b - a) * t);

    public static readonly TweenLerp<Vector2> Vector2 = static (a, b, t) => a + ((b - a) * t);

    public static readonly TweenLerp<Vector3> Vector3 = static (a, b, t) => a + ((b - a) * t);

    public static readonly TweenLerp<Color> Color = Engine.Color.Lerp;

    /// <summary>Turns along the shorter way between two rotations.</summary>
    public static readonly TweenLerp<Quaternion> Rotation = Quaternion.Slerp;
}
