using System.Buffers;
using System.Globalization;
using System.Net;

namespace Quillet.Engine.Net;

/// <summary>
/// Starts HTTP GET requests on the thread pool through one shared connection pool. Never throws to the
/// caller: a bad URL, a refused connection, a timeout, an error status or an oversize body each end in a
/// failed <see cref="WebRequest"/> with its reason in <see cref="WebRequest.Error"/>.
/// Disposing cancels the requests still running.
/// </summary>
public sealed class WebClient : IDisposable
{
    private readonly WebSettings settings;
    private readonly HttpClient http;
    private readonly CancellationTokenSource closing = new();
    private readonly string timeoutMessage;
    private readonly string oversizeMessage;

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
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The timeout is ours, so that it covers the body too and reads as a timeout, not as a cancellation.
        http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        timeoutMessage = "Request timed out after " + settings.Timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture) + " s";
        oversizeMessage = "Response body exceeds " + settings.MaxBodyBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
    }

    public WebRequest Get(string url)
    {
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

        _ = Task.Run(() => RunAsync(request, uri));
        return request;
    }

    public void Dispose()
    {
        if (closing.IsCancellationRequested)
        {
            return;
        }

        closing.Cancel();
        http.Dispose();
        closing.Dispose();
    }

    private async Task RunAsync(WebRequest request, Uri uri)
    {
        using var deadline = new CancellationTokenSource(settings.Timeout);
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, closing.Token);
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status >= 400)
            {
                request.Fail(status, DescribeStatus(status, response.ReasonPhrase));
                return;
            }

            if (response.Content.Headers.ContentLength > settings.MaxBodyBytes)
            {
                request.Fail(status, oversizeMessage);
                return;
            }

            var body = await ReadBodyAsync(response.Content, linked.Token).ConfigureAwait(false);
            if (body is null)
            {
                request.Fail(status, oversizeMessage);
                return;
            }

            request.Succeed(status, body);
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
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken cancellation)
    {
        var limit = settings.MaxBodyBytes;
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

    private static string DescribeStatus(int status, string? reason)
    {
        var code = status.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(reason) ? code : code + " " + reason;
    }
}
