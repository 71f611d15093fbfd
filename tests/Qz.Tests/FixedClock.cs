using Engine;

namespace Qz.Tests;

/// <summary>A wall clock that reads what the test sets; disposing it puts the system clock back.</summary>
internal sealed class FixedClock : TimeProvider, IDisposable
{
    public DateTimeOffset Now;

    readonly TimeZoneInfo _zone;

    FixedClock(DateTimeOffset now, TimeZoneInfo zone) => (Now, _zone) = (now, zone);

    /// <summary>Sets the game's clock to <paramref name="now"/>, read in <paramref name="zone"/> (UTC when none is given).</summary>
    public static FixedClock Install(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        var clock = new FixedClock(now, zone ?? TimeZoneInfo.Utc);
        WallClock.Provider = clock;
        return clock;
    }

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => _zone;

    public void Dispose() => WallClock.Provider = TimeProvider.System;
}
