using System.Collections.Specialized;
using System.Text;

namespace Zarvik.Utilities;

/// <summary>
/// A URL with GET parameters: names compare without regard to case and keep their first order, values under one
/// name are joined with commas. Names and values are written as given, so feed it only the game's own values.
/// </summary>
public class UrlBuilder
{
    private const string _GETParameterStart = "?";
    private const string _GETParamterDelimiter = "&";
    private const string _GETParameterValueAssignment = "=";

    private string _Url = "";
    private readonly NameValueCollection _GETParameters = new(StringComparer.OrdinalIgnoreCase);
    private readonly StringBuilder _UrlStringBuilder = new();

    public string Url
    {
        set => _Url = value;
    }

    public void AddGETParameter(string name, string value) => _GETParameters.Add(name, value);

    public void ClearParameters() => _GETParameters.Clear();

    public override string ToString()
    {
        _UrlStringBuilder.Clear().Append(_Url);
        for (int i = 0; i < _GETParameters.Count; i++)
        {
            _UrlStringBuilder.Append(i == 0 ? _GETParameterStart : _GETParamterDelimiter);
            _UrlStringBuilder.Append(_GETParameters.GetKey(i)).Append(_GETParameterValueAssignment).Append(_GETParameters.Get(i));
        }
        return _UrlStringBuilder.ToString();
    }
}
