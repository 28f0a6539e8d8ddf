using StbImageSharp;

namespace Quillet.EndToEnd;

/// <summary>
/// The level scene opened first, played to a win and to a loss through the mouse and keyboard, on a wide and on a
/// tall window. The four runs go side by side; each checks its end screen and keys in its script and leaves its
/// pictures of the HUD, the pause screen and the end screen in its own folder.
/// </summary>
public class GameLevelTests
{
    [Fact]
    public async Task A_level_is_won_and_lost_through_real_input_on_wide_and_tall_windows()
    {
        var runs = new[] { ("win.txt", 1280, 720), ("lose.txt", 1280, 720), ("win.txt", 720, 1280), ("lose.txt", 720, 1280) };
        using var folders = new TempFolderSet(runs.Length);
        var results = await Task.WhenAll(runs.Select((run, i) => Task.Run(() =>
            GameProcess.RunIn(folders[i].Path, "--data-dir", folders[i].Path, "--scene", "Game", "--seed", "3", "--window", $"{run.Item2}x{run.Item3}",
                "--fixed-step", "--script", Script(run.Item1)))));

        for (var i = 0; i < runs.Length; i++)
        {
            var (script, width, height) = runs[i];
            Assert.True(results[i].ExitCode == 0, $"{script} at {width}x{height}:\n{results[i].Output}");
            var pictures = script == "win.txt"
                ? new[] { "game-objective.png", "game-hud.png", "game-success.png" }
                : new[] { "game-pause.png", "game-failure.png" };
            foreach (var picture in pictures)
            {
                AssertPicture(folders[i].File(picture), width, height);
            }

            // The debrief under the end screen is kept in the results file: a win with its shots, a loss to the
            // player's own grenade without a shot fired, of at least the 10 hit points the level starts with.
            var last = ResultsOfRun.LastOf(folders[i].Path, script == "win.txt" ? "01" : "04");
            Assert.Equal(script == "win.txt", last.GetProperty("won").GetBoolean());
            Assert.True(script == "win.txt"
                ? last.GetProperty("hits").GetInt32() >= 4
                : last.GetProperty("shots").GetInt32() == 0 && last.GetProperty("damageTaken").GetDouble() >= 10, last.ToString());
        }
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", "game", name);

    private static void AssertPicture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    private sealed class TempFolderSet : IDisposable
    {
        private readonly TempFolder[] folders;

        public TempFolderSet(int count)
        {
            folders = new TempFolder[count];
            for (var i = 0; i < count; i++)
            {
                folders[i] = new TempFolder();
            }
        }

        public TempFolder this[int index] => folders[index];

        public void Dispose()
        {
            foreach (var folder in folders)
            {
                folder.Dispose();
            }
        }
    }
}
