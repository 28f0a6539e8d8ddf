/*
 * Starts the real game with paths it cannot use and checks its exit code and exact message. A bad
 * data folder is refused as a command line error with code 2, while an unreadable script or an
 * unwritable screenshot ends with code 1. Each test builds its obstacle in a temporary folder
 * first, because the expected messages quote the resulting paths.
 */
using Quillet.TestSupport;

namespace Quillet.EndToEnd;

/// <summary>What the game says and how it ends when the command line names a place it cannot use.</summary>
public class CommandLineInputTests
{
    /// <summary>
    /// Each row pairs a situation with a message format, where {0} is the data folder path and {1}
    /// the regular file that blocks it. The last two stop at an open bracket because they are
    /// compared as prefixes, which leaves the reason that follows unchecked.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "a regular file", "Quillet: the data folder {0} is a regular file, not a folder" },
        { "a path below a file", "Quillet: the data folder {0} cannot be made: {1} is a regular file, not a folder" },
        { "an empty path", "Quillet: the data folder path is empty" },
        { "a folder that cannot be created", "Quillet: the data folder {0} cannot be created (" },
        { "a folder that takes no files", "Quillet: the data folder {0} is not writable (" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_used_is_one_line_and_exit_code_2_before_any_window(string situation, string expected)
    {
        using var temporary = new TempFolder();
        var file = temporary.File("a-file");
        File.WriteAllText(file, "not a folder");
        var path = situation switch
        {
            "a regular file" => file,
            "a path below a file" => Path.Combine(file, "quillet"),
            "an empty path" => "",
            // Nobody, root included, makes folders among the kernel's process files or files among its devices' list.
            "a folder that cannot be created" => "/proc/quillet-e2e/quillet",
            _ => "/sys",
        };

        // The frame limit makes a run that wrongly accepts the folder end by itself, so it shows
        // up as a wrong exit code.
        var (code, output) = GameProcess.Run("--data-dir", path, "--frames", "5");

        Assert.True(code == 2, output);
        // Exactly one non-empty line is allowed, so a stack trace or a start-up message beside the
        // refusal fails the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path, file), line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(file, "quillet")));
    }

    public static TheoryData<string> UnreadableScripts => new() { "a named pipe", "a folder" };

    [Theory]
    [MemberData(nameof(UnreadableScripts))]
    public void A_script_that_cannot_be_read_exits_1_at_once_with_its_message(string situation)
    {
        using var data = new TempFolder();
        var script = data.File("script.txt");
        if (situation == "a named pipe")
        {
            // Opening a pipe for reading normally blocks until something opens it for writing, and
            // nothing does here. The game has to recognise the kind of file before it opens it, or
            // the run would hang.
            SpecialFiles.MakeNamedPipe(script);
        }
        else
        {
            Directory.CreateDirectory(script);
        }

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", script);

        Assert.True(code == 1, output);
        var kind = situation == "a named pipe" ? "a named pipe (FIFO)" : "a folder";
        Assert.Equal($"Quillet: the script {script} is {kind}, not a regular file", output.Trim());
    }

    [Fact]
    public void A_screenshot_asked_for_a_folder_fails_the_run_with_exit_code_1()
    {
        using var data = new TempFolder();
        var folder = data.File("shots");
        Directory.CreateDirectory(folder);

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--frames", "3", "--fixed-step", "--screenshot", folder);

        Assert.True(code == 1, output);
        Assert.Equal($"Quillet: the screenshot {folder} cannot be written: {folder} is a folder, not a regular file", output.Trim());
    }

    [Fact]
    public void A_script_screenshot_that_cannot_be_written_fails_the_script_at_its_line()
    {
        using var data = new TempFolder();
        var blocker = data.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        // The path runs through a regular file, so its "shots" folder can't be created and the
        // write has to fail.
        var shot = Path.Combine(blocker, "shots", "menu.png");
        var script = data.Script($"frames 2\nscreenshot {shot}\nframes 2\n");

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--fixed-step", "--script", script);

        Assert.True(code == 1, output);
        // The screenshot command is the second line of the script, hence ":2:", and the message
        // goes on to name the file that blocks the path.
        Assert.Contains($"{script}:2: screenshot {shot}: no screenshot was written to {shot}: {blocker} is a regular file, not a folder", output, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(blocker, "shots")));
    }
}
