/*
 * Sends requests through the game's web-request service to a loopback server and checks what
 * arrived there, what the callbacks reported and what was logged. The Send helper registers
 * callbacks, sets up and sends one request, then steps the world until the completion callback
 * fills in an Outcome. Meanwhile Answer records each incoming request on the server's side and
 * picks the reply by path, so a test chooses a scenario by its path. The remaining tests call the
 * address masking, status mapping, header dump and command-line front directly, without the
 * server.
 */
using System.Net;
using Engine.Hosting;
using Qz.Testing;
using Zarvik.Platform;

namespace Qz.Tests.Platform;

/// <summary>The web-request service against a small HTTP server on the loopback address, counting what reaches it.</summary>
[Collection("World")]
public sealed class WebRequestServiceTests : IDisposable
{
    readonly LoopbackServer _server;
    /// <summary>
    /// Filled while the server answers and read by the test, so writes are made under a lock on
    /// this list.
    /// </summary>
    readonly List<(string method, string path, string contentType, string body)> _received = new();
    /// <summary>
    /// One entry per request, in the same order as _received and guarded by the same lock; each
    /// header is kept as "name:value".
    /// </summary>
    readonly List<List<string>> _headers = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so every case has its
    /// own server and starts counting from zero.
    /// </summary>
    public WebRequestServiceTests() => _server = new LoopbackServer(Answer);

    /// <summary>
    /// The request is recorded before any reply is chosen, so attempts that end in a redirect or an
    /// oversized body are counted too.
    /// </summary>
    async Task Answer(HttpListenerContext context)
    {
        string body = await new StreamReader(context.Request.InputStream).ReadToEndAsync();
        string path = context.Request.Url!.AbsolutePath;
        lock (_received)
        {
            _received.Add((context.Request.HttpMethod, path, context.Request.ContentType ?? "", body));
            _headers.Add(context.Request.Headers.AllKeys.Select(k => k + ":" + context.Request.Headers[k]).ToList());
        }
        if (path == "/to-file")
        {
            context.Response.Redirect("file:///etc/passwd");
            return;
        }
        // The prefix covers both /huge and /huge-announced; they differ only in whether the length
        // is sent ahead of the body.
        if (path.StartsWith("/huge", StringComparison.Ordinal))
        {
            // Past the cap by a little: streamed without a length, or announced by one.
            var chunk = new byte[64 * 1024];
            // One 64 KiB chunk above the cap is enough to cross it while keeping the transfer
            // short.
            long length = Engine.WebRequest.MaxBodyBytes + chunk.Length;
            if (path == "/huge-announced") context.Response.ContentLength64 = length;
            else context.Response.SendChunked = true;
            for (long sent = 0; sent < length; sent += chunk.Length) await context.Response.OutputStream.WriteAsync(chunk);
            return;
        }
        (int status, string text) = path switch { "/ok" => (200, "hello"), "/busy" => (500, "server busy"), "/created" => (201, "made"), _ => (404, "no") };
        // Paths not listed, such as /missing, get 404 with the body "no".
        context.Response.StatusCode = status;
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose() => _server.Dispose();

    int Received
    {
        get { lock (_received) return _received.Count; }
    }

    /// <summary>
    /// Retries is the live list the retry callback appends to, while Progress is a number copied at
    /// the moment the request completed.
    /// </summary>
    sealed record Outcome(bool Success, long Code, string Text, List<int> Retries, int Progress);

    /// <summary>
    /// Runs one request to its end and returns what the callbacks saw. A given url replaces the
    /// server address and path completely; without a form, a single field a = 1 is sent.
    /// </summary>
    Outcome Send(TestWorld world, string path, int maxRetries, int retryDelay = 0, WebRequestMethod method = WebRequestMethod.GET,
        Dictionary<string, string>? headers = null, Dictionary<string, object?>? form = null, bool verbose = false, string? url = null)
    {
        var request = ZarvikWebRequest.Create();
        var retries = new List<int>();
        int progress = 0;
        Outcome? outcome = null;
        // Callbacks are registered before Send, so none of the request's events can be missed.
        request.RegisterEvents(null, (n, _, _) => retries.Add(n), (ok, code, text, _) => outcome = new Outcome(ok, code, text, retries, progress),
            _ => progress++, null, null);
        // The server address already ends in a slash, so the path's leading one is trimmed to
        // avoid a double slash.
        request.Setup(url ?? _server.Address + path.TrimStart('/'), method, headers, form ?? new() { ["a"] = 1L }, maxRetries, retryDelay, 5, verbose, null);
        request.Send();
        // Headless frames run far faster than real time, so each check sleeps a millisecond to let
        // the network threads work. Without it the step limit could run out before the loopback
        // server has answered.
        Assert.True(world.StepUntil(() =>
        {
            Thread.Sleep(1);
            return outcome != null;
        }, 20_000), "the request never finished");
        return outcome!;
    }

    [Fact]
    public void A_failing_request_with_no_retries_is_sent_once_and_reports_its_status_and_no_text()
    {
        using var world = QzWorld.Create();
        var outcome = Send(world, "/missing", maxRetries: 0);
        // The server did send the body "no", but a failed request hands on no text.
        Assert.Equal((false, 404L, ""), (outcome.Success, outcome.Code, outcome.Text));
        Assert.Empty(outcome.Retries);
        Assert.True(outcome.Progress >= 1);
        Assert.Equal(1, Received);
    }

    [Fact]
    public void A_failing_request_is_retried_after_its_delay_up_to_its_count_and_no_further()
    {
        using var world = QzWorld.Create();
        long before = Engine.Clock.FrameCount;
        var outcome = Send(world, "/missing", maxRetries: 2, retryDelay: 1);
        Assert.False(outcome.Success);
        // The retry callback receives the number of the retry, counted from 1. Two retries on top
        // of the first attempt make the three requests counted below.
        Assert.Equal(new[] { 1, 2 }, outcome.Retries);
        Assert.Equal(3, Received);
        // Two waits of a second of game time at 60 frames a second.
        Assert.True(Engine.Clock.FrameCount - before >= 120);
    }

    /// <summary>
    /// The service's notion of success is not the usual HTTP one: 500 passes along with its body,
    /// while 201 fails and its body "made" is dropped. Callers have to look at the code as well as
    /// the flag.
    /// </summary>
    [Theory]
    [InlineData("/busy", true, 500L, "server busy")]
    [InlineData("/ok", true, 200L, "hello")]
    [InlineData("/created", false, 201L, "")]
    public void A_500_counts_as_success_and_other_2xx_codes_as_failure(string path, bool success, long code, string text)
    {
        using var world = QzWorld.Create();
        var outcome = Send(world, path, maxRetries: 0);
        Assert.Equal((success, code, text), (outcome.Success, outcome.Code, outcome.Text));
    }

    [Fact]
    public void A_json_content_type_sends_the_form_as_a_utf8_body_even_for_get()
    {
        using var world = QzWorld.Create();
        var headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" };
        // The ë takes two bytes in UTF-8, so a body written in another encoding would not come
        // back as the same name.
        var outcome = Send(world, "/ok", 0, headers: headers, form: new() { ["name"] = "Zoë", ["level"] = 3L });
        Assert.True(outcome.Success);
        var got = _received.Single();
        // The content type may carry a parameter such as a charset after a semicolon, so only the
        // part before it is compared.
        Assert.Equal(("GET", "application/json"), (got.method, got.contentType.Split(';')[0]));
        using var body = System.Text.Json.JsonDocument.Parse(got.body);
        Assert.Equal(("Zoë", 3), (body.RootElement.GetProperty("name").GetString(), body.RootElement.GetProperty("level").GetInt32()));
    }

    [Theory]
    [InlineData("/to-file")]
    [InlineData("/huge")]
    [InlineData("/huge-announced")]
    public void A_redirect_to_a_local_file_or_an_answer_over_the_cap_fails_each_attempt_and_the_request_finishes(string path)
    {
        using var world = QzWorld.Create();
        var outcome = Send(world, path, maxRetries: 1);
        // The code is 0 and not the redirect's or the oversized answer's own status, so these
        // cases look like a failed connection to the caller.
        Assert.Equal((false, 0L, ""), (outcome.Success, outcome.Code, outcome.Text));
        Assert.Equal(new[] { 1 }, outcome.Retries);
        // One retry means two attempts, and both reached the server: the refusal happens on the
        // answer, not before sending.
        Assert.Equal(2, Received);
    }

    [Fact]
    public void A_header_with_a_line_break_is_left_out_with_a_log_line_and_the_rest_are_sent()
    {
        using var world = QzWorld.Create();
        // One header has the break in its value and another in its name; X-Fine shows that
        // refusing those two does not stop the request.
        var headers = new Dictionary<string, string> { ["X-Note"] = "a\r\nX-Injected: 1", ["X-Bad\nName"] = "b", ["X-Fine"] = "c" };
        Assert.True(Send(world, "/ok", 0, headers: headers).Success);
        var sent = _headers.Single();
        Assert.Contains("X-Fine:c", sent);
        // Both names are checked because the refused header has to be dropped whole, not cut at
        // the break and sent as X-Note:a.
        Assert.DoesNotContain(sent, h => h.StartsWith("X-Injected", StringComparison.OrdinalIgnoreCase) || h.StartsWith("X-Note", StringComparison.OrdinalIgnoreCase));
        Assert.True(QzWorld.Logged("Header X-Note refused: a header name or value may not hold a line break"));
        // The doubled backslash matches a literal backslash and n in the log: the break in the
        // name is written escaped, so it cannot split the log line.
        Assert.True(QzWorld.Logged("Header X-Bad\\nName refused"));
    }

    [Fact]
    public void The_verbose_log_hides_the_user_info_the_query_values_and_every_credential_header()
    {
        using var world = QzWorld.Create();
        var headers = new Dictionary<string, string>
        {
            ["X-Auth"] = "sekret1", ["X-Password"] = "sekret2", ["Cookie2"] = "sekret3", ["X-Session"] = "sekret4", ["Accept"] = "text/plain",
        };
        // Puts a user name and password into the address, and a secret into the query; every
        // secret in this test contains "sekret", so one search can find a leak.
        string url = _server.Address.Replace("http://", "http://ann:sekret5@") + "ok?token=sekret6&page=2";
        Send(world, "/ok", 0, headers: headers, verbose: true, url: url);
        var line = QzWorld.LogLines().Single(l => l.Contains(" headers: "));
        // Parameter names stay readable and all values are masked, even the harmless page=2.
        Assert.Contains(_server.Address.Replace("http://", "http://***@") + "ok?token=***&page=***", line);
        Assert.Contains("X-Auth:***, X-Password:***, Cookie2:***, X-Session:***, Accept:text/plain", line);
        // Searches every log line of the world, not just the header line, since the address may be
        // logged elsewhere too.
        Assert.DoesNotContain(QzWorld.LogLines(), l => l.Contains("sekret") || l.Contains("ann:"));
    }

    /// <summary>
    /// Only an @ before the path marks user info, so the one in /a@b stays. In the second row an
    /// empty value (y=) is masked like a full one, a bare z is masked whole because it might itself
    /// be a value, and the fragment is treated like the query.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", "https://example.com/a")]
    [InlineData("https://me@example.com:8443/a@b?x=1&y=&z#frag=2", "https://***@example.com:8443/a@b?x=***&y=***&***#frag=***")]
    [InlineData("example.com/a?key=v", "example.com/a?key=***")]
    [InlineData("user:pw@example.com", "***@example.com")]
    public void An_address_is_logged_without_its_user_info_and_its_query_values(string url, string logged) =>
        Assert.Equal(logged, ZarvikWebRequest.MaskedURL(url));

    [Fact]
    public void An_unreachable_network_fails_every_attempt_without_reaching_the_server()
    {
        // The same option a player would give at launch switches the network off for this world;
        // the loopback server keeps running, so a count of zero shows that nothing was sent.
        Assert.True(Engine.CommandLine.TryParse(new[] { "--offline" }, out var options, out _));
        using var world = QzWorld.Create(null, options);
        var outcome = Send(world, "/ok", maxRetries: 1);
        Assert.Equal((false, 0L), (outcome.Success, outcome.Code));
        Assert.Equal(0, Received);
        Assert.True(QzWorld.Logged("isError = true, response code = 0"));
    }

    /// <summary>
    /// Known negative loading errors map to a close HTTP status and -999 and -1 to 400, but -998
    /// comes back unchanged, as does a code that is already a status, such as 404.
    /// </summary>
    [Theory]
    [InlineData(-1011, 500)]
    [InlineData(-1009, 404)]
    [InlineData(-1003, 404)]
    [InlineData(-1001, 408)]
    [InlineData(-1017, 400)]
    [InlineData(-999, 400)]
    [InlineData(-998, -998)]
    [InlineData(-1, 400)]
    [InlineData(404, 404)]
    public void Url_loading_error_codes_become_http_statuses(long code, long status) =>
        Assert.Equal(status, ZarvikWebRequest.ConvertNSURLConnectionErrorCodesToHTTPStatusCodes(code));

    [Fact]
    public void The_header_dump_hides_credentials_and_only_runs_with_verbose_logging()
    {
        using var world = QzWorld.Create();
        var request = ZarvikWebRequest.Create();
        var headers = new Dictionary<string, string>
        {
            ["Authorization"] = "Bearer x", ["Accept"] = "application/json", ["X-Api-Key"] = "k1", ["cookie"] = "c=1", ["X-Session-Token"] = "t",
        };
        request.Setup("https://example.com/a", WebRequestMethod.POST, headers, new() { ["a"] = 1L }, 0, 0, -1, true, null);
        // The lower-case cookie is masked as well, and the headers keep the order in which they
        // were added.
        Assert.Equal("Authorization:***, Accept:application/json, X-Api-Key:***, cookie:***, X-Session-Token:***", request.RequestHeadersToString());

        request.Setup("https://example.com/a", WebRequestMethod.POST, new() { ["Authorization"] = "Bearer x", ["Accept"] = "application/json" },
            new() { ["a"] = 1L }, 0, 0, -1, true, null);
        // A second Setup on the same request replaces the earlier headers; none of the first five
        // linger.
        Assert.Equal("Authorization:***, Accept:application/json", request.RequestHeadersToString());
        request.Setup("https://example.com/a", WebRequestMethod.POST, headers, null, 0, 0, -1, false, null);
        Assert.Equal("", request.RequestHeadersToString());
        // The base is scheme and host without path or query, and an address with no scheme yields
        // no base at all.
        Assert.Equal("https://example.com", ZarvikWebRequest.GetURLBase("https://example.com/a?b=1"));
        Assert.Equal("", ZarvikWebRequest.GetURLBase("example.com/a"));
    }

    [Fact]
    public void The_command_line_front_runs_nothing_and_says_so()
    {
        using var world = QzWorld.Create();
        var answers = new List<string>();
        // No instance exists yet, so the answer is "Invalid instance."; after GetInstance the same
        // kind of call gets as far as the platform check. The order of these calls decides the
        // expected answers.
        Assert.Equal(-1, ZarvikcliManager.RuncliAndWait("sh", "-c 'rm -rf /'", (code, output, error) => answers.Add($"{code}|{output}|{error}")));
        ZarvikcliManager.GetInstance();
        ZarvikcliManager.Runcli("sh", "; reboot", (code, output, error) => answers.Add($"{code}|{output}|{error}"));
        Assert.Equal(-1, ZarvikcliManager.RuncliAndWait("ls", "", (code, output, error) => answers.Add($"{code}|{output}|{error}")));
        ZarvikcliManager.Shutdown();
        Assert.Null(ZarvikcliManager.Instance);
        Assert.Equal(new[] { "-1||Invalid instance.", "-1||Invalid platform.", "-1||Invalid platform." }, answers);
    }
}
