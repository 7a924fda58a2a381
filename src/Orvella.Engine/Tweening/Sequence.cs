namespace Orvella.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline and played as one tween. The tweens in
/// it are played by the sequence alone: control the sequence, not them. Build it before it first
/// plays. Each restart of a looping sequence puts its tweens back to their start values, latest
/// first, and plays them again; relative moves move on from where their transform is.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastInsertTime;

    internal Sequence(TweenContext context)
        : base(context)
    {
    }

    /// <summary>Seconds of one loop: up to the end of its last tween, callback or interval.</summary>
    public override float Duration => _duration;

    /// <summary>Adds a tween after everything in the sequence so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTime, tween);

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfNotTime(time, nameof(time));
        ThrowIfBuilt();
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            throw new ArgumentException("Only a new tween that is not yet in a sequence can be added.", nameof(tween));
        }

        if (tween.Context != Context)
        {
            throw new ArgumentException("The tween belongs to another scene.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops without end has no end in a sequence.", nameof(tween));
        }

        // From here on only the sequence's clock moves it; whatever it waited so far does not count.
        tween.Parent = this;
        tween.Rewind();
        var entry = new Entry(tween, time, tween.TotalLength);

        // Stable order by start time: what starts at the same time runs in the order it was added.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > time)
        {
            index--;
        }

        _entries.Insert(index, entry);
        _lastInsertTime = time;
        _duration = MathF.Max(_duration, time + entry.Length);
        return this;
    }

    /// <summary>Adds a pause after everything in the sequence so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfNotTime(seconds, nameof(seconds));
        ThrowIfBuilt();
        _duration += seconds;
        return this;
    }

    /// <summary>Adds a call after everything in the sequence so far.</summary>
    public Sequence AppendCallback(Action action) => Insert(_duration, new DelayedCall(Context, 0f, action, register: false));

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive())
        {
            return false;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Tween.TargetsAlive())
            {
                return false;
            }
        }

        return true;
    }

    private protected override void Apply(int loopIndex, float loopTime) => PlayTo(loopTime, toEnd: false);

    private protected override void EndLoop(int loopIndex)
    {
        PlayTo(_duration, toEnd: true);
        if (IsActive)
        {
            RestoreStart();
        }
    }

    private protected override void ApplyFinal(int finalLoop) => PlayTo(_duration, toEnd: true);

    internal override bool PlaysQuietly => base.PlaysQuietly && QuietInside();

    internal override void RepeatWholePlays(int plays)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.RepeatWholePlays(plays * Loops);
        }
    }

    /// <summary>
    /// The first loop's end is played as always (it may be where a tween reads its start value);
    /// every further one would play the same tweens to their ends and put them back again, which
    /// leaves only the relative moves' offsets behind.
    /// </summary>
    private protected override bool TryEndLoops(int firstLoop, int count)
    {
        if (!QuietInside())
        {
            return false;
        }

        EndLoop(firstLoop);
        if (IsActive)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                _entries[i].Tween.RepeatWholePlays(count - 1);
            }
        }

        return true;
    }

    private bool QuietInside()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (!_entries[i].Tween.PlaysQuietly)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Brings every tween reached by <paramref name="loopTime"/> up to that time, in start order, so
    /// a tween that follows another reads its start value after the earlier one has ended.
    /// </summary>
    private void PlayTo(float loopTime, bool toEnd)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!toEnd && loopTime < entry.Start)
            {
                break;
            }

            var child = entry.Tween;
            if (child.IsComplete)
            {
                continue;
            }

            var local = MathF.Min(loopTime - entry.Start, entry.Length);
            if (local > child.Consumed || !child.HasStarted)
            {
                child.Advance(MathF.Max(0f, local - child.Consumed));
            }

            if (toEnd || local + EndTolerance >= entry.Length)
            {
                child.FinishInSequence();
            }

            if (!IsActive)
            {
                return;
            }
        }
    }

    private protected override void RestoreStart()
    {
        // Latest first, so where tweens follow one another on the same value the earliest one's
        // start value is what remains.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            _entries[i].Tween.Rewind();
        }
    }

    private protected override void OnEnded(bool notify)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.End(notify);
        }
    }

    private protected override bool SupportsLoopType(LoopType type) => type == LoopType.Restart;

    private void ThrowIfBuilt()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence is built before it first plays.");
        }
    }

    private readonly record struct Entry(Tween Tween, float Start, float Length);
}
