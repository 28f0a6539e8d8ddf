namespace Quillet.EndToEnd;

/// <summary>
/// The look of play on a wide and a tall window: the kit sandbox's shadows, drums, held gun, enemy outline and a
/// blast, and the adverts in the game's look. Each run checks itself in its script (tests/EndToEnd/scripts/look)
/// and leaves its pictures in its own folder.
/// </summary>
public class LookTests
{
    [Fact]
    public void The_sandbox_and_the_adverts_draw_on_a_wide_and_a_tall_window()
    {
        using var wide = new TempFolder();
        using var tall = new TempFolder();
        using var adverts = new TempFolder();
        // One run at a time: each window draws in software, and the suite runs other windows beside this test.
        Pass(wide, Script("sandbox-look.txt"), "--scene", "KitSandbox", "--seed", "1");
        Pass(tall, Script("sandbox-look.txt"), "--scene", "KitSandbox", "--seed", "1", "--window", "720x1280");
        Pass(adverts, Path.Combine(AppContext.BaseDirectory, "scripts", "ads-screenshots.txt"), "--scene", "AdsSample", "--ads-load-seconds", "1", "--window", "720x1280");

        foreach (var (folder, width, height) in new[] { (wide, 1280, 720), (tall, 720, 1280) })
        {
            foreach (var picture in new[] { "look-start.png", "look-drums.png", "look-outline.png", "look-blast.png" })
            {
                FrontEndRuns.AssertPicture(folder.File(picture), width, height);
            }
        }

        FrontEndRuns.AssertPicture(adverts.File("out/ads-interstitial.png"), 720, 1280);
        FrontEndRuns.AssertPicture(adverts.File("out/ads-rewarded.png"), 720, 1280);
        foreach (var folder in new[] { wide, tall, adverts })
        {
            Assert.DoesNotContain(" ERROR ", FrontEndRuns.Log(folder), StringComparison.Ordinal);
        }
    }

    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "scripts", "look", name);

    private static void Pass(TempFolder data, string script, params string[] extra)
    {
        using var game = GameProcess.StartIn(data.Path, ["--data-dir", data.Path, "--fixed-step", "--script", script, .. extra]);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(code == 0, $"{Path.GetFileName(script)} failed:\n{game.Output}");
    }
}
