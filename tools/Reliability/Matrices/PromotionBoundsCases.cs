/*
 * Plays the whole game against answers whose cost can be measured, and turns each run into a
 * problem text or null. Run lists the cases as functions of a folder and starts them in parallel
 * on one shared HostileServer. Each case first registers its answers under a path made from its
 * folder's name, then starts the game, and last judges the exit code together with a file size,
 * the saved progress or the server's request list. The separate paths keep parallel cases from
 * answering or counting each other's requests.
 */
using System.Globalization;
using System.Text;
using Quillet.PromoServer;
using Quillet.Reliability.Support;

namespace Quillet.Reliability.Matrices;

/// <summary>
/// Configurations that once cost the player their progress or a server its bandwidth, each against the whole game
/// with its own counted paths: a store link that bloats the preference file past what the next start reads, entries
/// that repeat one promoted game hundreds of times, and an icon that answers 404 while the panel stands.
/// </summary>
internal static class PromotionBoundsCases
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, so the file write in Script spells the type
    /// out in full.
    /// </summary>
    private const string File = "Quillet-android-ads.txt";

    public static void Run(HostileServer server, Tally tally, string work, SuiteOptions options)
    {
        var cases = new List<(string Name, Func<string, string?> Try)>
        {
            ("bloat: a store link of 250000 '<' in all three slots", folder => Bloat(server, folder)),
        };
        foreach (var entries in new[] { 100, 900 })
        {
            // Each pass of the loop has its own entries variable, so the stored functions keep 100
            // and 900 apart although they run later.
            cases.Add(($"amplification: {entries} entries for one promoted game", folder => Amplification(server, folder, entries)));
        }

        cases.Add(("retry: one icon answers 404 for 40 s", folder => Retry(server, folder)));
        Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Parallel }, index =>
        {
            var (name, run) = cases[index];
            // The index makes the folder unique, and Base turns the folder into a server path:
            // index 3 gives bounds-03 and /bounds/bounds-03/GamesData/Quillet/.
            var folder = Path.Combine(work, "bounds-" + index.ToString("00", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var problem = run(folder);
            tally.Count($"the game: {name}", problem, $"see PromotionBoundsCases; the data folder is in {folder}");
            if (problem is null)
            {
                // Only a folder without a problem goes; the failure note above points at the
                // folder, so it must outlive the run.
                Directory.Delete(folder, recursive: true);
            }
        });
    }

    private static string Base(string folder) => "/bounds/" + Path.GetFileName(folder) + "/GamesData/Quillet/";

    /// <summary>
    /// Two starts share one data folder: the first saves progress while the huge link is served,
    /// the second must still read that progress.
    /// </summary>
    private static string? Bloat(HostileServer server, string folder)
    {
        var basePath = Base(folder);
        server.Answer(basePath + File, HostileServer.Status(200, SampleContent.OneGameInEverySlot(server.Url(basePath), new string('<', 250_000)), "application/json"));
        var data = Path.Combine(folder, "data");
        var first = Script(folder, "first.txt", "set-pref UserCurrency int 5000\nset-pref LevelCompleteByUser int 9\nframes 240\nexpect pref GameAdAppUrl_1 absent\n");
        var (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", data, "--scene", "PromotionSample", "--script", first, "--promotion-url", server.Url(basePath)], WorkingFolder = folder }, TimeSpan.FromSeconds(90));
        // The code is null when the game was stopped at its time limit, and null differs from 0,
        // so that counts as a failure too.
        if (code != 0)
        {
            return $"the first run ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}";
        }

        // The limit is 65536 bytes, so even one stored copy of the 250000-character link would
        // exceed it.
        var size = new FileInfo(Path.Combine(data, "prefs.json")).Length;
        if (size > 64 * 1024)
        {
            return $"prefs.json grew to {size} bytes";
        }

        // The second start gets an address outside this server, and its script only checks the two
        // values; exit code 0 is taken as both having held.
        var next = Script(folder, "next.txt", "frames 2\nexpect pref UserCurrency 5000\nexpect pref LevelCompleteByUser 9\n");
        (code, output, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", data, "--script", next, "--promotion-url", "http://127.0.0.1:9/"], WorkingFolder = folder }, TimeSpan.FromSeconds(60));
        return code == 0 ? null : "the next start lost the progress: " + GameOutput.Last(output);
    }

    private static string? Amplification(HostileServer server, string folder, int entries)
    {
        var basePath = Base(folder);
        var picture = basePath + "p.png";
        server.Answer(picture, HostileServer.Bytes(200, SampleContent.Picture(SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon), "image/png"));
        // The three ad fields hold "x", the appId of each entry appended below, so the whole list
        // describes one promoted game.
        var text = new StringBuilder("{\"gameInfo\":[{\"version\":7,\"appId\":\"com.quillet.shooter\",\"ad1\":\"x\",\"ad2\":\"x\",\"ad3\":\"x\"}");
        var url = server.Url(picture);
        for (var i = 0; i < entries; i++)
        {
            // The leading comma follows the entry already in the text, so the list stays valid
            // JSON for any number of entries.
            text.Append(",{\"appId\":\"x\",\"appIconUrl\":\"").Append(url).Append("\",\"appFGUrl_l\":\"").Append(url)
                .Append("\",\"appFGUrl_p\":\"").Append(url).Append("\",\"appUrl\":\"https://example.test/\"}");
        }

        server.Answer(basePath + File, HostileServer.Status(200, text.Append("]}").ToString(), "application/json"));
        var (code, _, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", Path.Combine(folder, "data"), "--scene", "PromotionSample", "--frames", "600", "--fixed-step", "--promotion-url", server.Url(basePath)], WorkingFolder = folder }, TimeSpan.FromSeconds(90));
        // With 900 entries the configuration names this picture 2700 times; nine requests pass and
        // ten fail.
        var asked = server.Requests.Count(path => path == picture);
        return code != 0 ? $"the game ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}"
            : asked > 9 ? $"{asked} picture requests for one promoted game, not at most nine" : null;
    }

    private static string? Retry(HostileServer server, string folder)
    {
        var basePath = Base(folder);
        // The order matters: the first game's icon lands at index 0, which is the one left
        // unanswered and counted below.
        var names = new List<string>();
        foreach (var game in SampleContent.Promoted)
        {
            var (icon, landscape, portrait) = SampleContent.FileNamesOf(game);
            names.AddRange([icon, landscape, portrait]);
        }

        // The first icon is not answered: the server's default for a path it does not know is 404.
        foreach (var name in names.Skip(1))
        {
            server.Answer(basePath + name, HostileServer.Bytes(200, SampleContent.Picture(name), "image/png"));
        }

        server.Answer(basePath + File, HostileServer.Status(200, SampleContent.Configuration(server.Url(basePath)), "application/json"));
        // The wait keeps the game running long enough for repeated requests to show, well inside
        // the 90 s limit.
        var script = Script(folder, "wait.txt", "wait 40\n");
        var (code, _, _) = GameLauncher.Run(new GameStart { Arguments = ["--data-dir", Path.Combine(folder, "data"), "--scene", "PromotionSample", "--script", script, "--promotion-url", server.Url(basePath)], WorkingFolder = folder }, TimeSpan.FromSeconds(90));
        var missing = server.Requests.Count(path => path == basePath + names[0]);
        // The prefix leaves out cases running at the same time; the missing icon and the
        // configuration are left out because they are not among the eight served pictures.
        var others = server.Requests.Count(path => path.StartsWith(basePath, StringComparison.Ordinal) && path != basePath + names[0] && path != basePath + File);
        return code != 0 ? $"the game ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "no code"}"
            : missing > 4 ? $"the missing icon was asked for {missing} times in 40 s"
            : others > 8 ? $"{others} requests for the eight pictures that came at once" : null;
    }

    private static string Script(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }
}
