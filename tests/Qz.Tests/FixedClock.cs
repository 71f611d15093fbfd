using Engine;

namespace Qz.Tests;

/// <summary>A wall clock that reads what the test sets; disposing it puts the system clock back.</summary>
internal sealed class FixedClock : TimeProvider, IDisposable
{
    public DateTimeOffset Now;

    FixedClock(DateTimeOffset now) => Now = now;

    public static FixedClock Install(DateTimeOffset now)
    {
        var clock = new FixedClock(now);
        WallClock.Provider = clock;
        return clock;
    }

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Dispose() => WallClock.Provider = TimeProvider.System;
}
