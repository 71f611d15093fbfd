using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Engine.Hosting;

/// <summary>
/// Per-frame update cost (everything but drawing and pacing), for the run report and the benchmark: over every
/// frame, and over the frames the game marks as play (<see cref="InPlay"/>, from a round's start to its end).
/// </summary>
public sealed class FrameStats
{
    readonly UpdateCosts _all = new(), _play = new();
    readonly Stopwatch _wall = Stopwatch.StartNew();
    long _peakWorkingSet;

    public int Frames => _all.Frames;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Set while a round is being played; the frames recorded meanwhile count in the play figures too.</summary>
    public bool InPlay { get; set; }

    internal void Record(TimeSpan update) => Record(update.TotalMilliseconds);

    internal void Record(double ms)
    {
        _all.Add(ms);
        if (InPlay) _play.Add(ms);
        // Sampling the working set every frame costs a system call; a few times a second is enough for a peak.
        if (_all.Frames % 30 == 1) SamplePeak();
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

    public (double mean, double p50, double p99, double max) UpdateMs() => _all.Summary();

    /// <summary>The same figures over the frames of play only.</summary>
    public (double mean, double p50, double p99, double max) PlayUpdateMs() => _play.Summary();

    /// <summary>The report's fixed fields; the game adds its own through <paramref name="extra"/>.</summary>
    public void WriteReport(string path, Action<Utf8JsonWriter>? extra = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", Frames);
            w.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            WriteCosts(w, "updateMs", UpdateMs());
            WriteCosts(w, "playUpdateMs", PlayUpdateMs());
            w.WriteNumber("peakWorkingSetMB", Math.Round(PeakWorkingSetMb, 1));
            w.WriteNumber("exceptions", EngineLog.ExceptionCount);
            w.WriteNumber("errorLines", EngineLog.ErrorCount);
            extra?.Invoke(w);
            w.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(path, stream.ToArray());
    }

    static void WriteCosts(Utf8JsonWriter w, string inName, (double mean, double p50, double p99, double max) inCosts)
    {
        w.WriteStartObject(inName);
        w.WriteNumber("mean", Math.Round(inCosts.mean, 5));
        w.WriteNumber("p50", Math.Round(inCosts.p50, 5));
        w.WriteNumber("p99", Math.Round(inCosts.p99, 5));
        w.WriteNumber("max", Math.Round(inCosts.max, 5));
        w.WriteEndObject();
    }

    public override string ToString()
    {
        var (mean, p50, p99, max) = UpdateMs();
        return string.Create(CultureInfo.InvariantCulture, $"{Frames} frames, update mean {mean:F4} ms, p50 {p50:F4}, p99 {p99:F4}, max {max:F4}");
    }

    /// <summary>
    /// Frame costs in a histogram of fixed size rather than a list, so a long session does not grow memory frame by
    /// frame: 1 µs steps up to 20 ms, 1 ms steps up to about a second, and one last step for anything slower. A
    /// percentile is read as the top of its step (never above the slowest frame), so it is never reported lower
    /// than it was.
    /// </summary>
    sealed class UpdateCosts
    {
        const int FineSteps = 20_000;     // 1 µs each: [0, 20 ms)
        const int CoarseSteps = 1_000;    // 1 ms each: [20 ms, 1020 ms)
        const double FineStepMs = 0.001, FineTopMs = FineSteps * FineStepMs;

        readonly int[] _steps = new int[FineSteps + CoarseSteps + 1];
        double _sumMs, _maxMs;

        public int Frames { get; private set; }

        public void Add(double ms)
        {
            ms = Math.Max(0, ms);
            _steps[StepOf(ms)]++;
            Frames++;
            _sumMs += ms;
            if (ms > _maxMs) _maxMs = ms;
        }

        static int StepOf(double ms) => ms < FineTopMs
            ? (int)(ms / FineStepMs)
            : FineSteps + (int)Math.Min(CoarseSteps, ms - FineTopMs);

        static double TopOf(int step) => step < FineSteps
            ? (step + 1) * FineStepMs
            : step < FineSteps + CoarseSteps ? FineTopMs + (step - FineSteps + 1) : double.MaxValue;

        public (double mean, double p50, double p99, double max) Summary()
        {
            if (Frames == 0) return (0, 0, 0, 0);
            double Percentile(double p)
            {
                long rank = Math.Max(1, (long)Math.Ceiling(p * Frames)), seen = 0;
                for (int i = 0; i < _steps.Length; i++)
                {
                    seen += _steps[i];
                    if (seen >= rank) return Math.Min(TopOf(i), _maxMs);
                }
                return _maxMs;
            }
            return (_sumMs / Frames, Percentile(0.50), Percentile(0.99), _maxMs);
        }
    }
}
