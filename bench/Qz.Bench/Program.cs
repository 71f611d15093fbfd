using System.Globalization;
using System.Text;

namespace Qz.Bench;

/// <summary>
/// Prints the benchmark figures: "name: value" lines, or one JSON object with --json. --window adds the figures
/// that need a display (run under xvfb-run on a machine without one); --only PREFIX measures only the figures whose
/// names start with it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        IEnumerable<Figure> figures = args.Contains("--window") ? [.. Figures.All, .. Figures.Window] : Figures.All;
        int only = Array.IndexOf(args, "--only");
        if (only >= 0 && only + 1 < args.Length) figures = figures.Where(f => f.Name.StartsWith(args[only + 1], StringComparison.Ordinal));
        var results = new List<(string Name, double Value)>();
        foreach (var figure in figures) results.Add((figure.Name, Math.Round(figure.Measure(), 4)));

        if (args.Contains("--json")) Console.WriteLine(ToJson(results));
        else foreach (var (name, value) in results) Console.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static string ToJson(List<(string Name, double Value)> results)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < results.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(results[i].Name).Append("\":").Append(results[i].Value.ToString(CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }
}
