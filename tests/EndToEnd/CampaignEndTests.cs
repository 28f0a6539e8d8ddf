using System.Globalization;
using System.Text;

namespace Quillet.EndToEnd;

/// <summary>
/// The end of the campaign and the missions list's marks, in the real game on a wide and a tall window: the fortress
/// won after the other fourteen shows the campaign card and leads to the missions list, all marked won; level 01
/// won in play is marked won in the list. The scripts are in tests/EndToEnd/scripts/campaign.
/// </summary>
public class CampaignEndTests
{
    /// <summary>Best times of missions 01 to 14 before the fortress: 41 s for the first, then 4 s more a mission.</summary>
    public static double BestSeconds(int level) => 41.4 + ((level - 1) * 4.9);

    [Fact]
    public async Task The_last_mission_won_shows_the_campaign_card_and_a_mission_won_is_marked_in_the_list()
    {
        var runs = new[] { ("campaign-end.txt", 1280, 720), ("campaign-end.txt", 720, 1280), ("mission-won.txt", 1280, 720), ("mission-won.txt", 720, 1280) };
        var folders = runs.Select(_ => new TempFolder()).ToArray();
        try
        {
            foreach (var (folder, run) in folders.Zip(runs))
            {
                if (run.Item1 == "campaign-end.txt")
                {
                    File.WriteAllText(folder.File("results.json"), WonBefore(14));
                }
            }

            // A whole fight on the fortress drawn in software at full size, beside the rest of the suite: far longer
            // than a front-end run needs.
            var results = await Task.WhenAll(runs.Select((run, i) => Task.Run(() =>
            {
                using var game = GameProcess.StartIn(folders[i].Path, "--data-dir", folders[i].Path, "--seed", "3", "--window", $"{run.Item2}x{run.Item3}",
                    "--fixed-step", "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "campaign", run.Item1));
                return (ExitCode: game.WaitForExit(TimeSpan.FromMinutes(10)), game.Output);
            })));

            for (var i = 0; i < runs.Length; i++)
            {
                var (script, width, height) = runs[i];
                Assert.True(results[i].ExitCode == 0, $"{script} at {width}x{height}:\n{results[i].Output}");
                var pictures = script == "campaign-end.txt" ? new[] { "campaign-complete.png", "campaign-missions.png" } : new[] { "mission-won.png" };
                foreach (var picture in pictures)
                {
                    FrontEndRuns.AssertPicture(folders[i].File(picture), width, height);
                }

                // The fortress's own win joined the fourteen; the earlier bests are kept as they were.
                var won = script == "campaign-end.txt" ? "15" : "01";
                Assert.True(ResultsOfRun.LastOf(folders[i].Path, won).GetProperty("won").GetBoolean());
            }
        }
        finally
        {
            foreach (var folder in folders)
            {
                folder.Dispose();
            }
        }
    }

    /// <summary>A results file in which missions 1 to <paramref name="count"/> are won, each once.</summary>
    private static string WonBefore(int count)
    {
        var json = new StringBuilder("{\"version\":1,\"levels\":{");
        for (var level = 1; level <= count; level++)
        {
            var play = string.Create(CultureInfo.InvariantCulture,
                $"{{\"won\":true,\"seconds\":{BestSeconds(level)},\"shots\":40,\"hits\":20,\"headShots\":4,\"damageTaken\":35}}");
            json.Append(CultureInfo.InvariantCulture, $"{(level > 1 ? "," : string.Empty)}\"{level:00}\":{{\"last\":{play},\"best\":{play}}}");
        }

        return json.Append("}}").ToString();
    }
}
