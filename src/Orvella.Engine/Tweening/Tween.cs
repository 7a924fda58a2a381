using System.Numerics;

namespace Orvella.Engine.Tweening;

/// <summary>
/// A running animation, and its own handle: keep the reference to pause, restart, complete or
/// kill it. Settings (<c>Set…</c>) and callbacks (<c>On…</c>) are chained from
/// <see cref="TweenSettingsExtensions"/>. The scene's <see cref="TweenContext"/> advances every
/// tween once per frame, after the every-frame steps and the timed routines; a tween created
/// before that point of a frame already advances in that frame.
/// </summary>
/// <remarks>
/// A tween ends by completing, by <see cref="Kill"/>, or quietly when its target or link was
/// destroyed. An ended tween is never reused, so a kept handle cannot come to control a different
/// animation; its settings no longer matter.
/// </remarks>
public abstract class Tween
{
    /// <summary>The easing of every tween on which none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame deltas that add up to a duration only up to float rounding must still end the tween
    // on that frame, not one frame late.
    private protected const float EndTolerance = 1e-5f;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private float _delayElapsed;
    private float _loopTime;
    private int _loopIndex;
    private bool _paused;

    private protected Tween(TweenContext context, bool register = true)
    {
        Context = context;
        if (register)
        {
            context.Add(this);
        }
    }

    /// <summary>False once the tween has completed, been killed or ended with its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached its end (for a tween in a sequence: in the sequence's current loop).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True while the tween is active, not paused and not complete (its delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !IsComplete && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds waited before the first loop.</summary>
    public float StartDelay { get; private set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True when the tween runs on real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween animates. A scene object, component or transform ends the tween quietly when destroyed.</summary>
    public object? Target { get; private set; }

    /// <summary>An owner whose destruction ends the tween quietly.</summary>
    public object? Link { get; private set; }

    internal TweenContext Context { get; }

    internal Sequence? Parent { get; set; }

    internal bool HasStarted { get; private set; }

    /// <summary>Seconds this tween has played, delay included, since its start or its last rewind.</summary>
    internal float Consumed { get; private set; }

    /// <summary>Delay plus all loops: the room the tween takes in a sequence.</summary>
    internal float TotalLength => StartDelay + (Duration * Loops);

    private protected int LoopIndex => _loopIndex;

    /// <summary>A tween of a float from the getter's value when it starts to <paramref name="endValue"/>. Eased with <see cref="DefaultEase"/> unless set.</summary>
    public static ValueTween<float> To(Scene scene, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(scene, getter, setter, endValue, duration, TweenLerps.Float);

    /// <inheritdoc cref="To(Scene, Func{float}, Action{float}, float, float)"/>
    public static ValueTween<double> To(Scene scene, Func<double> getter, Action<double> setter, double endValue, float duration) =>
        To(scene, getter, setter, endValue, duration, TweenLerps.Double);

    /// <inheritdoc cref="To(Scene, Func{float}, Action{float}, float, float)"/>
    public static ValueTween<Vector2> To(Scene scene, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(scene, getter, setter, endValue, duration, TweenLerps.Vector2);

    /// <inheritdoc cref="To(Scene, Func{float}, Action{float}, float, float)"/>
    public static ValueTween<Vector3> To(Scene scene, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(scene, getter, setter, endValue, duration, TweenLerps.Vector3);

    /// <inheritdoc cref="To(Scene, Func{float}, Action{float}, float, float)"/>
    public static ValueTween<Color> To(Scene scene, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(scene, getter, setter, endValue, duration, TweenLerps.Color);

    /// <summary>
    /// A tween of any value type, given how to interpolate it. <paramref name="lerp"/> must accept
    /// progress outside [0, 1] (overshooting easings, incremental loops).
    /// </summary>
    public static ValueTween<T> To<T>(Scene scene, Func<T> getter, Action<T> setter, T endValue, float duration, TweenLerp<T> lerp)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new ValueTween<T>(TweenContext.Of(scene), getter, setter, endValue, duration, lerp);
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of scaled time, or of real time with <paramref name="realTime"/>.</summary>
    public static DelayedCall Delay(Scene scene, float seconds, Action action, bool realTime)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var call = new DelayedCall(TweenContext.Of(scene), seconds, action, register: true);
        return call.SetUpdate(realTime);
    }

    /// <summary>An empty sequence, to be filled with <see cref="Tweening.Sequence.Append"/> and its siblings before it first plays.</summary>
    public static Sequence Sequence(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new Sequence(TweenContext.Of(scene));
    }

    public void Pause()
    {
        ThrowIfNested();
        _paused = true;
    }

    public void Play()
    {
        ThrowIfNested();
        _paused = false;
    }

    /// <summary>
    /// Plays an active tween again from the beginning, delay included, after putting back the
    /// values it started from (a relative move stays where it is and moves on from there).
    /// </summary>
    public void Restart()
    {
        ThrowIfNested();
        if (!IsActive)
        {
            return;
        }

        Rewind();
        _paused = false;
    }

    /// <summary>
    /// Jumps to the end, calls the update and completion callbacks, and ends the tween. A tween that
    /// loops without end completes its current loop.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested();
        if (!IsActive || IsComplete)
        {
            return;
        }

        EnsureStarted();
        Finish(Loops < 0 ? _loopIndex : Loops - 1);
    }

    /// <summary>
    /// Ends the tween. Without <paramref name="complete"/> the animated value stays where it is and
    /// no completion callback is made; with it, the tween first completes as by <see cref="Complete"/>.
    /// Either way the kill callback is made. Inside a frame's tween update the tween is only marked;
    /// the context drops it after the update.
    /// </summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            Complete();
            return;
        }

        End(notify: true);
    }

    internal void UseDelay(float seconds)
    {
        ThrowIfNotTime(seconds, nameof(seconds));
        StartDelay = seconds;
    }

    internal void UseLoops(int count, LoopType type)
    {
        if (count is 0 or < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "A loop count is at least 1, or -1 for endless.");
        }

        if (!SupportsLoopType(type))
        {
            throw new ArgumentException($"{GetType().Name} cannot loop with {type}.", nameof(type));
        }

        Loops = count;
        LoopType = type;
    }

    internal void UseUnscaled(bool unscaled) => IsUnscaled = unscaled;

    internal void UseTarget(object? target) => Target = target;

    internal void UseLink(object? owner) => Link = owner;

    internal void UseOnComplete(Action? action) => _onComplete = action;

    internal void UseOnUpdate(Action? action) => _onUpdate = action;

    internal void UseOnKill(Action? action) => _onKill = action;

    /// <summary>The context's per-frame step for a tween that is not part of a sequence.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!TargetsAlive())
        {
            End(notify: false);
            return;
        }

        if (!_paused)
        {
            Advance(IsUnscaled ? unscaledDelta : scaledDelta);
        }
    }

    /// <summary>Moves the tween's clock on by <paramref name="delta"/> seconds.</summary>
    internal void Advance(float delta)
    {
        if (IsComplete || !IsActive || !(delta >= 0f))
        {
            return;
        }

        Consumed += delta;
        if (_delayElapsed < StartDelay)
        {
            _delayElapsed += delta;
            if (_delayElapsed < StartDelay)
            {
                return;
            }

            delta = _delayElapsed - StartDelay;
            _delayElapsed = StartDelay;
        }

        EnsureStarted();
        var duration = Duration;
        _loopTime += delta;
        SkipWholeLoops(duration);
        if (!IsActive)
        {
            return;
        }

        while (_loopTime + EndTolerance >= duration)
        {
            if (Loops >= 0 && _loopIndex >= Loops - 1)
            {
                Finish(_loopIndex);
                return;
            }

            EndLoop(_loopIndex);
            if (!IsActive)
            {
                return;
            }

            _loopIndex++;
            if (duration <= 0f)
            {
                // An endless tween of no length plays one loop per frame rather than spin.
                _loopTime = 0f;
                break;
            }

            _loopTime = MathF.Max(0f, _loopTime - duration);
        }

        Apply(_loopIndex, _loopTime);
        if (IsActive)
        {
            _onUpdate?.Invoke();
        }
    }

    /// <summary>Completes a tween of a sequence whose room in the sequence has been passed.</summary>
    internal void FinishInSequence()
    {
        if (IsComplete || !IsActive)
        {
            return;
        }

        EnsureStarted();
        Finish(Loops - 1);
    }

    /// <summary>Puts back the start values and clears the clock, keeping the captured start values.</summary>
    internal void Rewind()
    {
        if (HasStarted)
        {
            RestoreStart();
        }

        _delayElapsed = 0f;
        _loopTime = 0f;
        _loopIndex = 0;
        Consumed = 0f;
        IsComplete = false;
    }

    /// <summary>Ends the tween; <paramref name="notify"/> false ends it quietly, without the kill callback.</summary>
    internal void End(bool notify)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        OnEnded(notify);
        if (notify)
        {
            _onKill?.Invoke();
        }
    }

    /// <summary>
    /// True when playing this tween whole inside a sequence, from its start to its end, calls
    /// nothing outside what it animates.
    /// </summary>
    internal virtual bool PlaysQuietly => _onUpdate is null && _onComplete is null;

    /// <summary>
    /// Adds what <paramref name="plays"/> more whole plays inside a restarting sequence leave
    /// behind; for a tween whose value the sequence puts back at each restart, nothing.
    /// </summary>
    internal virtual void RepeatWholePlays(int plays)
    {
    }

    internal virtual bool TargetsAlive() => IsAlive(Target) && IsAlive(Link);

    /// <summary>Reads the start values, once, when the tween first plays after its delay.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Shows the tween <paramref name="loopTime"/> seconds into loop <paramref name="loopIndex"/>.</summary>
    private protected abstract void Apply(int loopIndex, float loopTime);

    /// <summary>Shows the end of a loop that is followed by another one.</summary>
    private protected virtual void EndLoop(int loopIndex)
    {
    }

    /// <summary>
    /// Ends <paramref name="count"/> loops from <paramref name="firstLoop"/> on at once, leaving
    /// what the tween animates as ending them one by one would; false, having done nothing, when
    /// a loop's end calls back and each must be played.
    /// </summary>
    private protected virtual bool TryEndLoops(int firstLoop, int count) => false;

    /// <summary>Shows the exact end of loop <paramref name="finalLoop"/>, the last one played.</summary>
    private protected abstract void ApplyFinal(int finalLoop);

    private protected virtual void RestoreStart()
    {
    }

    private protected virtual void OnEnded(bool notify)
    {
    }

    private protected virtual bool SupportsLoopType(LoopType type) => true;

    private protected static void ThrowIfNotTime(float seconds, string name)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time in seconds is zero or more.");
        }
    }

    private static bool IsAlive(object? o) => o switch
    {
        null => true,
        SceneObject so => !so.IsDestroying && !so.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroying && !t.SceneObject.IsDestroyed,
        Component c => !c.IsDestroyed && !c.DestroyRequested && c.SceneObjectOrNull is not { IsDestroying: true },
        _ => true,
    };

    private void EnsureStarted()
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
        }
    }

    /// <summary>
    /// A long frame (a raised time scale) can cross many loops of a short tween; where nothing
    /// calls back at a loop's end they are ended at once, so a frame costs the same at any time
    /// scale. The last loop end crossed, and a final one, are left to be played as always.
    /// </summary>
    private void SkipWholeLoops(float duration)
    {
        if (!(duration > 0f))
        {
            return;
        }

        var crossed = MathF.Floor((_loopTime + EndTolerance) / duration);
        if (crossed < 3f)
        {
            return;
        }

        var skip = crossed - 1f;
        if (Loops >= 0)
        {
            skip = MathF.Min(skip, Loops - 1 - _loopIndex);
        }

        // Loop numbers stay in range; an endless tween that long is far past any frame's reach.
        skip = MathF.Min(skip, int.MaxValue - 1 - _loopIndex);
        var count = (int)skip;
        if (count < 2 || !TryEndLoops(_loopIndex, count))
        {
            return;
        }

        _loopIndex += count;
        _loopTime = MathF.Max(0f, _loopTime - (count * duration));
    }

    private void Finish(int finalLoop)
    {
        IsComplete = true;
        ApplyFinal(finalLoop);
        _loopIndex = finalLoop;
        if (!IsActive)
        {
            return;
        }

        _onUpdate?.Invoke();
        if (!IsActive)
        {
            return;
        }

        _onComplete?.Invoke();

        // A completion callback may have restarted the tween; then it lives on.
        if (Parent is null && IsComplete)
        {
            End(notify: true);
        }
    }

    private void ThrowIfNested()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("This tween belongs to a sequence; control the sequence instead.");
        }
    }
}
