/*
 * Checks arguments against a shared static list of declared options and keeps the accepted values
 * as text in an instance. Declare has to run before TryParse for an option to be recognised, and
 * the list is locked wherever it is used. The parsed result is then read through Has, Text and
 * Int, while With derives a changed copy.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// The game's command-line options: test and inspection switches, no gameplay. Options are declared up front
/// (the engine's here, the game's by the game) so a misspelt or incomplete option is refused with a message.
/// </summary>
public sealed class CommandLine
{
    public enum Kind { Flag, Int, Text }

    readonly record struct Spec(string Name, Kind Kind, string Help);

    static readonly List<Spec> s_specs =
    [
        new("--headless", Kind.Flag, "run without a window or audio device, on a fixed 1/60 s clock"),
        new("--frames", Kind.Int, "quit after N frames"),
        new("--screenshot", Kind.Text, "write a PNG of the last frame to PATH (window only)"),
        new("--data-dir", Kind.Text, "keep saved data and preferences in DIR"),
        new("--report", Kind.Text, "write a JSON run report to PATH at exit"),
        new("--offline", Kind.Flag, "report the network as not reachable"),
    ];

    /// <summary>
    /// A flag is stored with a null value, so only Has tells a given flag from an absent one; Text
    /// returns null for both.
    /// </summary>
    readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    /// <summary>Declares another option; the game adds its own before parsing.</summary>
    public static void Declare(string name, Kind kind, string help)
    {
        lock (s_specs)
        {
            // The first declaration of a name wins; a repeat is ignored, even with another kind or
            // help text.
            if (!s_specs.Exists(s => s.Name == name)) s_specs.Add(new Spec(name, kind, help));
        }
    }

    public static string Usage()
    {
        lock (s_specs)
            return "options:\n" + string.Join("\n", s_specs.Select(s =>
                $"  {s.Name}{(s.Kind == Kind.Int ? " N" : s.Kind == Kind.Text ? " VALUE" : "")}  {s.Help}"));
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(string[] args, out CommandLine options, out string error)
    {
        options = new CommandLine();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            Spec spec;
            lock (s_specs) spec = s_specs.Find(s => s.Name == args[i]);
            // Spec is a struct, so a failed Find returns its default, recognised by the null name.
            if (spec.Name == null) { error = $"unknown option '{args[i]}'"; return false; }
            if (spec.Kind == Kind.Flag) { options._values[spec.Name] = null; continue; }
            // A following option is not taken as the value, so "--report --offline" is refused. A
            // single dash passes here, and "--frames -5" is turned down by the number check below.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"option {spec.Name} needs a value";
                return false;
            }
            // Steps past the value so the loop does not read it as an option.
            string value = args[++i];
            if (spec.Kind == Kind.Int && (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0))
            {
                error = $"option {spec.Name} needs a whole number of 0 or more, not '{value}'";
                return false;
            }
            // An option given twice keeps its last value.
            options._values[spec.Name] = value;
        }
        return true;
    }

    public static CommandLine Empty => new();

    public bool Has(string name) => _values.ContainsKey(name);

    public string? Text(string name) => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// The parse relies on numeric text: TryParse has checked it for Int options, while With stores
    /// what it is given.
    /// </summary>
    public int? Int(string name) => _values.TryGetValue(name, out var v) && v != null ? int.Parse(v, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Leaves this instance unchanged; the name is not checked against the declared options.
    /// </summary>
    public CommandLine With(string name, string? value = null)
    {
        var copy = new CommandLine();
        foreach (var (k, v) in _values) copy._values[k] = v;
        copy._values[name] = value;
        return copy;
    }
}
