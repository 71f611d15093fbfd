/*
 * Looks parameter names up in the static GETParameters list, which every instance shares, and
 * writes the known ones into a URL. BuildUrlWithParameters asks two virtual methods for each name,
 * first whether it is valid and then for its value, and leaves the text to UrlBuilder.
 */
namespace Zarvik.Utilities;

/// <summary>Builds URLs from a shared table of known GET parameters; subclasses say what each parameter's value is.</summary>
public class UrlHelper
{
    public static UrlHelper? SharedInstance;
    public static List<GETParameter>? GETParameters;

    protected const string _ValueDelimiter = ",";
    protected const string _DefaultEmptyListValue = "NONE";

    public UrlBuilder UrlContructor = new();

    public UrlHelper()
    {
        GETParameters ??= new List<GETParameter>();
    }

    public static int GETParameterCount => GETParameters?.Count ?? 0;

    /// <summary>
    /// An index out of range gives a pair of empty names instead of throwing.
    /// </summary>
    public static GETParameter FindGETParameterAtIndex(int inIndex) =>
        GETParameters != null && inIndex >= 0 && inIndex < GETParameters.Count ? GETParameters[inIndex] : new GETParameter("", "");

    public static int DeterminGETParameterIndex(string? inGETParameterName) =>
        string.IsNullOrEmpty(inGETParameterName) || GETParameters == null ? -1 : GETParameters.FindIndex(p => p.Name == inGETParameterName);

    public virtual bool IsGETParameterValid(string inGETParameterName) => DeterminGETParameterIndex(inGETParameterName) >= 0;

    public virtual string DetermineGETParameterValue(string inParameterName) => "";

    public string BuildUrlWithParameters(string inUrl, IEnumerable<string> inGETParameters)
    {
        UrlContructor.Url = inUrl;
        // The builder is reused between calls, so parameters of the previous URL would otherwise
        // be carried into this one.
        UrlContructor.ClearParameters();
        foreach (string name in inGETParameters)
        {
            if (IsGETParameterValid(name))
                UrlContructor.AddGETParameter(name, DetermineGETParameterValue(name));
        }
        return UrlContructor.ToString();
    }
}
