namespace Foundation.Tests;

/// <summary>Runs the code inside in another local time zone (through TZ, which the runtime reads on Linux).</summary>
internal sealed class TimeZoneScope : IDisposable
{
    private readonly string? _saved;

    public TimeZoneScope(string zone)
    {
        _saved = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _saved);
        TimeZoneInfo.ClearCachedData();
    }
}
