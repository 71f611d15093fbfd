using System.Globalization;
using System.Text;

namespace Qz.Bench;

/// <summary>
/// Measures every registered figure. With --json the last line is one JSON object of the figures
/// by name; otherwise one "name: value" line each.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool json = args.Contains("--json");
        var results = new List<(string Name, double Value)>();
        foreach (var figure in Figures.All)
        {
            double value = figure.Measure();
            results.Add((figure.Name, value));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure.Name}: {value:0.###}"));
        }
        if (json) Console.WriteLine(ToJson(results));
        return 0;
    }

    private static string ToJson(List<(string Name, double Value)> results)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < results.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(results[i].Name).Append("\":")
                .Append(Math.Round(results[i].Value, 3).ToString("0.###", CultureInfo.InvariantCulture));
        }
        return text.Append('}').ToString();
    }
}
