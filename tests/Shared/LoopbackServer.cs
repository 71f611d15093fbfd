using System.Net;
using System.Net.Sockets;

namespace Qz.Testing;

/// <summary>
/// A small HTTP server on a free loopback port; each request is answered by the given handler, off the test's
/// thread, and its response closed after it.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly HttpListener _listener = new();
    int _requests;

    /// <summary>The server's root address, ending in '/'.</summary>
    public string Address { get; }

    public int Requests => Volatile.Read(ref _requests);

    public LoopbackServer(Func<HttpListenerContext, Task> inAnswer)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
        probe.Stop();
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Task.Run(() => Serve(inAnswer));
    }

    public void Dispose() => _listener.Close();

    async Task Serve(Func<HttpListenerContext, Task> inAnswer)
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref _requests);
            // A client that has gone (or a server closed meanwhile) leaves the answer failing: that request ends there.
            try
            {
                await inAnswer(context);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException) { }
        }
    }
}
