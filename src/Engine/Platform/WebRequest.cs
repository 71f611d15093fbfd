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

    /// <summary>The largest answer read; a longer one fails the request instead of filling the memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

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
            using var response = await s_http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var body = Method == "HEAD" ? "" : await ReadBody(response.Content, cts.Token).ConfigureAwait(false);
            if (body == null) op.Fail(0, $"the answer is longer than {MaxBodyBytes} bytes");
            else op.Complete((long)response.StatusCode, body);
        }
        catch (OperationCanceledException) { op.Fail(0, "request timed out"); }
        // Whatever goes wrong (a redirect to an address that is no web address, a refused header, a broken
        // answer), the request ends as failed: a caller waits for it to finish.
        catch (Exception e) { op.Fail(0, e.Message); }
    }

    /// <summary>The answer as text, or null when it is longer than <see cref="MaxBodyBytes"/> (given or found while reading).</summary>
    static async Task<string?> ReadBody(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        for (int read; (read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0;)
        {
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        var charset = content.Headers.ContentType?.CharSet;
        Encoding encoding;
        try { encoding = string.IsNullOrEmpty(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim('"')); }
        catch (ArgumentException) { encoding = Encoding.UTF8; }
        buffer.Position = 0;
        // A byte-order mark names the encoding, as the text reader of the HTTP library reads it.
        using var reader = new StreamReader(buffer, encoding, detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(token).ConfigureAwait(false);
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
