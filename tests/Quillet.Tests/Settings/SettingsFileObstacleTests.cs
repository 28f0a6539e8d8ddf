/*
 * Checks that SettingsFile.Load gives the default settings and one exact line of explanation when
 * a pipe, device, folder, oversized file or unreadable file sits at the settings path. Each case
 * puts its obstacle in a fresh temporary folder, loads under a time limit, then checks that the
 * obstacle is still there.
 */
using Quillet.Engine.Data;
using Quillet.Settings;
using Quillet.TestSupport;

namespace Quillet.Tests.Settings;

/// <summary>The settings file when something other than a readable settings file is where it belongs.</summary>
public sealed class SettingsFileObstacleTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillet-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsFileObstacleTests() => Directory.CreateDirectory(folder);

    private string SettingsPath => Path.Combine(folder, GameSettings.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Obstacles => new()
    {
        { "a named pipe", "it is a named pipe (FIFO), not a regular file" },
        { "a link to an endless file", "it is a character device, not a regular file" },
        { "a folder", "it is a folder, not a regular file" },
        { "over 64 KB", "it is larger than 64 KB, the most it may hold" },
        { "without read permission", "it could not be read (Permission denied)" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public async Task The_defaults_apply_with_one_line_naming_the_file_and_it_stays(string obstacle, string reason)
    {
        if (obstacle == "over 64 KB")
        {
            // The padding alone is as long as the limit, so the JSON around it takes the file just
            // past it. The JSON is well formed, which leaves size as the reason for refusal.
            File.WriteAllText(SettingsPath, "{\"packageId\": \"com.example.game\", \"pad\": \"" + new string('x', (int)ReadLimits.Settings) + "\"}");
        }
        else if (!SpecialFiles.TryPlace(SettingsPath, obstacle))
        {
            // Valid content with a package identifier of its own: if it were read after all, the
            // result would differ from the defaults.
            File.WriteAllText(SettingsPath, """{"packageId": "com.example.game"}""");
            SpecialFiles.MakeUnreadable(SettingsPath);
        }

        // A load that blocks on the pipe fails with a timeout after ten seconds instead of hanging
        // the run.
        var (settings, problem) = await Task.Run(() => SpecialFiles.RunUnprivileged(() => (SettingsFile.Load(SettingsPath, out var line), line)))
            .WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(new GameSettings(), settings);
        Assert.Equal($"The settings file {SettingsPath} is not used ({reason}); the default settings apply", problem);
        // The link target is asked for as well, so a link counts as still there even when
        // Path.Exists says no.
        Assert.True(Path.Exists(SettingsPath) || new FileInfo(SettingsPath).LinkTarget is not null);
    }
}
