using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Engine.Hosting;

/// <summary>Per-frame update cost (everything but drawing and pacing), for the run report and the benchmark.</summary>
public sealed class FrameStats
{
    readonly List<float> _updateMs = new();
    readonly Stopwatch _wall = Stopwatch.StartNew();
    long _peakWorkingSet;

    public int Frames => _updateMs.Count;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    internal void Record(TimeSpan update)
    {
        _updateMs.Add((float)update.TotalMilliseconds);
        // Sampling the working set every frame costs a system call; a few times a second is enough for a peak.
        if (_updateMs.Count % 30 == 1) SamplePeak();
    }

    void SamplePeak()
    {
        long ws = Environment.WorkingSet;
        if (ws > _peakWorkingSet) _peakWorkingSet = ws;
    }

    public double PeakWorkingSetMb
    {
        get
        {
            SamplePeak();
            return _peakWorkingSet / (1024.0 * 1024.0);
        }
    }

    public (double mean, double p50, double p99, double max) UpdateMs()
    {
        if (_updateMs.Count == 0) return (0, 0, 0, 0);
        var sorted = _updateMs.ToArray();
        Array.Sort(sorted);
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        return (_updateMs.Average(), Percentile(0.50), Percentile(0.99), sorted[^1]);
    }

    /// <summary>The report's fixed fields; the game adds its own through <paramref name="extra"/>.</summary>
    public void WriteReport(string path, Action<Utf8JsonWriter>? extra = null)
    {
        var (mean, p50, p99, max) = UpdateMs();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            w.WriteStartObject("updateMs");
            w.WriteNumber("mean", Math.Round(mean, 5));
            w.WriteNumber("p50", Math.Round(p50, 5));
            w.WriteNumber("p99", Math.Round(p99, 5));
            w.WriteNumber("max", Math.Round(max, 5));
            w.WriteEndObject();
            w.WriteNumber("peakWorkingSetMB", Math.Round(PeakWorkingSetMb, 1));
            w.WriteNumber("exceptions", EngineLog.ExceptionCount);
            w.WriteNumber("errorLines", EngineLog.ErrorCount);
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(path, stream.ToArray());
    }

    public override string ToString()
    {
        var (mean, p50, p99, max) = UpdateMs();
        return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames, update mean {mean:F4} ms, p50 {p50:F4}, p99 {p99:F4}, max {max:F4}");
    }
}
