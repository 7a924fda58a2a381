namespace Orvella.Engine.Tweening;

/// <summary>
/// Settings and callbacks of a tween, chained after its creation; each returns the tween itself
/// with its own type. Settings take effect from the next update, so set them before the tween
/// first plays (and before adding it to a sequence). Each <c>On…</c> replaces the earlier callback.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : EasedTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseEase(ease);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops, or without end for -1. A sequence loops only by restarting.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseLoops(count, type);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, unaffected by the time scale. Ignored inside a sequence.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseUnscaled(unscaled);
        return tween;
    }

    /// <summary>Names what the tween animates; a scene object, component or transform ends it quietly when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object target)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseTarget(target);
        return tween;
    }

    /// <summary>Ends the tween quietly (no callbacks) when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject owner)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseLink(owner);
        return tween;
    }

    /// <inheritdoc cref="SetLink{T}(T, SceneObject)"/>
    public static T SetLink<T>(this T tween, Component owner)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseLink(owner);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (by playing or by <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseOnComplete(action);
        return tween;
    }

    /// <summary>Called after every frame in which the tween wrote its values.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseOnUpdate(action);
        return tween;
    }

    /// <summary>Called once when the tween ends by completing or by a kill; not when it ends with its target.</summary>
    public static T OnKill<T>(this T tween, Action action)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UseOnKill(action);
        return tween;
    }
}
