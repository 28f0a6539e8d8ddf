/*
 * Checks the game's version output and its choice of data folder by running it with a controlled
 * HOME, XDG_DATA_HOME and working folder. GameProcess.RunWith applies these to the child process
 * only, so the tests never touch the environment of the test run itself. The expected version is
 * read from the game's assembly, so no test needs editing when it changes.
 */
using System.Reflection;

namespace Quillet.EndToEnd;

/// <summary>What a desktop program is expected to do: say its version, and keep its data where the system keeps programs' data.</summary>
public class DesktopConventionTests
{
    // The version the project gives the game, which the game's own assembly carries.
    private static readonly string ProjectVersion = typeof(GameVersion).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];

    [Fact]
    public void Version_prints_the_project_version_and_exits_0_without_a_window_or_a_data_folder()
    {
        using var home = new TempFolder();

        // The temporary home is also the working folder and XDG_DATA_HOME is removed, so a data
        // folder or stray file in either place would break the emptiness check below.
        var (code, output) = GameProcess.RunWith(home.Path, new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null }, "--version");

        Assert.True(code == 0, output);
        // ProjectVersion is cut at the first plus sign, so 1.2.0+abc would be expected as 1.2.0.
        Assert.Equal($"Quillet {ProjectVersion}", output.Trim());
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    [Fact]
    public void The_first_line_of_the_log_names_the_version()
    {
        using var data = new TempFolder();

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "3", "--fixed-step");

        Assert.True(code == 0, output);
        var first = File.ReadLines(data.File("quillet.log")).First();
        Assert.Contains($" INFO  Quillet {ProjectVersion} (linux-x64, .NET ", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the variable's value and the expected folder.
    /// {home} stands in for a path that exists only once the test runs.
    /// </summary>
    public static TheoryData<string, string?, string> FolderRules => new()
    {
        { "XDG_DATA_HOME absolute", "{home}/xdg-data", "{home}/xdg-data/quillet" },
        { "XDG_DATA_HOME unset", null, "{home}/.local/share/quillet" },
        { "XDG_DATA_HOME empty", "", "{home}/.local/share/quillet" },
        // The base directory rules ignore a relative path: it is not taken from the folder the game was started in.
        { "XDG_DATA_HOME relative", "xdg-data", "{home}/.local/share/quillet" },
    };

    [Theory]
    [MemberData(nameof(FolderRules))]
    public void Without_a_data_dir_the_data_folder_follows_the_XDG_rules(string situation, string? dataHome, string expected)
    {
        using var home = new TempFolder();
        // Kept apart from the expected folders: a relative xdg-data wrongly resolved here would
        // leave an entry, which the last assertion catches.
        var started = Directory.CreateDirectory(home.File("started-here")).FullName;
        // A null value stays null and removes the variable, while an empty string leaves it set
        // but empty, so the two cases stay distinct.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = dataHome?.Replace("{home}", home.Path, StringComparison.Ordinal),
        };
        var folder = expected.Replace("{home}", home.Path, StringComparison.Ordinal);

        var (code, output) = GameProcess.RunWith(started, environment, "--frames", "3", "--fixed-step");

        Assert.True(code == 0, $"{situation}: {output}");
        Assert.Contains($"Quillet starting with data folder {folder}", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "quillet.log")), $"{situation}: no log in {folder}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(started));
    }

    [Fact]
    public void A_data_dir_wins_over_XDG_DATA_HOME()
    {
        using var home = new TempFolder();
        var chosen = home.File("chosen");

        var (code, output) = GameProcess.RunWith(home.Path, new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = home.File("xdg") }, "--data-dir", chosen, "--frames", "3", "--fixed-step");

        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(chosen, "quillet.log")), output);
        // Checks that the losing folder was not even created, beyond the log being in the chosen
        // one.
        Assert.False(Directory.Exists(home.File("xdg")));
    }
}
