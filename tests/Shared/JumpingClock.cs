namespace Showroom.Tests.Shared;

/// <summary>
/// A clock the test moves: <see cref="Advance"/> moves both the monotonic count and the wall clock, <see cref="JumpWall"/>
/// only the wall clock, as a time sync or a daylight-saving change does.
/// </summary>
public sealed class JumpingClock(DateTimeOffset wall) : TimeProvider
{
    private readonly Lock _lock = new();
    private long _ticks;
    private DateTimeOffset _wall = wall;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (_lock) return _ticks;
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock) return _wall;
    }

    /// <summary>Time passes.</summary>
    public void Advance(TimeSpan span)
    {
        lock (_lock)
        {
            _ticks += span.Ticks;
            _wall += span;
        }
    }

    /// <summary>The wall clock is set forward (positive) or back; no time passes.</summary>
    public void JumpWall(TimeSpan span)
    {
        lock (_lock) _wall += span;
    }
}
