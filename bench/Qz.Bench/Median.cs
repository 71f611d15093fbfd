using System.Diagnostics;

namespace Qz.Bench;

/// <summary>
/// Median time of one call in microseconds. Calls run in batches long enough for the clock to
/// resolve them, after a warm-up long enough for the runtime to finish optimising the code (it
/// recompiles hot methods after a quiet spell), so the figure is the game's steady state; the median
/// batch ignores outliers (collections, the OS).
/// </summary>
public static class Median
{
    private const int Batches = 101;
    private const double BatchTargetMicros = 200;
    private static readonly TimeSpan WarmUp = TimeSpan.FromMilliseconds(600);

    public static double Micros(Action call)
    {
        long warmStart = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmStart) < WarmUp) call();
        int perBatch = Calibrate(call);
        var samples = new double[Batches];
        for (int b = 0; b < Batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBatch; i++) call();
            samples[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perBatch;
        }
        Array.Sort(samples);
        return samples[Batches / 2];
    }

    private static int Calibrate(Action call)
    {
        for (int perBatch = 1; ; perBatch *= 2)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < perBatch; i++) call();
            if (Stopwatch.GetElapsedTime(start).TotalMicroseconds >= BatchTargetMicros || perBatch >= 1 << 20) return perBatch;
        }
    }
}
