using System.Globalization;
using System.Text.Json;

namespace Qz.Bench;

/// <summary>
/// Prints the benchmark figures: "name: value" lines, or one JSON object with --json. --window adds the figures
/// that need a display (run under xvfb-run on a machine without one).
/// </summary>
public static class Program
{
    static readonly (string Name, Func<double> Measure)[] Figures =
    [
        ("ui.layout300Ms", UiLayoutBenchmark.Layout300Ms),
    ];

    static readonly (string Name, Func<double> Measure)[] WindowFigures =
    [
        ("ui.draw300MsInWindow", UiLayoutBenchmark.Draw300MsInWindow),
    ];

    public static int Main(string[] args)
    {
        var results = new Dictionary<string, double>();
        foreach (var (name, measure) in Figures) results[name] = Math.Round(measure(), 4);
        if (args.Contains("--window"))
            foreach (var (name, measure) in WindowFigures) results[name] = Math.Round(measure(), 4);

        if (args.Contains("--json")) Console.WriteLine(JsonSerializer.Serialize(results));
        else foreach (var (name, value) in results) Console.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }
}
