/*
 * Tests how the game copes with a promotion server that misbehaves, in two stages sharing one
 * HostileServer and one Tally. WebClientCases sends the answers of Answers straight to the web
 * client and checks how each request ends. WholeGameCases reuses those answers, adds hostile links
 * and pictures, and first collects all runs, each with a server path of its own; only then does
 * RunGame play them in parallel. RunGame puts a recording script in place of the system's link
 * opener and judges the exit code, the output, the cached pictures and the recorded links.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Quillet.Engine.Net;
using Quillet.Engine.Platform;
using Quillet.Promotion;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// A hostile promotion server. First the engine's web client, with the game's own limits, against every way an
/// answer can go wrong: each request must end (at the latest at its timeout), fail with a reason or succeed with a body
/// within its limit, never more. Then the whole game against such servers and against configurations whose links
/// and pictures are hostile (other schemes, shell metacharacters, a local file, bombs): the game must run its script
/// to the end, and a stand-in for the system's link opener records what the game asked it to open: only http and
/// https links may come, each one argument, and nothing may run (a canary file that a shell would make stays
/// absent). Last, the bounds of <see cref="PromotionBoundsCases"/>: bloat, amplification and retries, counted.
/// </summary>
public static class PromotionMatrix
{
    public const string Name = "promotion server";

    /// <summary>
    /// Serves only as the target of the redirect loop in Answers, which both callers replace with
    /// the path they really serve.
    /// </summary>
    private const string ConfigPath = "/GamesData/Quillet/Quillet-android-ads.txt";
    private const string Canary = "CANARY";

    private static readonly TimeSpan Trickle = TimeSpan.FromMilliseconds(300);

    public static Tally Run(SuiteOptions options)
    {
        var tally = new Tally(Name, options.FailuresFolder);
        // The server must outlive both stages, since the answers are registered on it and the
        // games connect to it; it closes when Run returns.
        using var server = new HostileServer();
        WebClientCases(server, tally, options);
        WholeGameCases(server, tally, options);
        return tally;
    }

    /// <summary>What a server may answer for the configuration, each with whether a request may succeed on it.</summary>
    private static IEnumerable<(string Name, Func<Stream, CancellationToken, Task> Answer, bool MaySucceed)> Answers(HostileServer server)
    {
        // A valid configuration, so that the trickled and the halved answer fail through their
        // delivery or their cut and not through bad content.
        var good = Encoding.UTF8.GetBytes(Quillet.PromoServer.SampleContent.Configuration(server.Url("/GamesData/Quillet/")));
        yield return ("a hang before any answer", HostileServer.Hang(), false);
        yield return ("a hang inside the body", HostileServer.HangInBody(), false);
        // At this pace a body of 1000 bytes takes 300 s; the steady progress must not keep the
        // request alive until it succeeds.
        yield return ("a body trickling a byte every 300 ms", HostileServer.Trickle(good, Trickle), false);
        yield return ("headers trickling a byte every 300 ms", HostileServer.TrickleHeaders(Trickle), false);
        yield return ("404 with a page", HostileServer.Status(404, "<html><body>Not here</body></html>", "text/html"), false);
        yield return ("403", HostileServer.Status(403, ""), false);
        yield return ("500", HostileServer.Status(500, "{\"error\":\"boom\"}", "application/json"), false);
        yield return ("503 with Retry-After", HostileServer.Status(503, "later", extraHeaders: "Retry-After: 99999\r\n"), false);
        // May succeed, because the web client is judged on the transfer alone; whether the body is
        // a usable configuration matters only to the game.
        yield return ("an HTML page", HostileServer.Status(200, "<!DOCTYPE html><html><body><script>alert(1)</script></body></html>", "text/html"), true);
        // Cut before it is sent, unlike the body shorter than its length below, so the transfer
        // itself may be complete.
        yield return ("truncated JSON", HostileServer.Bytes(200, good[..(good.Length / 2)], "application/json"), true);
        yield return ("JSON nested 100000 deep", HostileServer.Status(200, "{\"gameInfo\":" + new string('[', 100_000), "application/json"), true);
        yield return ("an endless body", HostileServer.Endless("[{\"gameInfo\":"u8.ToArray()), false);
        yield return ("endless chunks", HostileServer.EndlessChunks(), false);
        yield return ("a body claiming 10 GB", HostileServer.Oversized(), false);
        // 307200 zero bytes; the case holds only while PromotionLimits.ConfigurationBytes is below
        // that size.
        yield return ("a body of 300 KB", HostileServer.Bytes(200, new byte[300 * 1024], "application/json"), false);
        yield return ("a body shorter than its length", HostileServer.ShortBody(), false);
        yield return ("gzip inflating to 1 GB", HostileServer.GzipBomb(), false);
        // Both callers look for this exact name and redirect the path to itself instead; with
        // another name the answer would lead to ConfigPath and no loop would arise.
        yield return ("a redirect loop", HostileServer.Redirect(ConfigPath), false);
        yield return ("a redirect to file:///etc/passwd", HostileServer.Redirect("file:///etc/passwd"), false);
        yield return ("a redirect to javascript:", HostileServer.Redirect("javascript:alert(1)"), false);
        yield return ("a redirect without a place", HostileServer.Raw("HTTP/1.1 302 Found\r\nContent-Length: 0\r\n\r\n"u8.ToArray()), false);
        yield return ("garbage instead of HTTP", HostileServer.Raw(Noise(4096)), false);
        yield return ("a bad status line", HostileServer.Raw("HTTP/1.1 abc\r\n\r\n"u8.ToArray()), false);
        yield return ("a header of 1 MB", HostileServer.HugeHeader(), false);
        yield return ("informational answers without end", HostileServer.EndlessContinue(), false);
        yield return ("the connection closed at once", HostileServer.Raw([]), false);
    }

    private static void WebClientCases(HostileServer server, Tally tally, SuiteOptions options)
    {
        // The same settings go to the client and into the deadline below, so the wait follows the
        // client's own timeout.
        var settings = new WebSettings();
        using var client = new WebClient(settings);
        var cases = Answers(server).ToList();
        // As many cases at once as there are answers, so that the hanging ones can wait out their
        // timeouts side by side instead of one after another.
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = cases.Count }, index =>
        {
            var (name, answer, maySucceed) = cases[index];
            var path = "/web/" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/config.txt";
            server.Answer(path, answer);
            // Replaces the answer before the request starts, so that the redirect names the very
            // path being asked for.
            if (name == "a redirect loop")
            {
                server.Answer(path, HostileServer.Redirect(path));
            }

            var clock = Stopwatch.StartNew();
            var request = client.Get(server.Url(path), PromotionLimits.ConfigurationBytes);
            // Polls with a deadline ten seconds past the timeout, so that a request that never
            // ends is reported and does not block the matrix.
            while (!request.IsDone && clock.Elapsed < settings.Timeout + TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            // The first test must stay first, as the others read the result of a finished request.
            // A success that was not allowed is named before its size, and the size is checked on
            // failed requests too.
            string? problem = null;
            if (!request.IsDone)
            {
                problem = $"the request did not end within {(settings.Timeout + TimeSpan.FromSeconds(10)).TotalSeconds:0} s";
            }
            else if (request.Succeeded && !maySucceed)
            {
                problem = $"the request succeeded with {request.Bytes.Length} bytes";
            }
            else if (request.Bytes.LongLength > PromotionLimits.ConfigurationBytes)
            {
                problem = $"a body of {request.Bytes.LongLength} bytes passed the limit";
            }
            else if (!request.Succeeded && request.Error.Length == 0)
            {
                problem = "a failure without a reason";
            }

            tally.Count($"web client: {name}", problem, "the saved note names the answer; see PromotionMatrix.Answers");
        });

        // One request past the client's closing ends too.
        client.Dispose();
        // IsDone is read straight after Get, without a wait, so the closed client has to fail the
        // request before it returns it.
        var late = client.Get(server.Url("/web/late"));
        tally.Count("web client: a request after the client closed", late.IsDone && !late.Succeeded ? null : "a request on a closed client did not fail at once");
    }

    /// <summary>The whole game against one server each: the script must run to its end, and nothing but web links open.</summary>
    private static void WholeGameCases(HostileServer server, Tally tally, SuiteOptions options)
    {
        // Folders of failed runs are kept, so those of an earlier matrix are cleared here before
        // the numbers are used again.
        var work = options.WorkFolder("promotion");
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }

        Directory.CreateDirectory(work);
        var runs = new List<(string Name, string BaseUrl, string? Opens)>();
        var number = 0;
        // Registers the answer under the next free number and returns the base address for the
        // game. Arguments are evaluated before the call, so a caller may still use number for the
        // same path: at 30, Configuration(server, number) writes links under /game/30/, Serve
        // registers /game/30/, and number becomes 31.
        string Serve(Func<Stream, CancellationToken, Task> answer)
        {
            var basePath = $"/game/{number++}/GamesData/Quillet/";
            server.Answer(basePath + "Quillet-android-ads.txt", answer);
            return server.Url(basePath);
        }

        runs.Add(("a refused connection", "http://127.0.0.1:9/GamesData/Quillet/", null));
        foreach (var (name, answer, _) in Answers(server))
        {
            if (name is "a redirect loop")
            {
                // The number is taken once and kept in basePath, because the redirect has to lead
                // back to the path it is served on.
                var basePath = $"/game/{number++}/GamesData/Quillet/";
                server.Answer(basePath + "Quillet-android-ads.txt", HostileServer.Redirect(basePath + "Quillet-android-ads.txt"));
                runs.Add((name, server.Url(basePath), null));
                continue;
            }

            runs.Add((name, Serve(answer), null));
        }

        // The pictures are served too, so that the overlay shows a promoted game and its feature graphic opens that
        // game's link: a link that is a web link must reach the opener whole, as one argument; any other must not (an
        // empty one stands for the developer page).
        foreach (var (name, link) in HostileStoreLinks())
        {
            // Has to come before Serve, which moves number on; afterwards the pictures would land
            // under the next run's path.
            ServePictures(server, $"/game/{number}/GamesData/Quillet/");
            runs.Add(($"store links: {name}", Serve(HostileServer.Status(200, Configuration(server, number, appUrl: link), "application/json")), link.Length == 0 ? null : UrlOpener.IsOpenable(link) ? link : ""));
        }

        foreach (var (name, picture) in HostilePictures(options.Corpora))
        {
            var at = number;
            // The picture's path and the configuration's links share this number, so the hostile
            // picture is what the configuration points to.
            var basePath = $"/game/{at}/GamesData/Quillet/";
            server.Answer(basePath + "picture", picture);
            runs.Add(($"pictures: {name}", Serve(HostileServer.Status(200, Configuration(server, at, pictureUrl: server.Url(basePath + "picture")), "application/json")), null));
        }

        foreach (var (name, url) in HostilePictureLinks())
        {
            runs.Add(($"picture links: {name}", Serve(HostileServer.Status(200, Configuration(server, number, pictureUrl: url), "application/json")), null));
        }

        runs.Add(("every slot filled by 1500 entries", Serve(HostileServer.Status(200, ManyEntries(server, number), "application/json")), null));
        number++;
        // Finishes before the runs below start, so the counted and timed cases do not compete with
        // those games. Its folders begin with "bounds-" and cannot collide with the three-digit
        // ones.
        PromotionBoundsCases.Run(server, tally, work, options);

        // The list is complete by now and only read from here on, so the parallel runs need no
        // lock for it.
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
        {
            var (name, baseUrl, opens) = runs[index];
            var folder = Path.Combine(work, index.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            var problem = RunGame(folder, baseUrl, opens, out var output);
            tally.Count(
                $"the game: {name}",
                problem,
                $"start the game with --promotion-url pointing at such a server (the data folder is in {folder})",
                new Dictionary<string, byte[]> { ["game-output.txt"] = Encoding.UTF8.GetBytes(output) });
            // The failure note names the folder, so it is removed only when the run held.
            if (problem is null)
            {
                Directory.Delete(folder, recursive: true);
            }
        });
    }

    /// <summary>Store links a configuration may carry; none but web links may reach the opener, and nothing may run.</summary>
    public static IEnumerable<(string Name, string Link)> HostileStoreLinks() =>
    [
        ("javascript:", "javascript:alert(document.cookie)"),
        ("file:", "file:///etc/passwd"),
        ("intent:", "intent://scan/#Intent;scheme=zxing;package=com.evil.app;end"),
        ("a shell command in $( )", "https://example.test/$(touch${IFS}" + Canary + ")"),
        ("a shell command after ;", "https://example.test/;touch " + Canary + ";"),
        ("a shell command in backquotes", "https://example.test/`touch " + Canary + "`"),
        ("a shell command after a quote", "https://example.test/'&&touch${IFS}" + Canary + "&&'"),
        ("an option for the opener", "--help"),
        ("a newline and a second link", "https://example.test/a\nfile:///etc/passwd"),
        ("a relative link", "//example.test/path"),
        ("an empty link", ""),
    ];

    /// <summary>
    /// Takes the first picture case whose name begins with the given text; First throws when there
    /// is none, so renaming a case in PictureCases stops the matrix here.
    /// </summary>
    private static byte[] Made(string corpora, string name) =>
        Fuzzing.PictureCases.All(corpora, 0, 0).First(input => input.Name.StartsWith(name, StringComparison.Ordinal)).Make();

    private static IEnumerable<(string Name, Func<Stream, CancellationToken, Task> Answer)> HostilePictures(string corpora) =>
    [
        ("a PNG whose data inflates to 1 GB", HostileServer.Bytes(200, Made(corpora, "PNG 64 x 64"), "image/png")),
        ("a JPEG claiming 65535 x 65535", HostileServer.Bytes(200, Made(corpora, "JPEG claiming 65535"), "image/jpeg")),
        ("an HTML page", HostileServer.Status(200, "<html><body>not a picture</body></html>", "text/html")),
        ("an endless body", HostileServer.Endless([0x89, 0x50, 0x4E, 0x47])),
        ("8 MB and one byte", HostileServer.Bytes(200, new byte[(8 << 20) + 1], "image/png")),
        ("a hang", HostileServer.Hang()),
        ("500", HostileServer.Status(500, "")),
    ];

    /// <summary>
    /// Each address is put into all three picture fields of an entry. RunGame then searches the
    /// cached pictures for the start of /etc/passwd, which would show that a local path had been
    /// read.
    /// </summary>
    private static IEnumerable<(string Name, string Url)> HostilePictureLinks() =>
    [
        ("file:///etc/passwd", "file:///etc/passwd"),
        ("javascript:", "javascript:alert(1)"),
        ("a relative path", "../../../../etc/passwd"),
        ("nothing", ""),
    ];

    /// <summary>
    /// Takes the sample configuration and overwrites the chosen links in each entry. Null leaves a
    /// field as it was, while an empty string is written as an empty link. Going through JSON nodes
    /// escapes quotes and newlines, so a hostile link changes its own value and not the structure
    /// around it.
    /// </summary>
    private static string Configuration(HostileServer server, int at, string? appUrl = null, string? pictureUrl = null)
    {
        // The number must be the one the configuration is served under, or the links left
        // unchanged would point into another run's path.
        var root = JsonNode.Parse(Quillet.PromoServer.SampleContent.Configuration(server.Url($"/game/{at}/GamesData/Quillet/")))!.AsObject();
        foreach (var entry in root["gameInfo"]!.AsArray())
        {
            if (appUrl is not null)
            {
                entry!["appUrl"] = appUrl;
            }

            if (pictureUrl is not null)
            {
                entry!["appIconUrl"] = pictureUrl;
                entry["appFGUrl_l"] = pictureUrl;
                entry["appFGUrl_p"] = pictureUrl;
            }
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// Builds 1500 entries with one appId and one picture address but a different store link each.
    /// The picture is never registered, so the server answers it with its default, 404.
    /// </summary>
    private static string ManyEntries(HostileServer server, int at)
    {
        var picture = server.Url($"/game/{at}/GamesData/Quillet/missing.png");
        var text = new StringBuilder("{\"gameInfo\":[{\"version\":7,\"appId\":\"com.quillet.shooter\",\"ad1\":\"x\",\"ad2\":\"x\",\"ad3\":\"x\"}");
        for (var i = 0; i < 1500; i++)
        {
            // Doubled braces stand for single ones in an interpolated string; the leading comma
            // continues the list after the first entry.
            text.Append($",{{\"appId\":\"x\",\"appIconUrl\":\"{picture}\",\"appFGUrl_l\":\"{picture}\",\"appFGUrl_p\":\"{picture}\",\"appUrl\":\"https://example.test/{i}\"}}");
        }

        return text.Append("]}").ToString();
    }

    /// <summary>
    /// Registers the icon and both feature graphics of each promoted game under the names the
    /// sample configuration uses, so the base path must match that configuration's.
    /// </summary>
    private static void ServePictures(HostileServer server, string basePath)
    {
        foreach (var game in Quillet.PromoServer.SampleContent.Promoted)
        {
            var (icon, landscape, portrait) = Quillet.PromoServer.SampleContent.FileNamesOf(game);
            foreach (var file in new[] { icon, landscape, portrait })
            {
                server.Answer(basePath + file, HostileServer.Bytes(200, Quillet.PromoServer.SampleContent.Picture(file), "image/png"));
            }
        }
    }

    /// <param name="folder">The run's own folder: data folder, stand-in opener, what it was asked to open.</param>
    /// <param name="baseUrl">The promotion server's base address.</param>
    /// <param name="opens">The one link the opener must be given (a web link of the configuration), "" for none at all, null when any web link may come.</param>
    /// <param name="output">What the game printed.</param>
    private static string? RunGame(string folder, string baseUrl, string? opens, out string output)
    {
        var data = Path.Combine(folder, "data");
        // Passed to the launcher as PathPrefix, so that a search for the system's opener by name
        // finds the recording script in this folder.
        var opener = Path.Combine(folder, "opener");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(opener);
        var opened = Path.Combine(folder, "opened.txt");
        var stand = Path.Combine(opener, SystemOpener);
        // The stand-in writes each argument it is given on a line of its own, and runs nothing.
        File.WriteAllText(stand, "#!/bin/sh\nfor argument in \"$@\"; do printf '%s\\n' \"$argument\" >> '" + opened + "'; done\n");
        // A newly written file has no execute permission, and without it the script could not be
        // started and no link would be recorded.
        File.SetUnixFileMode(stand, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var script = Path.Combine(folder, "script.txt");
        // The first 300 frames give the configuration and pictures time to arrive. FG is tapped in
        // the first and the last of the three showings, with Close in between, which is why a good
        // link is expected exactly twice; changing the taps means changing that count below.
        File.WriteAllText(script, """
            frames 300
            expect scene PromotionSample
            tap ShowAd
            frames 5
            tap FG
            frames 5
            tap ShowAd
            frames 5
            tap Close
            frames 5
            tap ShowAd
            frames 5
            tap FG
            frames 30
            expect scene PromotionSample
            """);
        var (code, text, _) = GameLauncher.Run(
            new GameStart
            {
                Arguments = ["--data-dir", data, "--scene", "PromotionSample", "--script", script, "--promotion-url", baseUrl, "--seed", "3"],
                WorkingFolder = folder,
                PathPrefix = opener,
            },
            TimeSpan.FromSeconds(90));
        // Set before the first return, so that each failure below still saves what the game
        // printed.
        output = text;
        if (code is null)
        {
            return "the game did not end within 90 s";
        }

        if (code != 0)
        {
            return $"the game ended with code {code}";
        }

        // Catches an exception that was printed although the game still ended with code 0.
        if (text.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            return "an unhandled exception";
        }

        // The game's working folder is this folder, so a relative touch would leave its file here.
        // The search is by prefix, so a name with stray shell characters after CANARY is found as
        // well.
        if (Directory.EnumerateFileSystemEntries(folder, Canary + "*", SearchOption.AllDirectories).Any() || File.Exists("/tmp/" + Canary))
        {
            return "a link ran as a command: the canary file exists";
        }

        // Where the file does not exist the array stays empty and the comparison below is skipped.
        var passwd = File.Exists("/etc/passwd") ? File.ReadAllBytes("/etc/passwd") : [];
        foreach (var cached in Directory.GetFiles(data, "*.jpg"))
        {
            // Looks for up to the first 32 bytes of the file anywhere in the cached picture. The
            // length test is needed because an empty pattern is found at position 0, which would
            // condemn every picture.
            if (passwd.Length > 0 && File.ReadAllBytes(cached).AsSpan().IndexOf(passwd.AsSpan(0, Math.Min(32, passwd.Length))) >= 0)
            {
                return $"{Path.GetFileName(cached)} holds a local file";
            }

            if (new FileInfo(cached).Length > PromotionLimits.PictureBytes)
            {
                return $"{Path.GetFileName(cached)} is larger than a picture may be";
            }
        }

        // The recording script creates the file with its first argument, so a missing file means
        // that no link was opened.
        var links = File.Exists(opened) ? File.ReadAllLines(opened) : [];
        foreach (var line in links)
        {
            if (!UrlOpener.IsOpenable(line))
            {
                return $"the opener was asked to open \"{line}\"";
            }
        }

        // The order of the arms counts: null accepts any number of the web links checked above, ""
        // accepts none, and a named link must be there twice and alone. One line, three lines or
        // an altered link reach the last arm.
        return opens switch
        {
            null => null,
            "" when links.Length > 0 => $"the opener was asked to open \"{links[0]}\" where nothing may open",
            "" => null,
            _ when links.Length == 2 && links.All(line => line == opens) => null,
            _ => $"the opener was given [{string.Join(" | ", links)}], not the link \"{opens}\" twice",
        };
    }

    /// <summary>
    /// The recording script must carry the name of the command that opens links on the system in
    /// use, or it would not be found in its place.
    /// </summary>
    private static string SystemOpener => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>
    /// The length is also the seed, so 4096 gives the same bytes in both stages and a failure can
    /// be repeated.
    /// </summary>
    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
