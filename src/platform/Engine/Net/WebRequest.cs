using System.Text;
using Quillet.Engine.Routines;

namespace Quillet.Engine.Net;

/// <summary>
/// One HTTP GET. The transfer runs on the thread pool; the main thread polls <see cref="IsDone"/> once a
/// frame (a routine waits on it) and reads the result after that. Until the request is done every result
/// member reads as empty: not succeeded, no error, status 0, no text, no bytes.
/// </summary>
public sealed class WebRequest : IAwaitable
{
    private volatile bool isDone;
    private bool succeeded;
    private string error = "";
    private int statusCode;
    private byte[] bytes = [];
    private string? text;

    internal WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => isDone;

    public bool Succeeded => isDone && succeeded;

    /// <summary>"" on success; otherwise what went wrong, e.g. "404 Not Found" or the transport's message.</summary>
    public string Error => isDone ? error : "";

    /// <summary>The response's status code, 0 when no response came.</summary>
    public int StatusCode => isDone ? statusCode : 0;

    /// <summary>The body as UTF-8 text (a leading byte order mark dropped); "" on failure.</summary>
    public string Text => isDone ? text ??= DecodeText(bytes) : "";

    /// <summary>The body; empty on failure.</summary>
    public byte[] Bytes => isDone ? bytes : [];

    internal void Succeed(int status, byte[] body)
    {
        statusCode = status;
        bytes = body;
        succeeded = true;
        // Written last: the main thread reads the other fields only after it sees IsDone.
        isDone = true;
    }

    internal void Fail(int status, string message)
    {
        statusCode = status;
        error = message;
        isDone = true;
    }

    private static string DecodeText(byte[] body)
    {
        var span = body.AsSpan();
        var preamble = Encoding.UTF8.Preamble;
        if (span.StartsWith(preamble))
        {
            span = span[preamble.Length..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
