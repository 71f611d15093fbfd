/*
 * Pairs a GET parameter's name with its display text: name "s" shown as "Score" gives "Score (s)".
 */
namespace Zarvik.Utilities;

public struct GETParameter
{
    public string Name;
    public string DisplayName;

    public GETParameter(string inName, string inDisplayName)
    {
        Name = inName;
        DisplayName = inDisplayName;
    }

    public readonly string BuildFullDisplayName() => string.Format("{0} ({1})", DisplayName, Name);
}
