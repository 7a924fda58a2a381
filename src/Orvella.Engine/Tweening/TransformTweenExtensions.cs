using System.Numerics;

namespace Orvella.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each starts from the transform's value
/// when it first plays, uses <see cref="Tween.DefaultEase"/> unless set, and has the transform as
/// its target, so it ends quietly when the transform's object is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(SceneOf(transform), () => transform.Position, v => transform.Position = v, endValue, duration));
    }

    /// <summary>Moves the world x alone; y and z stay free for other tweens.</summary>
    public static ValueTween<float> TweenMoveX(this Transform transform, float endValue, float duration) =>
        TweenWorldAxis(transform, 0, endValue, duration);

    public static ValueTween<float> TweenMoveY(this Transform transform, float endValue, float duration) =>
        TweenWorldAxis(transform, 1, endValue, duration);

    public static ValueTween<float> TweenMoveZ(this Transform transform, float endValue, float duration) =>
        TweenWorldAxis(transform, 2, endValue, duration);

    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(SceneOf(transform), () => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration));
    }

    public static ValueTween<float> TweenLocalMoveX(this Transform transform, float endValue, float duration) =>
        TweenLocalAxis(transform, 0, endValue, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float endValue, float duration) =>
        TweenLocalAxis(transform, 1, endValue, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration) =>
        TweenLocalAxis(transform, 2, endValue, duration);

    /// <summary>Moves by a world offset, adding to other relative moves running on the transform.</summary>
    public static BlendableMoveTween TweenMoveBy(this Transform transform, Vector3 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, new BlendableMoveTween(TweenContext.Of(SceneOf(transform)), transform, offset, duration, local: false));
    }

    /// <summary>Moves by an offset in the parent's space, adding to other relative moves running on the transform.</summary>
    public static BlendableMoveTween TweenLocalMoveBy(this Transform transform, Vector3 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, new BlendableMoveTween(TweenContext.Of(SceneOf(transform)), transform, offset, duration, local: true));
    }

    /// <summary>Scales the local scale to <paramref name="endValue"/> on all three axes.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(SceneOf(transform), () => transform.LocalScale, v => transform.LocalScale = v, endValue, duration));
    }

    public static ValueTween<float> TweenScaleX(this Transform transform, float endValue, float duration) =>
        TweenScaleAxis(transform, 0, endValue, duration);

    public static ValueTween<float> TweenScaleY(this Transform transform, float endValue, float duration) =>
        TweenScaleAxis(transform, 1, endValue, duration);

    public static ValueTween<float> TweenScaleZ(this Transform transform, float endValue, float duration) =>
        TweenScaleAxis(transform, 2, endValue, duration);

    /// <summary>Turns the world rotation to the given Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform transform, Vector3 endEulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(
            SceneOf(transform),
            () => transform.Rotation,
            v => transform.Rotation = v,
            EulerMath.FromEulerDegrees(endEulerDegrees),
            duration,
            TweenLerps.Rotation));
    }

    /// <summary>Turns the local rotation to the given Euler angles in degrees, the shorter way round.</summary>
    public static ValueTween<Quaternion> TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(
            SceneOf(transform),
            () => transform.LocalRotation,
            v => transform.LocalRotation = v,
            EulerMath.FromEulerDegrees(endEulerDegrees),
            duration,
            TweenLerps.Rotation));
    }

    private static ValueTween<float> TweenWorldAxis(Transform transform, int axis, float endValue, float duration) =>
        TweenAxis(transform, static t => t.Position, static (t, v) => t.Position = v, axis, endValue, duration);

    private static ValueTween<float> TweenLocalAxis(Transform transform, int axis, float endValue, float duration) =>
        TweenAxis(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, axis, endValue, duration);

    private static ValueTween<float> TweenScaleAxis(Transform transform, int axis, float endValue, float duration) =>
        TweenAxis(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, axis, endValue, duration);

    /// <summary>
    /// One component of a vector property; each step writes the vector back as it stands then, so
    /// tweens of the other components are kept. The accessors are static lambdas, cached once, so
    /// a step costs two delegate calls and allocates nothing.
    /// </summary>
    private static ValueTween<float> TweenAxis(
        Transform transform, Func<Transform, Vector3> get, Action<Transform, Vector3> set, int axis, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return On(transform, Tween.To(
            SceneOf(transform),
            () => get(transform)[axis],
            v => set(transform, With(get(transform), axis, v)),
            endValue,
            duration));
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }

    private static Scene SceneOf(Transform transform) => transform.SceneObject.Scene;

    private static T On<T>(Transform transform, T tween)
        where T : Tween => tween.SetTarget(transform);
}
