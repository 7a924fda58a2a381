namespace Orvella.Engine;

/// <summary>The wall clock, injected so that a test can set the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>
    /// The clock's local time at a UTC moment (an unspecified kind counts as UTC, a local time is
    /// returned as it is). Stored moments must go through the clock that gives <see cref="Now"/>,
    /// or a test that sets the local offset compares times from two different zones.
    /// </summary>
    DateTime ToLocalTime(DateTime time);

    /// <summary>The UTC moment of a local time of this clock (an unspecified kind counts as local, a UTC time is returned as it is).</summary>
    DateTime ToUniversalTime(DateTime time);
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime ToLocalTime(DateTime time) => time.ToLocalTime();

    public DateTime ToUniversalTime(DateTime time) => time.ToUniversalTime();
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class TestWallClock : IWallClock
{
    private DateTime _utc;
    private TimeSpan _offset;

    public TestWallClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _offset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow => _utc;

    public DateTime Now => DateTime.SpecifyKind(_utc + _offset, DateTimeKind.Local);

    /// <summary>How far local time is ahead of UTC; one fixed offset, without daylight saving.</summary>
    public TimeSpan LocalOffset
    {
        get => _offset;
        set => _offset = value;
    }

    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _utc += by;

    public DateTime ToLocalTime(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time : DateTime.SpecifyKind(time + _offset, DateTimeKind.Local);

    public DateTime ToUniversalTime(DateTime time) =>
        time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time - _offset, DateTimeKind.Utc);
}
