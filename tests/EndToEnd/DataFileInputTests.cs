/*
 * Puts a pipe, an endless file or a folder where the game expects one of its data files, then
 * plays a short script. The run has to succeed with a single logged error, and the obstacle must
 * still be there afterwards.
 */
using Quillet.TestSupport;

namespace Quillet.EndToEnd;

/// <summary>The real game with something other than its files in the data folder: it starts, says so, and plays on.</summary>
public class DataFileInputTests
{
    public static TheoryData<string, string> Obstacles => new()
    {
        { "prefs.json", "a named pipe" },
        { "ads-consent.json", "a named pipe" },
        { "prefs.json", "a link to an endless file" },
        { "ads-consent.json", "a link to an endless file" },
        { "prefs.json", "a folder" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_game_starts_logs_one_error_naming_the_file_and_leaves_it_there(string fileName, string obstacle)
    {
        using var data = new TempFolder();
        var path = data.File(fileName);
        Assert.True(SpecialFiles.TryPlace(path, obstacle));

        // Setting and reading back a preference between frames shows that preferences still work
        // during the run, even when their own file is the one that can't be read.
        var script = data.Script("frames 5\nset-pref UserCurrency int 130\nframes 5\nexpect pref UserCurrency 130\n");
        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", script);

        Assert.True(code == 0, output);
        var errors = output.Split('\n').Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains(fileName, error, StringComparison.Ordinal);
        Assert.Contains("left it in place", error, StringComparison.Ordinal);
        // Path.Exists follows links and is false when the target is missing, so the link target is
        // checked as well to recognise a link that is still in place.
        Assert.True(Path.Exists(path) || new FileInfo(path).LinkTarget is not null, $"{fileName} was removed");
        Assert.DoesNotContain(".corrupt", string.Join(' ', Directory.GetFiles(data.Path)), StringComparison.Ordinal);
    }
}
