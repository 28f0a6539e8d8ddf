/*
 * Checks that `OutputFile` answers null for a path that can take a file, and otherwise a reason in
 * words. xUnit builds one instance of the class per case and disposes it afterwards, so each case
 * starts in its own temporary folder. `Prepare` makes missing parent folders; `FindProblem` is
 * asked about the same path and has to agree with it.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Data;

public sealed class OutputFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Writable => new()
    {
        { "a new file in an existing folder", "shot.png" },
        { "a new file below missing folders", "shots/today/shot.png" },
        { "an existing file to replace", "old.png" },
    };

    [Theory]
    [MemberData(nameof(Writable))]
    public void A_path_below_an_existing_folder_is_prepared(string situation, string relative)
    {
        File.WriteAllText(folder.Combine("old.png"), "old");
        var path = folder.Combine(relative);

        Assert.Null(OutputFile.FindProblem(path));
        // `FindProblem` has already passed "shots/today/shot.png" while its folders were still
        // missing; this call is what creates them.
        Assert.Null(OutputFile.Prepare(path));
        Assert.True(Directory.Exists(Path.GetDirectoryName(path)), situation);
    }

    /// <summary>
    /// `{0}` becomes the path under test and `{1}` the regular file made beside it, which is the
    /// obstacle only in "below a file".
    /// </summary>
    public static TheoryData<string, string> Unwritable => new()
    {
        { "a folder", "{0} is a folder, not a regular file" },
        { "a named pipe", "{0} is a named pipe (FIFO), not a regular file" },
        { "a link to a device", "{0} is a character device, not a regular file" },
        { "below a file", "{1} is a regular file, not a folder" },
        { "an empty path", "the path is empty" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_path_that_cannot_take_a_file_is_refused_and_nothing_is_made(string situation, string expected)
    {
        var file = folder.Combine("file");
        File.WriteAllText(file, "a file");
        var path = situation switch
        {
            "below a file" => Path.Combine(file, "shots", "shot.png"),
            "an empty path" => "",
            _ => folder.Combine("target"),
        };
        switch (situation)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a named pipe":
                SpecialFiles.MakeNamedPipe(path);
                break;
            case "a link to a device":
                // The expected text names a character device, so the link has to be followed to
                // its target.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
        }

        var problem = OutputFile.Prepare(path);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, path, file), problem);
        // Asked after `Prepare`, so a refusal must leave the path in the state that caused it.
        Assert.Equal(problem, OutputFile.FindProblem(path));
    }
}
