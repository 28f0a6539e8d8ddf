using System.Globalization;
using System.Text;

namespace Quillet.EndToEnd;

/// <summary>
/// Every level of the game won and lost in the real game, through the player's own inputs: the scripts of
/// tests/EndToEnd/scripts/levels store the level to play, load the level scene, fight, walk, throw and run through
/// it (or die in it), and check the end screen and the stored progress. Thirty windows, several side by side, each
/// with a fixed step and the same seed, so that every run plays the same fight.
/// </summary>
public class LevelAcceptanceTests
{
    private const int Seed = 3;

    /// <summary>
    /// Windows at once: half the cores, since each window takes most of one and the other test projects run beside
    /// this one (some of them time real network replies).
    /// </summary>
    private static readonly int Parallel = Math.Max(Environment.ProcessorCount / 2, 2);

    /// <summary>Small windows: the software rasteriser under Xvfb draws every frame of thirty fights.</summary>
    private const string Window = "400x225";

    [Fact]
    public async Task Every_level_is_won_and_lost_through_real_input()
    {
        var scripts = Scripts();
        Assert.Equal(30, scripts.Count);
        using var gate = new SemaphoreSlim(Parallel);
        var runs = scripts.Select(async script =>
        {
            await gate.WaitAsync();
            try
            {
                return await Task.Run(() => Play(script));
            }
            finally
            {
                gate.Release();
            }
        });

        var results = await Task.WhenAll(runs);
        var failures = new StringBuilder();
        foreach (var (script, code, output, picture) in results)
        {
            if (code != 0)
            {
                failures.AppendLine(CultureInfo.InvariantCulture, $"{script} ended with {code}:\n{Tail(output)}");
            }
            else if (!picture)
            {
                failures.AppendLine(CultureInfo.InvariantCulture, $"{script} passed but left no picture of its end screen");
            }
        }

        Assert.True(failures.Length == 0, failures.ToString());
    }

    [Fact]
    public void Each_level_has_one_win_and_one_loss_that_check_the_end_screen_and_the_stored_progress()
    {
        for (var level = 1; level <= 15; level++)
        {
            var number = level.ToString("00", CultureInfo.InvariantCulture);
            var win = File.ReadAllText(Path.Combine(Folder, number + "-win.txt"));
            var lose = File.ReadAllText(Path.Combine(Folder, number + "-lose.txt"));
            foreach (var script in new[] { win, lose })
            {
                Assert.Contains($"set-pref LevelToPlay text {number}", script, StringComparison.Ordinal);
                Assert.Contains("load-scene Game", script, StringComparison.Ordinal);
            }

            Assert.Contains("expect active levelCompleteScreen", win, StringComparison.Ordinal);
            Assert.Contains("expect pref UserCurrency ", win, StringComparison.Ordinal);
            Assert.Contains("expect pref UserStar ", win, StringComparison.Ordinal);
            Assert.Contains("expect pref LevelCompleteByUser ", win, StringComparison.Ordinal);
            Assert.Contains("expect active levelFaildScreen", lose, StringComparison.Ordinal);
            Assert.Contains("expect pref UserCurrency absent", lose, StringComparison.Ordinal);
            Assert.Contains("expect pref LevelCompleteByUser absent", lose, StringComparison.Ordinal);
        }
    }

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "scripts", "levels");

    /// <summary>The long wins first, so that the short runs fill the gaps at the end.</summary>
    private static List<string> Scripts() =>
        [.. Directory.GetFiles(Folder, "*.txt").OrderBy(path => path.EndsWith("-win.txt", StringComparison.Ordinal) ? 0 : 1).ThenByDescending(Path.GetFileName, StringComparer.Ordinal)];

    private static (string Script, int Code, string Output, bool Picture) Play(string script)
    {
        using var data = new TempFolder();
        using var game = GameProcess.StartIn(data.Path, "--data-dir", data.Path, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--window", Window,
            "--fixed-step", "--script", script);
        var code = game.WaitForExit(TimeSpan.FromMinutes(6));
        var name = Path.GetFileNameWithoutExtension(script);
        var picture = Directory.GetFiles(data.Path, "level-*.png").Length == 1;
        return (name, code, game.Output, picture);
    }

    private static string Tail(string output)
    {
        var lines = output.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(lines.Length - 25, 0)));
    }
}
