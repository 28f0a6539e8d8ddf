using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillet.Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 that answers each path with raw bytes, so that tests can send
/// what a real server would, including a wrong length, a body without a length, or nothing at all.
/// </summary>
public enum BodyFraming
{
    Length,
    UntilClose,
    Chunked,
}

public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();
    private readonly Dictionary<string, Func<Stream, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly Task accepting;

    public LoopbackHttpServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        accepting = AcceptAsync();
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Answers <paramref name="path"/> with a status line, any extra header lines, and a body, announced by its length (or by
    /// <paramref name="contentLength"/>), by nothing (<see cref="BodyFraming.UntilClose"/>) or in chunks.
    /// </summary>
    public void Answer(string path, string statusLine, byte[] body, string? contentLength = null, BodyFraming framing = BodyFraming.Length, string? headers = null) =>
        routes[path] = async (stream, cancellation) =>
        {
            var head = new StringBuilder($"HTTP/1.1 {statusLine}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n");
            if (headers is not null)
            {
                head.Append(headers).Append("\r\n");
            }

            if (framing == BodyFraming.Length)
            {
                head.Append($"Content-Length: {contentLength ?? body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)}\r\n");
            }
            else if (framing == BodyFraming.Chunked)
            {
                head.Append("Transfer-Encoding: chunked\r\n");
            }

            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), cancellation);
            if (framing != BodyFraming.Chunked)
            {
                await stream.WriteAsync(body, cancellation);
                return;
            }

            for (var offset = 0; offset < body.Length; offset += 100)
            {
                var size = Math.Min(100, body.Length - offset);
                await stream.WriteAsync(Encoding.ASCII.GetBytes($"{size:x}\r\n"), cancellation);
                await stream.WriteAsync(body.AsMemory(offset, size), cancellation);
                await stream.WriteAsync("\r\n"u8.ToArray(), cancellation);
            }

            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), cancellation);
        };

    /// <summary>Accepts the request on <paramref name="path"/> and never answers it.</summary>
    public void NeverAnswer(string path) =>
        routes[path] = (_, cancellation) => Task.Delay(Timeout.Infinite, cancellation);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends with the listener.
        }

        stopping.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPathAsync(stream, stopping.Token);
                if (path is not null && routes.TryGetValue(path, out var answer))
                {
                    await answer(stream, stopping.Token);
                }
                else
                {
                    await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray(), stopping.Token);
                }
            }
            catch (Exception)
            {
                // A client that went away or a server that stops ends the connection; nothing to report.
            }
        }
    }

    private static async Task<string?> ReadRequestPathAsync(Stream stream, CancellationToken cancellation)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        while (!EndsWithBlankLine(head))
        {
            var read = await stream.ReadAsync(buffer, cancellation);
            if (read == 0)
            {
                return null;
            }

            head.AddRange(buffer.AsSpan(0, read));
        }

        var requestLine = Encoding.ASCII.GetString([.. head]).Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
