/*
 * Checks where the data folder lies by default, that creating a DataFolder makes the directory,
 * and how DataFolder.FindProblem describes a path that cannot be used. The default is worked out
 * from a system and a variable lookup that are passed in, so the rules for the three systems can
 * be tested on one machine. The other tests work with real directories, and SpecialFiles sets up
 * the pipe and the permissions they need.
 */
using Quillet.Engine.Hosting;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // A product named as the game is, so the folders read as a player finds them.
    private static readonly AppNames Names = AppNames.Unnamed with { Product = "Quillet", FolderName = "quillet" };

    /// <summary>
    /// Linux takes the folder name, quillet, and the other two the product name, Quillet. The
    /// Windows and macOS cases also set XDG_DATA_HOME, which must have no effect there.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/xdg", "/home/ann", null, "/xdg/quillet")]
    [InlineData(DesktopSystem.Linux, "", "/home/ann", null, "/home/ann/.local/share/quillet")]
    [InlineData(DesktopSystem.Linux, null, "/home/ann", null, "/home/ann/.local/share/quillet")]
    // The base directory rules: a relative XDG_DATA_HOME is ignored, it is not taken from the working folder.
    [InlineData(DesktopSystem.Linux, "xdg", "/home/ann", null, "/home/ann/.local/share/quillet")]
    [InlineData(DesktopSystem.Linux, "./data", "/home/ann", null, "/home/ann/.local/share/quillet")]
    [InlineData(DesktopSystem.Linux, "~/data", "/home/ann", null, "/home/ann/.local/share/quillet")]
    [InlineData(DesktopSystem.Windows, "/xdg", "/home/ann", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Quillet")]
    [InlineData(DesktopSystem.MacOS, "/xdg", "/Users/ann", null, "/Users/ann/Library/Application Support/Quillet")]
    public void The_default_folder_follows_the_rule_of_each_system(DesktopSystem system, string? dataHome, string? home, string? appData, string expected)
    {
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home, ["APPDATA"] = appData };

        var path = DataFolder.ResolveDefault(Names, name => variables.GetValueOrDefault(name), system);

        // Paths are joined with the separator of the machine running the test, so on Linux the
        // Windows case may end in "Roaming/Quillet". Both sides are brought to forward slashes
        // before they are compared.
        Assert.Equal(Separators(expected), Separators(path));
    }

    private static string Separators(string path) => path.Replace('\\', '/');

    [Fact]
    public void Without_HOME_the_user_profile_is_the_home()
    {
        // The lookup knows no variable at all, so XDG_DATA_HOME is missing too and the path has to
        // come from the user profile.
        var path = DataFolder.ResolveDefault(Names, _ => null, DesktopSystem.Linux);

        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(profile, ".local", "share", "quillet"), path);
    }

    [Fact]
    public void The_folder_is_created_and_joins_file_names()
    {
        using var temporary = new TemporaryFolder();
        // Neither a nor b exists, so the constructor has to make the parents as well.
        var path = temporary.Combine("a", "b", "quillet");

        var data = new DataFolder(path);

        Assert.True(Directory.Exists(path));
        Assert.Equal(path, data.Path);
        Assert.Equal(Path.Combine(path, "icon_1.jpg"), data.Combine("icon_1.jpg"));
    }

    /// <summary>
    /// Pairs a situation, which the test below turns into a path, with the start of the expected
    /// message. {0} is that path and {1} the regular file. Two messages stop at the opening bracket
    /// because the system's own reason follows it.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "an empty path", "the data folder path is empty" },
        { "a blank path", "the data folder path is empty" },
        { "a regular file", "the data folder {0} is a regular file, not a folder" },
        { "a named pipe", "the data folder {0} is a named pipe (FIFO), not a folder" },
        { "a path below a file", "the data folder {0} cannot be made: {1} is a regular file, not a folder" },
        { "a folder that cannot be created", "the data folder {0} cannot be created (" },
        { "a folder that is not writable", "the data folder {0} is not writable (" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_hold_the_data_is_named_in_one_sentence(string situation, string expected)
    {
        using var temporary = new TemporaryFolder();
        var file = temporary.Combine("file");
        // The situation strings must match those in UnusableFolders exactly: an unknown one falls
        // through to the last arm, which is meant for the folder that is not writable.
        var path = situation switch
        {
            "an empty path" => "",
            "a blank path" => "   ",
            "a regular file" => file,
            "a named pipe" => temporary.Combine("pipe"),
            "a path below a file" => Path.Combine(file, "deeper", "quillet"),
            // Nobody, root included, makes folders among the kernel's process files.
            "a folder that cannot be created" => "/proc/quillet-tests/quillet",
            _ => temporary.Combine("locked"),
        };
        // Written for every situation, though just two of them use it. It has to exist before the
        // check, or the path below it would simply be created.
        File.WriteAllText(file, "a file");
        if (situation == "a named pipe")
        {
            SpecialFiles.MakeNamedPipe(path);
        }
        else if (situation == "a folder that is not writable")
        {
            Directory.CreateDirectory(path);
            SpecialFiles.MakeReadOnlyFolder(path);
        }

        // Root may write to a read-only folder, so the check runs without those rights; otherwise
        // that case would find no problem when the tests run as root.
        var problem = SpecialFiles.RunUnprivileged(() => DataFolder.FindProblem(path));

        Assert.NotNull(problem);
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path, file), problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
        // Has an effect in one situation only, the path below a file, where the check must not
        // have left a file behind.
        Assert.False(File.Exists(path) && situation == "a path below a file");
    }

    [Fact]
    public void A_usable_folder_has_no_problem_is_made_when_missing_and_keeps_no_trace_of_the_check()
    {
        using var temporary = new TemporaryFolder();
        var path = temporary.Combine("new", "quillet");

        // A null result means the folder can be used. The check makes the missing folder itself,
        // and the second call below covers one that already exists.
        Assert.Null(DataFolder.FindProblem(path));
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(path));
        Assert.Null(DataFolder.FindProblem(path));
    }
}
