using System.Globalization;
using System.Text;

namespace Quillet.EndToEnd;

/// <summary>
/// What a new player meets in the first minute of a level, in the real game with adverts ready: the pause
/// interstitial and the health video close under the mouse and the keys and give play its captured pointer back,
/// the objective panel holds the fight while the fire button and the pad's trigger are held, and a click or the pad's
/// A on CONTINUE closes it without a shot. The scripts of tests/EndToEnd/scripts/blockers run side by side, each on
/// a wide and on a tall window, with a fixed step and the same seed.
/// </summary>
public class PlayBlockerTests
{
    private static readonly int Parallel = Math.Max(Environment.ProcessorCount / 2, 2);

    [Fact]
    public async Task Screens_over_a_level_free_the_pointer_close_and_hold_the_fight_on_wide_and_tall_windows()
    {
        var scripts = Directory.GetFiles(Folder, "*.txt").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(6, scripts.Count);
        var runs = scripts.SelectMany(script => new[] { (script, "1280x720"), (script, "720x1280") }).ToList();
        using var gate = new SemaphoreSlim(Parallel);
        var results = await Task.WhenAll(runs.Select(async run =>
        {
            await gate.WaitAsync();
            try
            {
                return await Task.Run(() => Play(run.script, run.Item2));
            }
            finally
            {
                gate.Release();
            }
        }));

        var failures = new StringBuilder();
        foreach (var (name, window, code, output) in results)
        {
            if (code != 0)
            {
                failures.AppendLine(CultureInfo.InvariantCulture, $"{name} at {window} ended with {code}:\n{output}");
            }
        }

        Assert.True(failures.Length == 0, failures.ToString());
    }

    private static string Folder => Path.Combine(AppContext.BaseDirectory, "scripts", "blockers");

    private static (string Name, string Window, int Code, string Output) Play(string script, string window)
    {
        using var data = new TempFolder();
        using var game = GameProcess.StartIn(data.Path, "--data-dir", data.Path, "--seed", "3", "--window", window, "--fixed-step", "--script", script);
        var code = game.WaitForExit(TimeSpan.FromMinutes(3));
        return (Path.GetFileNameWithoutExtension(script), window, code, game.Output);
    }
}
