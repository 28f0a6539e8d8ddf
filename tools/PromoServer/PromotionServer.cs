using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Quillet.PromoServer;

/// <summary>
/// A promotion server on 127.0.0.1: answers each path with the status and body it was given (404 for any other
/// path) and remembers every path asked for, so that a test can say what the game requested.
/// </summary>
public sealed class PromotionServer : IDisposable
{
    public const string BasePath = "/GamesData/Quillet/";

    private readonly WebApplication app;
    private readonly ConcurrentDictionary<string, Reply> replies = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requests = new();
    private long bytesServed;

    private PromotionServer(int port)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(options => options.Listen(System.Net.IPAddress.Loopback, port));
        app = builder.Build();
        app.Run(ServeAsync);
        app.StartAsync().GetAwaiter().GetResult();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
    }

    public int Port { get; }

    /// <summary>The base address the game is pointed at, ending in a slash.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}{BasePath}";

    /// <summary>Every path asked for so far, in order of arrival.</summary>
    public IReadOnlyList<string> Requests => [.. requests];

    /// <summary>Starts serving on <paramref name="port"/>, or on a free port when it is 0.</summary>
    public static PromotionServer Start(int port = 0) => new(port);

    /// <summary>The full address of a path under the base path.</summary>
    public string Url(string relativePath) => BaseUrl + relativePath;

    public void Answer(string path, byte[] body, int status = 200, string contentType = "application/octet-stream", string? location = null) =>
        replies[path] = new Reply(status, body, contentType, location);

    public void Answer(string path, string text, int status = 200) =>
        Answer(path, System.Text.Encoding.UTF8.GetBytes(text), status, "text/plain; charset=utf-8");

    public void Forget(string path) => replies.TryRemove(path, out _);

    public int CountOf(string path) => requests.Count(asked => asked == path);

    /// <summary>The bytes of the bodies sent so far.</summary>
    public long BytesServed => Interlocked.Read(ref bytesServed);

    public void ClearRequests() => requests.Clear();

    /// <summary>Blocks until the host is told to stop (Ctrl+C or SIGTERM).</summary>
    public void WaitForShutdown() => app.WaitForShutdownAsync().GetAwaiter().GetResult();

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task ServeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        requests.Enqueue(path);
        if (!replies.TryGetValue(path, out var reply))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        if (reply.Location is { } location)
        {
            context.Response.Headers.Location = location;
        }

        context.Response.ContentLength = reply.Body.Length;
        Interlocked.Add(ref bytesServed, reply.Body.Length);
        await context.Response.Body.WriteAsync(reply.Body, context.RequestAborted);
    }

    private sealed record Reply(int Status, byte[] Body, string ContentType, string? Location);
}
