/*
 * Checks that a request ends with the right body, status and error text, whatever the server does.
 * Routes are set on a loopback server first, then client.Get starts a request that runs in the
 * background, and WaitUntilDone polls IsDone before the results are read. Failures are reported
 * through Error and an empty body, not by exceptions. xUnit builds a new instance for each test
 * case, so the server and the client are not shared between cases.
 */
using System.Net.Sockets;
using System.Text;
using Quillet.Engine.Net;

namespace Quillet.Engine.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// Small enough to send bodies on both sides of the limit quickly; the expected error text
    /// below spells out the same 1000.
    /// </summary>
    private const int SmallLimit = 1000;

    private readonly LoopbackHttpServer server = new();
    /// <summary>
    /// The timeout is shorter than the 20 seconds WaitUntilDone allows, so a stuck request normally
    /// ends with its own error before the polling gives up.
    /// </summary>
    private readonly WebClient client = new(new WebSettings { Timeout = TimeSpan.FromSeconds(10), MaxBodyBytes = SmallLimit });

    public void Dispose()
    {
        // The client goes first, which ends its open requests while the server is still there.
        client.Dispose();
        server.Dispose();
    }

    [Fact]
    public void A_text_body_arrives_as_text_and_bytes()
    {
        // The accented letter takes two bytes in UTF-8, and the server names no charset, so the
        // text comes out right only if the client decodes as UTF-8 by itself.
        var body = Encoding.UTF8.GetBytes("{\"gameInfo\":[\"caf\u00e9\"]}");
        server.Answer("/Quillet-android-ads.txt", "200 OK", body);

        var request = WaitUntilDone(client.Get(server.Url("/Quillet-android-ads.txt")));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("", request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"gameInfo\":[\"caf\u00e9\"]}", request.Text);
        Assert.Equal(body, request.Bytes);
    }

    [Fact]
    public void A_binary_body_arrives_byte_for_byte()
    {
        // Holds each byte value from 0 to 255 once; a detour through text would damage those that
        // are not valid UTF-8.
        var body = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();
        server.Answer("/icon_1.jpg", "200 OK", body);

        var request = WaitUntilDone(client.Get(server.Url("/icon_1.jpg")));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(body, request.Bytes);
    }

    [Fact]
    public void A_leading_byte_order_mark_is_not_part_of_the_text()
    {
        // Three mark bytes and two characters: Text drops the mark and is "{}", while Bytes keeps
        // the 5 bytes as sent.
        server.Answer("/bom", "200 OK", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);

        var request = WaitUntilDone(client.Get(server.Url("/bom")));

        Assert.Equal("{}", request.Text);
        Assert.Equal(5, request.Bytes.Length);
    }

    [Theory]
    [InlineData("404 Not Found", 404)]
    [InlineData("500 Internal Server Error", 500)]
    [InlineData("403 Forbidden", 403)]
    public void An_error_status_fails_with_its_code_and_reason(string statusLine, int code)
    {
        // The error page is sent but must not surface: Error takes the code and reason from the
        // status line, and Text and Bytes stay empty.
        server.Answer("/status", statusLine, "an error page"u8.ToArray());

        var request = WaitUntilDone(client.Get(server.Url("/status")));

        Assert.False(request.Succeeded);
        Assert.Equal(statusLine, request.Error);
        Assert.Equal(code, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        server.NeverAnswer("/silent");
        // A client of its own keeps the wait short; 300 milliseconds appear as "0.3 s" in the
        // error. No status line ever arrives, so StatusCode stays 0.
        using var impatient = new WebClient(new WebSettings { Timeout = TimeSpan.FromMilliseconds(300) });

        var request = WaitUntilDone(impatient.Get(server.Url("/silent")));

        Assert.False(request.Succeeded);
        Assert.Equal("Request timed out after 0.3 s", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    /// <summary>
    /// Each row is the framing, the number of bytes sent and an optional false length. The first
    /// announces 1001 bytes and sends none, and the second announces its true 50,000. The last two
    /// announce no length, so the client can only notice the excess by counting what it reads.
    /// </summary>
    public static TheoryData<BodyFraming, int, string?> OversizeBodies => new()
    {
        // Announced by its length only: the body is never sent, the length alone fails the request.
        { BodyFraming.Length, 0, (SmallLimit + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) },
        { BodyFraming.Length, SmallLimit * 50, null },
        { BodyFraming.UntilClose, SmallLimit + 1, null },
        { BodyFraming.Chunked, SmallLimit * 50, null },
    };

    [Theory]
    [MemberData(nameof(OversizeBodies))]
    public void A_body_over_the_limit_fails(BodyFraming framing, int sent, string? contentLength)
    {
        server.Answer("/big", "200 OK", new byte[sent], contentLength, framing);

        var request = WaitUntilDone(client.Get(server.Url("/big")));

        Assert.False(request.Succeeded);
        Assert.Equal("Response body exceeds 1000 bytes", request.Error);
        Assert.Empty(request.Bytes);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(BodyFraming.Length)]
    [InlineData(BodyFraming.UntilClose)]
    [InlineData(BodyFraming.Chunked)]
    public void A_body_of_exactly_the_limit_arrives(BodyFraming framing)
    {
        // The cast wraps at 256, so i = 37 gives 259 and is stored as 3. The pattern repeats after
        // 256 bytes, not after the server's chunk size of 100, so a lost or swapped chunk would
        // show.
        var body = Enumerable.Range(0, SmallLimit).Select(i => (byte)(i * 7)).ToArray();
        server.Answer("/exact", "200 OK", body, framing: framing);

        var request = WaitUntilDone(client.Get(server.Url("/exact")));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(body, request.Bytes);
    }

    [Fact]
    public void The_default_limit_is_sixteen_megabytes()
    {
        // One byte over 16,777,216 is announced and the body left empty, so the default limit is
        // tested without sending megabytes.
        server.Answer("/huge", "200 OK", [], contentLength: (16 * 1024 * 1024 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var standard = new WebClient(new WebSettings());

        var request = WaitUntilDone(standard.Get(server.Url("/huge")));

        Assert.Equal("Response body exceeds 16777216 bytes", request.Error);
    }

    [Fact]
    public void A_refused_connection_fails_with_the_transport_message()
    {
        // Nothing listens on this port any more, so the connection fails before there is a status,
        // and StatusCode stays 0.
        var closedPort = FreePort();

        var request = WaitUntilDone(client.Get($"http://127.0.0.1:{closedPort}/Quillet-android-ads.txt"));

        Assert.False(request.Succeeded);
        Assert.Contains("refused", request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, request.StatusCode);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("Quillet-android-ads.txt")]
    [InlineData("/relative/path")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:99999/")]
    [InlineData("http//127.0.0.1/")]
    [InlineData(null)]
    public void A_url_that_is_not_absolute_http_fails_at_once(string? url)
    {
        // There is no waiting here: the request must already be done when Get returns. Null takes
        // the same path instead of throwing, 99999 is beyond the highest port 65535, and "http//"
        // lacks the colon that would make it absolute.
        var request = client.Get(url!);

        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.StartsWith("Not an absolute http or https URL", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_reads_as_a_result_before_the_request_is_done()
    {
        server.NeverAnswer("/silent");

        // The route never answers, so the request is still open during the checks below; each
        // property must then give its empty value rather than throw or block.
        var request = client.Get(server.Url("/silent"));

        Assert.False(request.IsDone);
        Assert.Equal(server.Url("/silent"), request.Url);
        Assert.False(request.Succeeded);
        Assert.Equal("", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void Closing_the_client_ends_its_requests()
    {
        server.NeverAnswer("/silent");
        var request = client.Get(server.Url("/silent"));

        // The class's own Dispose closes this client again after the test, so closing twice has to
        // be harmless.
        client.Dispose();

        WaitUntilDone(request);
        Assert.False(request.Succeeded);
        Assert.Equal("The web client was closed before the request finished", request.Error);
        // A closed client still returns a request, already failed, with a different text from the
        // one for a request cut off midway.
        Assert.Equal("The web client is closed", client.Get(server.Url("/silent")).Error);
    }

    [Fact]
    public void Many_requests_at_once_each_get_their_own_body()
    {
        for (var i = 0; i < 20; i++)
        {
            server.Answer($"/file{i}", "200 OK", Encoding.ASCII.GetBytes($"body {i}"));
        }

        // ToArray starts all twenty requests before the first is waited for, so they overlap.
        var requests = Enumerable.Range(0, 20).Select(i => client.Get(server.Url($"/file{i}"))).ToArray();

        for (var i = 0; i < requests.Length; i++)
        {
            Assert.Equal($"body {i}", WaitUntilDone(requests[i]).Text);
        }
    }

    /// <summary>Polls as the frame loop does, but gives up after a bound so that a hang fails the test instead of the run.</summary>
    private static WebRequest WaitUntilDone(WebRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone)
        {
            // The URL in the message tells which request hung when several are waited for.
            Assert.True(DateTime.UtcNow < deadline, $"The request to {request.Url} did not finish");
            Thread.Sleep(5);
        }

        return request;
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the number is read before the listener stops.
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
