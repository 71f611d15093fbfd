using System.Net.Http.Headers;
using System.Text;

namespace Engine;

/// <summary>
/// A web request as the game makes it: build, send, then poll the operation once per frame. A path or "file://"
/// address inside the streaming-assets folder is read from disk and completes in the next frame, the way
/// packaged files are read on a phone; other local paths are refused. Nothing here logs header values.
/// </summary>
public sealed class WebRequest
{
    static readonly HttpClient s_http = new() { Timeout = Timeout.InfiniteTimeSpan };

    readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);

    public WebRequest(string url, string method = "GET", string? uploadText = null)
    {
        Url = url ?? "";
        Method = method.ToUpperInvariant();
        UploadText = uploadText;
    }

    public static WebRequest Get(string url) => new(url);
    public static WebRequest Head(string url) => new(url, "HEAD");
    public static WebRequest Delete(string url) => new(url, "DELETE");
    public static WebRequest Post(string url, string text) => new(url, "POST", text);
    public static WebRequest Put(string url, string text) => new(url, "PUT", text);

    public string Url { get; }
    public string Method { get; }
    public string? UploadText { get; }

    /// <summary>Seconds before the request gives up; 0 waits as long as it takes.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>Kept for callers that set it; requests are always sent with a known length.</summary>
    public bool ChunkedTransfer { get; set; }

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public WebRequestOperation Send()
    {
        var op = new WebRequestOperation(Clock.FrameCount);
        if (TryLocalFile(out var path, out var refused))
        {
            if (refused) op.Fail(0, $"local path outside the streaming assets refused: {Url}");
            else op.CompleteFromFile(path);
            return op;
        }
        if (WebAddress.Parse(Url) is not { } uri)
        {
            op.Fail(0, $"not a web address: {Url}");
            return op;
        }
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            op.Fail(0, "network not reachable");
            return op;
        }
        _ = RunAsync(uri, op);
        return op;
    }

    async Task RunAsync(Uri uri, WebRequestOperation op)
    {
        using var cts = TimeoutSeconds > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds)) : new CancellationTokenSource();
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(Method), uri);
            if (UploadText != null) message.Content = new StringContent(UploadText, new UTF8Encoding(false));
            foreach (var (name, value) in _headers)
            {
                if (message.Headers.TryAddWithoutValidation(name, value)) continue;
                message.Content ??= new ByteArrayContent([]);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase) && MediaTypeHeaderValue.TryParse(value, out var type))
                    message.Content.Headers.ContentType = type;
                else message.Content.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await s_http.SendAsync(message, cts.Token).ConfigureAwait(false);
            var body = Method == "HEAD" ? "" : await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            op.Complete((long)response.StatusCode, body);
        }
        catch (OperationCanceledException) { op.Fail(0, "request timed out"); }
        catch (HttpRequestException e) { op.Fail(0, e.Message); }
    }

    bool TryLocalFile(out string path, out bool refused)
    {
        path = "";
        refused = false;
        string candidate;
        if (Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            candidate = Uri.TryCreate(Url, UriKind.Absolute, out var u) ? u.LocalPath : Url[7..];
        else if (Path.IsPathRooted(Url)) candidate = Url;
        else return false;

        var full = Path.GetFullPath(candidate);
        var root = Path.GetFullPath(App.StreamingFolder) + Path.DirectorySeparatorChar;
        path = full;
        refused = !full.StartsWith(root, StringComparison.Ordinal);
        return true;
    }
}

/// <summary>An operation in flight; the game polls it once per frame from the main thread.</summary>
public sealed class WebRequestOperation
{
    readonly long _startFrame;
    volatile bool _finished;
    long _responseCode;
    string _text = "";
    string _error = "";
    bool _networkError;

    internal WebRequestOperation(long startFrame) => _startFrame = startFrame;

    /// <summary>Done once the answer is in and, for local files, no earlier than the frame after sending.</summary>
    public bool IsDone => _finished && Clock.FrameCount > _startFrame;

    public float Progress => IsDone ? 1f : 0f;
    public long ResponseCode => IsDone ? _responseCode : 0;
    public bool IsNetworkError => IsDone && _networkError;
    public bool IsHttpError => IsDone && !_networkError && _responseCode >= 400;
    public string Text => IsDone ? _text : "";
    public string Error => IsDone ? _error : "";

    internal void CompleteFromFile(string path)
    {
        try { Complete(200, File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(404, e.Message); }
    }

    internal void Complete(long code, string text)
    {
        _responseCode = code;
        _text = text;
        _finished = true;
    }

    internal void Fail(long code, string error)
    {
        _responseCode = code;
        _error = error;
        _networkError = code == 0;
        _finished = true;
    }
}
