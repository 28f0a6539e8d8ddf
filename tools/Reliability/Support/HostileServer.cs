using System.Collections.Concurrent;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillet.Reliability.Support;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers each path the way a broken or hostile promotion server might: it hangs
/// before or inside its answer, trickles bytes, sends error statuses, HTML, truncated or endless bodies, a body far
/// larger than it says or than anyone asked for, a compressed body that inflates to a gigabyte, redirects in a loop
/// or to other schemes, garbage instead of HTTP, or closes the connection. Written on plain sockets, so that it can
/// send what a well-behaved server library never would.
/// </summary>
public sealed class HostileServer : IDisposable
{
    private static readonly Lazy<byte[]> GzipOfAGigabyte = new(() =>
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            for (var i = 0; i < 1024; i++)
            {
                gzip.Write(block);
            }
        }

        return output.ToArray();
    });

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource closing = new();
    private readonly ConcurrentQueue<string> requests = new();

    public HostileServer()
    {
        listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}{path}";

    public IEnumerable<string> Requests => requests;

    public void Answer(string path, Func<Stream, CancellationToken, Task> answer) => answers[path] = answer;

    public static Func<Stream, CancellationToken, Task> Status(int status, string body, string contentType = "text/plain", string extraHeaders = "") =>
        Bytes(status, Encoding.UTF8.GetBytes(body), contentType, extraHeaders);

    public static Func<Stream, CancellationToken, Task> Bytes(int status, byte[] body, string contentType = "application/octet-stream", string extraHeaders = "") =>
        async (stream, token) =>
        {
            await WriteAsync(stream, Head(status, contentType, body.LongLength, extraHeaders), token);
            await stream.WriteAsync(body, token);
        };

    /// <summary>Never answers: the connection stays open and silent.</summary>
    public static Func<Stream, CancellationToken, Task> Hang() => (_, token) => Task.Delay(Timeout.Infinite, token);

    /// <summary>Headers promise a body, then nothing more comes.</summary>
    public static Func<Stream, CancellationToken, Task> HangInBody() => async (stream, token) =>
    {
        await WriteAsync(stream, Head(200, "application/json", 1000, "") + "{\"gameInfo\":[", token);
        await Task.Delay(Timeout.Infinite, token);
    };

    /// <summary>A good body, one byte every <paramref name="every"/>.</summary>
    public static Func<Stream, CancellationToken, Task> Trickle(byte[] body, TimeSpan every) => async (stream, token) =>
    {
        await WriteAsync(stream, Head(200, "application/json", body.LongLength, ""), token);
        foreach (var b in body)
        {
            await stream.WriteAsync(new[] { b }, token);
            await stream.FlushAsync(token);
            await Task.Delay(every, token);
        }
    };

    /// <summary>Even the status line comes one byte at a time.</summary>
    public static Func<Stream, CancellationToken, Task> TrickleHeaders(TimeSpan every) => async (stream, token) =>
    {
        foreach (var c in Head(200, "application/json", 2, "") + "{}")
        {
            await stream.WriteAsync(new[] { (byte)c }, token);
            await stream.FlushAsync(token);
            await Task.Delay(every, token);
        }
    };

    /// <summary>A body without end: no length, no chunks, bytes until the reader gives up.</summary>
    public static Func<Stream, CancellationToken, Task> Endless(byte[] pattern) => async (stream, token) =>
    {
        await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n", token);
        var block = new byte[64 * 1024];
        for (var i = 0; i < block.Length; i++)
        {
            block[i] = pattern[i % pattern.Length];
        }

        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(block, token);
        }
    };

    /// <summary>Chunked encoding, chunk after chunk for ever.</summary>
    public static Func<Stream, CancellationToken, Task> EndlessChunks() => async (stream, token) =>
    {
        await WriteAsync(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n", token);
        var chunk = Encoding.ASCII.GetBytes("8000\r\n" + new string('[', 0x8000) + "\r\n");
        while (!token.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, token);
        }
    };

    /// <summary>A length of 10 GB declared, then a little.</summary>
    public static Func<Stream, CancellationToken, Task> Oversized() => async (stream, token) =>
    {
        await WriteAsync(stream, Head(200, "application/json", 10_000_000_000L, "") + "{\"gameInfo\":[]}", token);
        await Task.Delay(Timeout.Infinite, token);
    };

    /// <summary>A length of 1000 declared, 20 bytes sent, the connection closed.</summary>
    public static Func<Stream, CancellationToken, Task> ShortBody() => (stream, token) =>
        WriteAsync(stream, Head(200, "application/json", 1000, "") + "{\"gameInfo\":[{\"ver", token);

    /// <summary>A gzip body of 1 MB that inflates to 1 GB.</summary>
    public static Func<Stream, CancellationToken, Task> GzipBomb() =>
        Bytes(200, GzipOfAGigabyte.Value, "application/json", "Content-Encoding: gzip\r\n");

    public static Func<Stream, CancellationToken, Task> Redirect(string location, int status = 302) => (stream, token) =>
        WriteAsync(stream, $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} Found\r\nLocation: {location}\r\nContent-Length: 0\r\n\r\n", token);

    public static Func<Stream, CancellationToken, Task> Raw(byte[] bytes) => async (stream, token) => await stream.WriteAsync(bytes, token);

    /// <summary>Informational answers that never end in a final one.</summary>
    public static Func<Stream, CancellationToken, Task> EndlessContinue() => async (stream, token) =>
    {
        while (!token.IsCancellationRequested)
        {
            await WriteAsync(stream, "HTTP/1.1 100 Continue\r\n\r\n", token);
            await Task.Delay(50, token);
        }
    };

    public static Func<Stream, CancellationToken, Task> HugeHeader() => async (stream, token) =>
    {
        await WriteAsync(stream, "HTTP/1.1 200 OK\r\nX-Filler: " + new string('h', 1 << 20) + "\r\nContent-Length: 2\r\n\r\n{}", token);
    };

    public void Dispose()
    {
        closing.Cancel();
        listener.Stop();
        closing.Dispose();
    }

    private static string Head(int status, string contentType, long length, string extraHeaders) =>
        $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {Reason(status)}\r\nContent-Type: {contentType}\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n{extraHeaders}Connection: close\r\n\r\n";

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        403 => "Forbidden",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private static Task WriteAsync(Stream stream, string text, CancellationToken token) =>
        stream.WriteAsync(Encoding.UTF8.GetBytes(text), token).AsTask();

    private async Task AcceptAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(closing.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPathAsync(stream, closing.Token);
                requests.Enqueue(path);
                if (answers.TryGetValue(path, out var answer))
                {
                    await answer(stream, closing.Token);
                }
                else
                {
                    await Status(404, "no such file")(stream, closing.Token);
                }

                await stream.FlushAsync(closing.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The game gave up on the answer, as it should.
            }
        }
    }

    private static async Task<string> ReadRequestPathAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (head.Length < 64 * 1024 && !head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(buffer, token) == 0)
            {
                break;
            }

            head.Append((char)buffer[0]);
        }

        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length >= 2 ? line[1] : "";
    }
}
