using System.Net;

namespace Gravelune.Engine.Services;

/// <summary>The outcome of a fetch: the body, or an error text (never both).</summary>
public sealed record FetchResult(byte[]? Body, string? Error)
{
    public bool Ok => Error == null;
    public string Text => Body == null ? "" : System.Text.Encoding.UTF8.GetString(Body);
    public static FetchResult Fail(string error) => new(null, error);
}

/// <summary>
/// Fetches http and https addresses with a time limit and a size cap. The task never faults:
/// every failure (bad address, refused connection, time-out, HTTP error, too large) comes back
/// as a <see cref="FetchResult"/> with an error text, whatever the server answers (a redirect to
/// another scheme included). Safe to call from any thread.
/// </summary>
public sealed class HttpFetcher : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);
    readonly HttpClient _client;
    readonly TimeSpan _timeout;
    int _inFlight;

    public HttpFetcher(TimeSpan? timeout = null)
    {
        _timeout = timeout ?? DefaultTimeout;
        // Redirects stay on http/https (the handler never follows to other schemes), a few at most.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, UseCookies = false };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Fetches started and not yet answered.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    public async Task<FetchResult> Get(string url, long maxBytes, CancellationToken cancel = default)
    {
        if (!IsWebAddress(url)) return FetchResult.Fail($"'{url}' is not an absolute http or https address");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_timeout);
        Interlocked.Increment(ref _inFlight);
        try
        {
            using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return FetchResult.Fail($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > maxBytes)
                return FetchResult.Fail($"{response.Content.Headers.ContentLength} bytes is more than the {maxBytes} allowed");
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes) return FetchResult.Fail($"more than the {maxBytes} bytes allowed");
                body.Write(buffer, 0, read);
            }
            return new FetchResult(body.ToArray(), null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return FetchResult.Fail($"no answer within {_timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Fail("cancelled");
        }
        catch (Exception ex) // a redirect to file:// raises a UriFormatException, others may raise more: a fetch only ever fails
        {
            return FetchResult.Fail(ex.Message);
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }

    public void Dispose() => _client.Dispose();
}
