/*
 * Runs WebClient against a loopback server and checks which 3xx answers it follows, where it gives
 * up, and how the body cap applies along the way. A test registers its paths on the server, calls
 * Get, and lets Done poll the returned request until it has finished; only then are its status,
 * text and error read. AssertFails does the same for requests that must fail. The loopback server
 * speaks plain http, and the rule about leaving https is tested by calling WebClient.NextHop
 * directly with a response built by hand.
 */
using System.Text;
using Quillet.Engine.Net;

namespace Quillet.Engine.Tests.Net;

/// <summary>Redirects are followed only to http or https and only so far; a 3xx that leads nowhere is a failure.</summary>
public sealed class WebRedirectTests : IDisposable
{
    private readonly LoopbackHttpServer server = new();
    /// <summary>
    /// The timeout lies below the 20 seconds that Done waits. The 4096 byte cap is the one that the
    /// 4097 byte body in the cap test exceeds by one.
    /// </summary>
    private readonly WebClient client = new(new WebSettings { Timeout = TimeSpan.FromSeconds(10), MaxBodyBytes = 4096 });

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The target goes into the Location header as given, so a bare path such as /hop1 arrives as a
    /// relative location.
    /// </summary>
    private void Redirect(string from, string status, string to) =>
        server.Answer(from, status, [], headers: "Location: " + to);

    [Theory]
    [InlineData("301 Moved Permanently")]
    [InlineData("302 Found")]
    [InlineData("303 See Other")]
    [InlineData("307 Temporary Redirect")]
    [InlineData("308 Permanent Redirect")]
    public void A_redirect_to_http_is_followed_to_its_final_body(string status)
    {
        Redirect("/old", status, server.Url("/new"));
        server.Answer("/new", "200 OK", Encoding.UTF8.GetBytes("here"));

        var request = Done(client.Get(server.Url("/old")));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(("here", 200), (request.Text, request.StatusCode));
    }

    [Fact]
    public void Five_hops_and_a_relative_location_are_followed()
    {
        // Registers /hop0 to /hop4, which makes five redirects with /hop5 as the final page:
        // exactly the number the client still follows.
        for (var i = 0; i < 5; i++)
        {
            Redirect($"/hop{i}", "302 Found", $"/hop{i + 1}");
        }

        server.Answer("/hop5", "200 OK", Encoding.UTF8.GetBytes("end"));

        Assert.Equal("end", Done(client.Get(server.Url("/hop0"))).Text);
    }

    [Fact]
    public void A_sixth_hop_and_a_loop_fail_with_their_own_text()
    {
        // One redirect more than the client allows: /hop0 to /hop5 all redirect, so /hop6 is never
        // reached and the status stays at 302 instead of 200. The /ping and /pong loop runs into
        // the same limit and gives the same text.
        for (var i = 0; i < 6; i++)
        {
            Redirect($"/hop{i}", "302 Found", $"/hop{i + 1}");
        }

        server.Answer("/hop6", "200 OK", Encoding.UTF8.GetBytes("too far"));
        Redirect("/ping", "302 Found", "/pong");
        Redirect("/pong", "302 Found", "/ping");

        AssertFails(client.Get(server.Url("/hop0")), 302, "More than 5 redirects");
        AssertFails(client.Get(server.Url("/ping")), 302, "More than 5 redirects");
    }

    /// <summary>
    /// Each row holds the status line, the Location (null for none), the expected code and the
    /// expected error. The error begins with the code and reason phrase, which is why the 307 row
    /// reads "Redirect redirect". A 300 is not followed even when it has a Location.
    /// </summary>
    public static TheoryData<string, string?, int, string> DeadEnds => new()
    {
        { "302 Found", null, 302, "302 Found redirect without a Location" },
        { "304 Not Modified", null, 304, "304 Not Modified came without a final response" },
        { "300 Multiple Choices", "/elsewhere", 300, "300 Multiple Choices came without a final response" },
        { "302 Found", "ftp://127.0.0.1/file", 302, "302 Found redirect to a link that is not http or https: \"ftp://127.0.0.1/file\"" },
        { "301 Moved Permanently", "file:///etc/passwd", 301, "301 Moved Permanently redirect to a link that is not http or https: \"file:///etc/passwd\"" },
        { "307 Temporary Redirect", "javascript:alert(1)", 307, "307 Temporary Redirect redirect to a link that is not http or https: \"javascript:alert(1)\"" },
    };

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void A_redirect_that_ends_without_a_final_response_fails(string status, string? location, int code, string error)
    {
        // The redirect has a body of its own, and AssertFails checks that none of it ends up in
        // the request's Bytes.
        server.Answer("/start", status, Encoding.UTF8.GetBytes("not the body"), headers: location is null ? null : "Location: " + location);

        AssertFails(client.Get(server.Url("/start")), code, error);
    }

    [Fact]
    public void Each_request_may_have_a_smaller_cap_than_the_client()
    {
        server.Answer("/config", "200 OK", new byte[2049]);

        // The cap is inclusive: 2049 bytes fail at a cap of 2048 and pass at 2049. The status is
        // still 200, because the server's answer was fine and only the body was too long.
        AssertFails(client.Get(server.Url("/config"), 2048), 200, "Response body exceeds 2048 bytes");
        Assert.True(Done(client.Get(server.Url("/config"), 2049)).Succeeded);
        // A request's cap never lifts the client's own.
        server.Answer("/big", "200 OK", new byte[4097]);
        AssertFails(client.Get(server.Url("/big"), 1 << 20), 200, "Response body exceeds 4096 bytes");
    }

    [Fact]
    public void The_cap_holds_after_a_redirect()
    {
        Redirect("/moved", "302 Found", "/huge");
        // Chunked framing sends no Content-Length, so the excess shows only as the 30 chunks of
        // 100 bytes arrive. The cap of 1000 was given for /moved and has to carry over to /huge.
        server.Answer("/huge", "200 OK", new byte[3000], framing: BodyFraming.Chunked);

        AssertFails(client.Get(server.Url("/moved"), 1000), 200, "Response body exceeds 1000 bytes");
    }

    private static void AssertFails(WebRequest request, int status, string error)
    {
        Done(request);
        Assert.False(request.Succeeded);
        Assert.Equal((status, error), (request.StatusCode, request.Error));
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// Blocks the test thread and looks every 5 ms, failing with the URL after 20 seconds instead
    /// of hanging the run. It returns the same request, so calls can be chained.
    /// </summary>
    private static WebRequest Done(WebRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!request.IsDone)
        {
            Assert.True(DateTime.UtcNow < deadline, $"The request to {request.Url} did not finish");
            Thread.Sleep(5);
        }

        return request;
    }
}

/// <summary>A redirect never takes a secure request down to plain http (the stock handler refuses it too).</summary>
public sealed class WebRedirectSchemeTests
{
    /// <summary>
    /// The second row has an upper-case scheme and another port: it is refused all the same, and
    /// the error must quote the location as written, not in normalised form.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1/config.txt", "http://127.0.0.1/config.txt", false)]
    [InlineData("https://127.0.0.1/config.txt", "HTTP://127.0.0.1:8080/other", false)]
    [InlineData("https://127.0.0.1/config.txt", "https://127.0.0.1/other", true)]
    [InlineData("http://127.0.0.1/config.txt", "https://127.0.0.1/other", true)]
    [InlineData("http://127.0.0.1/config.txt", "http://127.0.0.1/other", true)]
    public void Https_is_never_followed_down_to_http(string from, string location, bool followed)
    {
        using var response = new System.Net.Http.HttpResponseMessage(System.Net.HttpStatusCode.Found);
        response.Headers.Location = new Uri(location);

        // A refusal shows as a null result, with the reason in problem.
        var next = WebClient.NextHop(new Uri(from), response, 0, out var problem);

        Assert.Equal(followed, next is not null);
        if (!followed)
        {
            Assert.Equal($"302 Found redirect from https to http refused: \"{location}\"", problem);
        }
    }
}
