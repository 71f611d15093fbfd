using System.Collections;
using Engine;
using Zarvik.MiniJson;
using Zarvik.Utilities;

namespace Zarvik.Platform;

public enum WebRequestMethod { POST = 0, GET = 1, HEAD = 2, PUT = 3, DELETE = 4 }

/// <summary>
/// One HTTP request with a JSON payload built from a form, retried after a delay, reporting its start, its
/// retries, its progress once per frame and its end. Nothing in the game sends one yet.
/// </summary>
public sealed class ZarvikWebRequest : Component
{
    public const string ObjectName = "ZarvikWebRequest";
    public const int MaxRetryCountDefault = 3;
    public const int RetryDelayDefault = 1;
    const string _LogChannel = "ZarvikWebRequest";
    const string _ContentTypeHeaderKey = "Content-Type";
    const string _JSONContentTypeValue = "application/json";
    const string _HiddenValue = "***";
    // A header whose name holds any of these carries a credential (Authorization, Cookie2, X-Password, X-Session...).
    static readonly string[] _CredentialWords = { "auth", "pass", "session", "cookie", "token", "key", "secret" };

    [NonSerialized] string _RequestURL = "";
    [NonSerialized] WebRequestMethod _RequestMethod = WebRequestMethod.GET;
    [NonSerialized] Dictionary<string, string> _RequestHeaders = new();
    [NonSerialized] Dictionary<string, object?>? _Form;
    [NonSerialized] int _MaxRetryCount = MaxRetryCountDefault;
    [NonSerialized] int _RetryDelay = RetryDelayDefault;
    [NonSerialized] int _Timeout = -1;
    [NonSerialized] bool _RequesterVerboseLogging;
    [NonSerialized] string _RequesterLogChannel = _LogChannel;
    [NonSerialized] Action<double>? _OnStart;
    [NonSerialized] Action<int, long, double>? _OnRetry;
    [NonSerialized] Action<bool, long, string, double>? _OnFinished;
    [NonSerialized] Action<float>? _OnProgress;
    [NonSerialized] Action<string, ZarvikWebRequest>? _OnPayloadError;
    [NonSerialized] Action<ZarvikWebRequest>? _OnPayloadFormError;
    [NonSerialized] bool _IsJSONRequest;
    [NonSerialized] bool _IsSimpleRequest;
    [NonSerialized] string _WebRequestPayload = "";

    public string RequestURL => _RequestURL;
    public WebRequestMethod RequestMethod => _RequestMethod;
    public Dictionary<string, string> RequestHeaders => new(_RequestHeaders);
    public bool IsJSONRequest => _IsJSONRequest;
    public string Payload => _WebRequestPayload;

    public Dictionary<string, object?>? Form
    {
        get => _Form == null ? null : new Dictionary<string, object?>(_Form);
        set => _Form = value == null ? null : new Dictionary<string, object?>(value);
    }

    public static ZarvikWebRequest Create() => new SceneObject(ObjectName).Add<ZarvikWebRequest>();

    public void Setup(string inURL, WebRequestMethod inMethod, Dictionary<string, string>? inHeaders, Dictionary<string, object?>? inForm,
        int inMaxRetryCount, int inRetryDelay, int inTimeout, bool inVerboseLogging, string? inLogChannel)
    {
        _RequestURL = inURL ?? "";
        _RequestMethod = inMethod;
        _RequestHeaders = inHeaders == null ? new() : new(inHeaders);
        RefuseLineBreakHeaders();
        Form = inForm;
        _MaxRetryCount = inMaxRetryCount;
        _RetryDelay = inRetryDelay;
        _Timeout = inTimeout < 0 ? ZarvikNetworkHelper.WebRequestTimeout : inTimeout;
        _RequesterVerboseLogging = inVerboseLogging;
        _RequesterLogChannel = inLogChannel ?? _LogChannel;
        _IsJSONRequest = _RequestHeaders.TryGetValue(_ContentTypeHeaderKey, out var type) && type == _JSONContentTypeValue;
        SetRequestMethods();
        SetRequestPayload();
    }

    /// <summary>POST and PUT send the payload; GET, HEAD and DELETE are simple requests of the address alone.</summary>
    public void SetRequestMethods() => _IsSimpleRequest = _RequestMethod is WebRequestMethod.GET or WebRequestMethod.HEAD or WebRequestMethod.DELETE;

    public void SetRequestPayload()
    {
        if (!_IsJSONRequest && _IsSimpleRequest) return;
        _WebRequestPayload = _Form == null ? "" : Json.Serialize(_Form);
        if (_WebRequestPayload.Length > 0) return;
        ZarvikAssert.Code("Web request payload null or empty!", ZarvikAssert.Type.Always);
        _OnPayloadError?.Invoke(_WebRequestPayload, this);
    }

    public void RegisterEvents(Action<double>? inOnStart, Action<int, long, double>? inOnRetry, Action<bool, long, string, double>? inOnFinished,
        Action<float>? inOnProgress, Action<string, ZarvikWebRequest>? inOnPayloadError, Action<ZarvikWebRequest>? inOnPayloadFormError)
    {
        (_OnStart, _OnRetry, _OnFinished, _OnProgress, _OnPayloadError, _OnPayloadFormError) =
            (inOnStart, inOnRetry, inOnFinished, inOnProgress, inOnPayloadError, inOnPayloadFormError);
    }

    public void UnregisterEvents() => RegisterEvents(null, null, null, null, null, null);

    public Routine Send() => StartRoutine(SendRoutine());

    /// <summary>"scheme://host" of an absolute address; empty for anything else.</summary>
    public static string GetURLBase(string? inURL) =>
        Uri.TryCreate(inURL, UriKind.Absolute, out var uri) ? string.Format("{0}://{1}", uri.Scheme, uri.Host) : "";

    /// <summary>
    /// With verbose logging, the headers as "key:value" joined by ", ". Credentials never reach the log: the
    /// value of any header named like an authorisation, password, session, cookie, token, key or secret shows as "***".
    /// </summary>
    public string RequestHeadersToString()
    {
        if (!_RequesterVerboseLogging || _RequestHeaders.Count == 0) return "";
        return string.Join(", ", _RequestHeaders.Select(h => h.Key + ":" + (IsCredential(h.Key) ? _HiddenValue : h.Value)));
    }

    /// <summary>
    /// The address as the log may show it: the user name and password before the host, and every value of the
    /// query and the fragment, as "***" (a query often carries an access token).
    /// </summary>
    public static string MaskedURL(string? inURL)
    {
        string url = inURL ?? "";
        int tailStart = url.IndexOfAny(['?', '#']);
        string tail = tailStart < 0 ? "" : url[tailStart..];
        if (tailStart >= 0) url = url[..tailStart];
        int authority = url.IndexOf("://", StringComparison.Ordinal) is int scheme and >= 0 ? scheme + 3 : 0;
        int path = url.IndexOf('/', authority) is int slash and >= 0 ? slash : url.Length;
        int at = path > authority ? url.LastIndexOf('@', path - 1, path - authority) : -1;
        if (at >= 0) url = url[..authority] + _HiddenValue + url[at..];
        var masked = new System.Text.StringBuilder(url);
        // Each part between '?', '#' and '&' keeps its name; what follows '=' (or a part without a name) is hidden.
        foreach (var part in System.Text.RegularExpressions.Regex.Split(tail, "([?#&])"))
        {
            if (part is "?" or "#" or "&" or "") masked.Append(part);
            else masked.Append(part.IndexOf('=') is int equals and >= 0 ? part[..(equals + 1)] + _HiddenValue : _HiddenValue);
        }
        return masked.ToString();
    }

    /// <summary>No network error, and a 200 or (as the service has always counted it) a 500.</summary>
    public static bool WasRequestSuccessful(WebRequestOperation inRequest) =>
        !inRequest.IsNetworkError && inRequest.ResponseCode is 200 or 500;

    /// <summary>The URL-loading error codes of Apple's platforms as the HTTP status they stand for; other codes unchanged.</summary>
    public static long ConvertNSURLConnectionErrorCodesToHTTPStatusCodes(long inCode) => inCode switch
    {
        -1011 => 500,
        -1009 or -1003 => 404,
        -1001 => 408,
        >= -1017 and <= -999 => 400,
        -1 => 400,
        _ => inCode,
    };

    IEnumerator SendRoutine()
    {
        if (_Form == null || _Form.Count == 0)
        {
            ZarvikAssert.Code("Web request payload form is null or empty!", ZarvikAssert.Type.Always);
            _OnPayloadFormError?.Invoke(this);
        }
        _OnStart?.Invoke(Now());
        int retries = 0;
        bool success = false;
        long code = 0;
        string text = "";
        while (true)
        {
            if (_RequesterVerboseLogging) ZarvikLog.ForceLog(_RequesterLogChannel, "{0} {1} headers: {2}", _RequestMethod, MaskedURL(_RequestURL), RequestHeadersToString());
            var attempt = GetNewWebRequest().Send();
            while (!attempt.IsDone)
            {
                _OnProgress?.Invoke(attempt.Progress);
                yield return null;
            }
            _OnProgress?.Invoke(1f);
            code = attempt.ResponseCode;
            if (attempt.IsNetworkError) ZarvikLog.ForceLog(_RequesterLogChannel, "isError = true, response code = {0}", code);
            success = WasRequestSuccessful(attempt);
            if (success)
            {
                text = attempt.Text;
                break;
            }
            retries++;
            if (retries > _MaxRetryCount) break;
            _OnRetry?.Invoke(retries, code, Now());
            yield return Wait.Seconds(_RetryDelay);
        }
        _OnFinished?.Invoke(success, ConvertNSURLConnectionErrorCodesToHTTPStatusCodes(code), success ? text : "", Now());
    }

    WebRequest GetNewWebRequest()
    {
        var request = _IsJSONRequest ? new WebRequest(_RequestURL, _RequestMethod.ToString(), _WebRequestPayload)
            : _IsSimpleRequest ? new WebRequest(_RequestURL, _RequestMethod.ToString())
            : new WebRequest(_RequestURL, _RequestMethod.ToString(), _WebRequestPayload);
        request.TimeoutSeconds = _Timeout;
        request.ChunkedTransfer = false;
        foreach (var (name, value) in _RequestHeaders) request.SetRequestHeader(name, value);
        return request;
    }

    static bool IsCredential(string inHeader) => _CredentialWords.Any(w => inHeader.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>A line break in a header's name or value would start a header of its own on the wire: such a header is left out.</summary>
    void RefuseLineBreakHeaders()
    {
        foreach (var (name, value) in _RequestHeaders.ToList())
        {
            if (name.IndexOfAny(['\r', '\n']) < 0 && (value ?? "").IndexOfAny(['\r', '\n']) < 0) continue;
            _RequestHeaders.Remove(name);
            ZarvikLog.Error(_RequesterLogChannel, "Header {0} refused: a header name or value may not hold a line break",
                name.Replace("\r", "\\r").Replace("\n", "\\n"));
        }
    }

    static double Now() => WallClock.UtcNow.ToUnixTimeMilliseconds() / 1000.0;
}
