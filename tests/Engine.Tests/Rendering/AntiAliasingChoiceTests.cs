/*
 * Checks the sources the multisampling choice can draw on: the renderer's name, the player's
 * stored setting and the name remembered in a file. IsSoftwareRenderer and DefaultFor work from
 * the name alone. FromPreferences and ReadRemembered return null when they have no usable answer,
 * which leaves the caller free to turn to another source. The tests that touch the disk each work
 * in a TemporaryFolder of their own, so no stored value passes from one to another.
 */
using Quillet.Engine.Logging;
using Quillet.Engine.Rendering;
using Quillet.Engine.Storage;
using Quillet.Engine.Tests.Support;
using Quillet.TestSupport;

namespace Quillet.Engine.Tests.Rendering;

/// <summary>Which anti-aliasing the window opens with: the player's setting, else the renderer's kind.</summary>
public class AntiAliasingChoiceTests
{
    private const string Key = "Test.Msaa";

    /// <summary>
    /// The Radeon row names LLVM just as the llvmpipe row does, yet counts as a graphics card, so
    /// "LLVM" alone must not mark a renderer as software. The ANGLE row has SwiftShader deep inside
    /// the name, so a match at the start would not be enough.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero)), SwiftShader driver)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M2", false)]
    public void Software_rasterisers_get_no_multisampling_and_graphics_cards_four_samples(string renderer, bool software)
    {
        Assert.Equal(software, AntiAliasingChoice.IsSoftwareRenderer(renderer));
        Assert.Equal(software ? 0 : 4, AntiAliasingChoice.DefaultFor(renderer));
    }

    [Fact]
    public void The_players_setting_of_0_or_4_wins_and_any_other_value_falls_back_with_one_warning()
    {
        using var folder = new TemporaryFolder();
        using var log = new Log();
        var preferences = new PreferenceStore(folder.Combine("prefs.json"), log);
        // Nothing is stored yet: the answer is null, and the check for warnings below shows that a
        // missing setting is not worth one.
        Assert.Null(AntiAliasingChoice.FromPreferences(preferences, Key, log));

        // A stored 0 must come back as 0, not null: it means the player turned multisampling off,
        // which differs from having chosen nothing.
        preferences.SetInt(Key, 0);
        Assert.Equal(0, AntiAliasingChoice.FromPreferences(preferences, Key, log));
        preferences.SetInt(Key, 4);
        Assert.Equal(4, AntiAliasingChoice.FromPreferences(preferences, Key, log));
        Assert.DoesNotContain(log.Entries, entry => entry.Level == LogLevel.Warning);

        preferences.SetInt(Key, 8);
        Assert.Null(AntiAliasingChoice.FromPreferences(preferences, Key, log));
        // The text "4" is not read as the number 4; a setting of the wrong type falls back like a
        // wrong number.
        preferences.SetString(Key, "4");
        Assert.Null(AntiAliasingChoice.FromPreferences(preferences, Key, log));
        // Two in all: one for the number 8 and one for the text. Both must name the key, so that
        // the player can find the entry.
        Assert.Equal(2, log.Entries.Count(entry => entry.Level == LogLevel.Warning && entry.Text.Contains(Key, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_renderer_is_remembered_for_the_next_run_and_a_missing_or_empty_file_remembers_nothing()
    {
        using var folder = new TemporaryFolder();
        using var log = new Log();
        var data = new DataFolder(folder.Combine("data"));
        Assert.Null(AntiAliasingChoice.ReadRemembered(data));

        AntiAliasingChoice.Remember(data, "llvmpipe (LLVM 15.0.6, 256 bits)", log);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", AntiAliasingChoice.ReadRemembered(data));

        // Blanks and a line break count as empty, so the name has to be tested after trimming or
        // by an equal check.
        File.WriteAllText(data.Combine(AntiAliasingChoice.RendererFileName), "  \n");
        Assert.Null(AntiAliasingChoice.ReadRemembered(data));
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to an endless file")]
    [InlineData("a folder")]
    [InlineData("a file of 1 MB")]
    public async Task A_remembered_renderer_that_is_no_small_regular_file_is_passed_over_at_once(string obstacle)
    {
        using var folder = new TemporaryFolder();
        var data = new DataFolder(folder.Combine("data"));
        var path = data.Combine(AntiAliasingChoice.RendererFileName);
        // Where TryPlace puts nothing at the path, the test writes a regular file of just over 1
        // MB. It begins with "llvmpipe ", so a reader without a size limit would return a
        // believable name instead of null.
        if (!SpecialFiles.TryPlace(path, obstacle))
        {
            File.WriteAllText(path, "llvmpipe " + new string('x', 1024 * 1024));
        }

        // A pipe opened for reading would wait for a writer for ever; the window must open without one.
        var read = await Task.Run(() => AntiAliasingChoice.ReadRemembered(data)).WaitAsync(TimeSpan.FromSeconds(10));
        // Reached only if the read ended within ten seconds; otherwise WaitAsync has thrown a
        // TimeoutException and the test fails instead of hanging.
        Assert.Null(read);
    }
}
