/*
 * Checks ScriptFile.TryLoad, which returns null and a script on success, or a refusal with a
 * message and exit code. Each test works on one path inside its own temporary folder, and the
 * refusal test first puts the situation named in its data at that path.
 */
using Quillet.Engine.Data;
using Quillet.Engine.Scripting;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Scripting;

public sealed class ScriptFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string ScriptPath => folder.Combine("run.txt");

    [Fact]
    public void A_readable_script_is_parsed_whole()
    {
        // The leading character is a byte order mark. Left in, it would become part of the first
        // command and make "frames" unknown.
        File.WriteAllText(ScriptPath, "\uFEFFframes 2\nquit\n");

        Assert.Null(ScriptFile.TryLoad(ScriptPath, BuiltInCommands.Create(), out var script));
        Assert.Equal(2, script!.Steps.Count);
    }

    /// <summary>
    /// {0} stands for the script's path, filled in at the end. A missing file gives exit code 2,
    /// the other refusals 1.
    /// </summary>
    public static TheoryData<string, int, string> Refused => new()
    {
        { "missing", 2, "Quillet: the script {0} does not exist" },
        { "a named pipe", 1, "Quillet: the script {0} is a named pipe (FIFO), not a regular file" },
        { "a folder", 1, "Quillet: the script {0} is a folder, not a regular file" },
        { "over 16 MB", 1, "Quillet: the script {0} is larger than 16 MB, the most it may hold" },
        { "without read permission", 1, "Quillet: the script {0} could not be read (Permission denied)" },
        { "a malformed line", 1, "{0}:2: jump 3: unknown command \"jump\"" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_script_that_cannot_be_run_gives_its_message_and_exit_code_without_waiting(string situation, int exitCode, string message)
    {
        // "missing" has no case, because leaving the path empty is its whole setup.
        switch (situation)
        {
            case "a named pipe":
                SpecialFiles.MakeNamedPipe(ScriptPath);
                break;
            case "a folder":
                Directory.CreateDirectory(ScriptPath);
                break;
            case "over 16 MB":
                using (var stream = File.Create(ScriptPath))
                {
                    // Sets the length without writing the content, one byte past the limit, so the
                    // smallest file that is too large is tested.
                    stream.SetLength(ReadLimits.Script + 1);
                }

                break;
            case "without read permission":
                File.WriteAllText(ScriptPath, "frames 1\n");
                SpecialFiles.MakeUnreadable(ScriptPath);
                break;
            case "a malformed line":
                File.WriteAllText(ScriptPath, "frames 1\njump 3\n");
                break;
        }

        // Opening a named pipe that has no writer blocks, so the load runs on another thread with
        // a 10-second limit, and a hang becomes a failed test. It runs unprivileged because root
        // can read a file whatever its permission bits say.
        var refused = await Task.Run(() => SpecialFiles.RunUnprivileged(() => ScriptFile.TryLoad(ScriptPath, BuiltInCommands.Create(), out _)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.NotNull(refused);
        Assert.Equal(exitCode, refused.Value.ExitCode);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, ScriptPath), refused.Value.Message);
    }
}
