/*
 * Each test plays one sample scene from a script in a fresh data folder, requires exit code 0, and
 * then checks the screenshots the script left behind. The script judges the behaviour itself; the
 * checks here cover only that each picture exists and has the window's size, not what it shows.
 */
using StbImageSharp;

namespace Quillet.EndToEnd;

/// <summary>The sample screens of the packages, played by their scripts in a real window.</summary>
public class ScreenTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_gallery_counts_taps_and_keeps_a_disabled_button_from_clicking(int width, int height)
    {
        using var data = new TempFolder();
        // The data folder is also the working folder, so the script's relative screenshot paths
        // land where the test looks for them.
        var (code, output) = GameProcess.RunIn(data.Path, "--data-dir", data.Path, "--scene", "Gallery", "--window", $"{width}x{height}",
            "--fixed-step", "--script", Script("gallery.txt"));

        Assert.True(code == 0, output);
        AssertPicture(data.File("gallery-tapped.png"), width, height);
        AssertPicture(data.File("gallery-scrolled.png"), width, height);
    }

    [Fact]
    public void The_adverts_show_a_banner_an_interstitial_and_a_rewarded_video_that_pays_when_watched()
    {
        using var data = new TempFolder();
        var (code, output) = GameProcess.RunIn(data.Path, "--data-dir", data.Path, "--scene", "AdsSample", "--ads-load-seconds", "1",
            "--fixed-step", "--script", Script("ads-screenshots.txt"));

        Assert.True(code == 0, output);
        // No --window is passed in this run, so the expected size is the game's default of
        // 1280x720.
        AssertPicture(data.File("out/ads-banner.png"), 1280, 720);
        AssertPicture(data.File("out/ads-rewarded.png"), 1280, 720);
    }

    [Fact]
    public void In_the_kit_sandbox_the_player_turns_to_a_soldier_and_shoots_it_down()
    {
        using var data = new TempFolder();
        // The fixed seed and fixed step keep the fight the same from run to run, which the
        // script's timing relies on.
        var (code, output) = GameProcess.RunIn(data.Path, "--data-dir", data.Path, "--scene", "KitSandbox", "--seed", "3",
            "--fixed-step", "--script", Script("kit-sandbox.txt"));

        Assert.True(code == 0, output);
        AssertPicture(data.File("kit-enemy-dying.png"), 1280, 720);
        AssertPicture(data.File("kit-explosion.png"), 1280, 720);
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", name);

    private static void AssertPicture(string path, int width, int height)
    {
        // Checked first so that a missing screenshot fails with its path, not with an exception
        // from reading the file.
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
    }
}
