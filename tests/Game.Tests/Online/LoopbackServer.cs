/*
 * Runs a small HTTP server inside the test process, so that network code can be tested against
 * real requests. The constructor takes a free port and starts Serve, which accepts requests and
 * hands each to Respond on its own task. Set stores the answer for a path and may be called while
 * the server runs; Requested returns a copy of the paths asked for so far. Both collections are
 * shared between tasks and are used only under their locks.
 */
using System.Net;
using System.Net.Sockets;

namespace Gravelune.Game.Tests.Online;

/// <summary>A real HTTP server on 127.0.0.1 serving fixed answers by path; stops when disposed.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(byte[] Body, int Status = 200, int DelayMs = 0, string ContentType = "application/octet-stream", string? Location = null);

    readonly HttpListener _listener = new();
    /// <summary>
    /// Keys begin with exactly one slash, as Set makes them, to match the request's AbsolutePath.
    /// The comparison is case-sensitive.
    /// </summary>
    readonly Dictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    readonly List<string> _requested = new();
    readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public IReadOnlyList<string> Requested { get { lock (_requested) return _requested.ToList(); } }

    public void Set(string path, Answer answer) { lock (_answers) _answers["/" + path.TrimStart('/')] = answer; }
    public void Set(string path, string text, int delayMs = 0) => Set(path, new Answer(System.Text.Encoding.UTF8.GetBytes(text), DelayMs: delayMs, ContentType: "application/json"));

    /// <summary>A port nothing listens on (for "server down").</summary>
    public static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read back before the probe is closed.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; } // stopped
            // Not awaited, so an answer with a long delay does not hold up other requests.
            _ = Task.Run(() => Respond(context));
        }
    }

    async Task Respond(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        lock (_requested) _requested.Add(path);
        Answer? answer;
        lock (_answers) _answers.TryGetValue(path, out answer);
        // A path without an answer gets a 404 but is still recorded as requested.
        answer ??= new Answer(System.Text.Encoding.UTF8.GetBytes("not here"), 404);
        try
        {
            if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs, _stop.Token);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            if (answer.Location != null) context.Response.RedirectLocation = answer.Location;
            context.Response.ContentLength64 = answer.Body.Length;
            await context.Response.OutputStream.WriteAsync(answer.Body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception) { context.Response.Abort(); }
    }

    public void Dispose()
    {
        // Cancelling first ends the delays in progress; closing the listener then makes the
        // waiting GetContextAsync throw, which ends Serve.
        _stop.Cancel();
        _listener.Close();
    }
}
