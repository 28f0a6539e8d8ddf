using System.Buffers;
using System.Globalization;
using System.Net;

namespace Quillet.Engine.Net;

/// <summary>
/// Starts HTTP GET requests on the thread pool through one shared connection pool. Never throws to the
/// caller: a bad URL, a refused connection, a timeout, an error status, an oversize body or a redirect that
/// leads nowhere each end in a failed <see cref="WebRequest"/> with its reason in <see cref="WebRequest.Error"/>.
/// Redirects are followed here, at most <see cref="MaxRedirects"/> hops, only to http or https and never from https
/// down to http, so that a 3xx answer never passes for a body. Disposing cancels the requests still running.
/// </summary>
public sealed class WebClient : IDisposable
{
    public const int MaxRedirects = 5;

    private readonly WebSettings settings;
    // Made at the first request, on the thread pool: the HTTP stack costs the start-up some 15 ms on the main thread.
    private readonly Lazy<HttpClient> http;
    private readonly CancellationTokenSource closing = new();
    private readonly string timeoutMessage;

    public WebClient(WebSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Timeout != System.Threading.Timeout.InfiniteTimeSpan
            && (settings.Timeout <= TimeSpan.Zero || settings.Timeout.TotalMilliseconds > int.MaxValue))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.Timeout, "The timeout must be positive and at most 24 days, or infinite.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(settings.MaxBodyBytes, nameof(settings));
        this.settings = settings;
        http = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
        timeoutMessage = "Request timed out after " + settings.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
    }

    public WebRequest Get(string url) => Get(url, settings.MaxBodyBytes);

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The timeout is ours, so that it covers the body too and reads as a timeout, not as a cancellation.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>A GET whose body may be at most <paramref name="maxBodyBytes"/> (and at most the client's own limit).</summary>
    public WebRequest Get(string url, long maxBodyBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBodyBytes);
        var request = new WebRequest(url ?? "");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail(0, $"Not an absolute http or https URL: \"{url}\"");
            return request;
        }

        if (closing.IsCancellationRequested)
        {
            request.Fail(0, "The web client is closed");
            return request;
        }

        var limit = Math.Min(maxBodyBytes, settings.MaxBodyBytes);
        _ = Task.Run(() => RunAsync(request, uri, limit));
        return request;
    }

    public void Dispose()
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }

        closing.Cancel();
        if (http.IsValueCreated)
        {
            http.Value.Dispose();
        }

        closing.Dispose();
    }

    private async Task RunAsync(WebRequest request, Uri uri, long limit)
    {
        using var deadline = new CancellationTokenSource(settings.Timeout);
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, closing.Token);
            for (var hops = 0; ; hops++)
            {
                using var response = await http.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status >= 400)
                {
                    request.Fail(status, DescribeStatus(status, response.ReasonPhrase));
                    return;
                }

                if (status is >= 300 and < 400)
                {
                    var next = NextHop(uri, response, hops, out var problem);
                    if (next is null)
                    {
                        request.Fail(status, problem);
                        return;
                    }

                    uri = next;
                    continue;
                }

                if (response.Content.Headers.ContentLength > limit)
                {
                    request.Fail(status, OversizeMessage(limit));
                    return;
                }

                var body = await ReadBodyAsync(response.Content, limit, linked.Token).ConfigureAwait(false);
                if (body is null)
                {
                    request.Fail(status, OversizeMessage(limit));
                    return;
                }

                request.Succeed(status, body);
                return;
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail(0, timeoutMessage);
        }
        catch (Exception) when (closing.IsCancellationRequested)
        {
            request.Fail(0, "The web client was closed before the request finished");
        }
        catch (Exception exception)
        {
            request.Fail(0, exception.Message);
        }
    }

    /// <summary>The whole body, or null when it is larger than allowed; never reads past the limit.</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken cancellation)
    {
        var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var expected = content.Headers.ContentLength ?? 0;
            using var body = new MemoryStream((int)Math.Min(expected, Math.Min(limit, 1 << 20)));
            var buffer = ArrayPool<byte>.Shared.Rent(81920);
            try
            {
                while (true)
                {
                    // One byte past the limit is enough to know the body is too large.
                    var wanted = (int)Math.Min(buffer.Length, limit - body.Length + 1);
                    var read = await stream.ReadAsync(buffer.AsMemory(0, wanted), cancellation).ConfigureAwait(false);
                    if (read == 0)
                    {
                        return body.ToArray();
                    }

                    body.Write(buffer, 0, read);
                    if (body.Length > limit)
                    {
                        return null;
                    }
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(buffer);
            }
        }
    }

    /// <summary>
    /// Where a 3xx answer leads, or null with the reason when it leads nowhere we go: no Location, a link that is not
    /// http or https, one hop too many (which also ends a loop), or an answer such as 304 that is no redirect at all.
    /// </summary>
    internal static Uri? NextHop(Uri from, HttpResponseMessage response, int hopsSoFar, out string problem)
    {
        var status = (int)response.StatusCode;
        var described = DescribeStatus(status, response.ReasonPhrase);
        problem = "";
        if (status is not (301 or 302 or 303 or 307 or 308))
        {
            problem = described + " came without a final response";
            return null;
        }

        if (response.Headers.Location is not { } location)
        {
            problem = described + " redirect without a Location";
            return null;
        }

        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (target.Scheme != Uri.UriSchemeHttp && target.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"{described} redirect to a link that is not http or https: \"{location.OriginalString}\"";
            return null;
        }

        // A secure request stays secure: what https promised must not be handed over in the clear by a redirect.
        if (from.Scheme == Uri.UriSchemeHttps && target.Scheme == Uri.UriSchemeHttp)
        {
            problem = $"{described} redirect from https to http refused: \"{location.OriginalString}\"";
            return null;
        }

        if (hopsSoFar >= MaxRedirects)
        {
            problem = $"More than {MaxRedirects} redirects";
            return null;
        }

        return target;
    }

    private static string OversizeMessage(long limit) =>
        "Response body exceeds " + limit.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static string DescribeStatus(int status, string? reason)
    {
        var code = status.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(reason) ? code : code + " " + reason;
    }
}
