using System.Numerics;

namespace Orvella.Engine;

/// <summary>
/// The rhythm of a control that acts again and again while held: nothing for a short wait, then
/// repeats that come faster down to a steady pace. A press that wanders off its point is a drag
/// and never repeats. The owner ticks it on real time while its press lasts.
/// </summary>
public struct HoldRepeat
{
    /// <summary>A press held this long (real seconds) starts repeating.</summary>
    public const float Delay = 0.45f;

    /// <summary>The first gap between repeats; each next one is shorter, down to <see cref="Fastest"/>.</summary>
    public const float FirstGap = 0.2f;

    public const float Fastest = 0.05f;

    /// <summary>Screen pixels a press may wander before it counts as a drag.</summary>
    public const float Slop = 12f;

    private const float SpeedUp = 0.8f;

    private Vector2 _pressedAt;
    private float _heldFor;
    private float _next;
    private float _gap;

    /// <summary>How many repeats this press has made; a drag counts as one, so that its release is no click.</summary>
    public int Repeats { get; private set; }

    public void Press(Vector2 at)
    {
        _pressedAt = at;
        _heldFor = 0f;
        _next = Delay;
        _gap = FirstGap;
        Repeats = 0;
    }

    /// <summary>Advances the hold by <paramref name="realDelta"/> with the pointer at <paramref name="pointer"/>; true when a repeat is due (call again until false).</summary>
    public bool Due(float realDelta, Vector2 pointer)
    {
        if (float.IsNegativeInfinity(_heldFor))
        {
            return false;
        }

        if (Vector2.Distance(pointer, _pressedAt) > Slop)
        {
            Repeats = Math.Max(Repeats, 1);
            _heldFor = float.NegativeInfinity;
            return false;
        }

        _heldFor += realDelta;
        return Take();
    }

    /// <summary>True when another repeat is due in the time already held.</summary>
    public bool Take()
    {
        if (_heldFor < _next)
        {
            return false;
        }

        Repeats++;
        _next += _gap;
        _gap = MathF.Max(Fastest, _gap * SpeedUp);
        return true;
    }

    /// <summary>Whether the release ends a press that already acted; it is then no click. Clears the count.</summary>
    public bool EndRepeated()
    {
        var repeated = Repeats > 0;
        Repeats = 0;
        return repeated;
    }
}
