namespace Orvella.Engine;

/// <summary>The wall clock, injected so that a test can set the date.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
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

    public TimeSpan LocalOffset
    {
        get => _offset;
        set => _offset = value;
    }

    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _utc += by;
}
