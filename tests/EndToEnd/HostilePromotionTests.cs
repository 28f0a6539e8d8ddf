/*
 * Plays the game against a promotion server on this machine and judges each run from outside, by
 * its exit code, its printed output, the server's record of requests and the preference file.
 * Expectations written into a script are checked by the game itself and come back as the exit
 * code, so the output is passed along as the failure message. The server's answers must be set
 * before the game runs, because the game asks for them during the run. The last test needs no
 * server, as its scripts fail before a window opens.
 */
using System.Text;
using Quillet.PromoServer;

namespace Quillet.EndToEnd;

/// <summary>
/// The real game against a local promotion server whose configuration was made to hurt: a link that would bloat the
/// preference file past what the next start reads, thousands of entries for one game, an icon that never comes.
/// </summary>
public class HostilePromotionTests
{
    private const string ConfigPath = PromotionServer.BasePath + SampleContent.AndroidFile;

    [Fact]
    public void A_link_of_250000_characters_is_refused_and_the_next_start_keeps_the_progress()
    {
        using var server = PromotionServer.Start();
        SampleContent.Install(server);
        // Comes after Install so that this configuration is the one served at ConfigPath.
        server.Answer(ConfigPath, SampleContent.OneGameInEverySlot(server.BaseUrl, new string('<', 250_000)));
        using var data = new TempFolder();

        // The progress is stored in the same run that meets the long link, so both would land in
        // one preference file.
        var first = data.Script("set-pref UserCurrency int 5000\nset-pref LevelCompleteByUser int 9\nframes 300\nexpect pref GameAdAppUrl_1 absent\n");
        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--scene", "PromotionSample", "--promotion-url", server.BaseUrl, "--fixed-step", "--script", first);
        Assert.True(code == 0, output);
        Assert.Contains("The promotion configuration left out 1 entry whose store link or identifier is longer than 2048 characters", output, StringComparison.Ordinal);
        // The upper bound of 65,536 bytes is far below the link's 250,000 characters, so a file
        // that took the link in fails here. The lower bound rules out an empty file.
        Assert.InRange(new FileInfo(data.File("prefs.json")).Length, 1, 64 * 1024);

        // This script sets nothing, so the values it expects can only come from the file the first
        // run left in the same data folder.
        var next = data.Script("frames 5\nexpect pref UserCurrency 5000\nexpect pref LevelCompleteByUser 9\n");
        (code, output) = GameProcess.Run("--data-dir", data.Path, "--scene", "PromotionSample", "--fixed-step", "--script", next);
        Assert.True(code == 0, output);
        Assert.DoesNotContain(" ERROR ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Nine_hundred_entries_for_the_promoted_game_cost_nine_pictures()
    {
        using var server = PromotionServer.Start();
        var picture = server.Url("p.png");
        // All three slots name the app "x", and each of the 900 entries below carries that same
        // identifier, so every entry matches every slot.
        var text = new StringBuilder("{\"gameInfo\":[{\"version\":7,\"appId\":\"com.quillet.shooter\",\"ad1\":\"x\",\"ad2\":\"x\",\"ad3\":\"x\"}");
        for (var i = 0; i < 900; i++)
        {
            text.Append(",{\"appId\":\"x\",\"appIconUrl\":\"").Append(picture).Append("\",\"appFGUrl_l\":\"").Append(picture)
                .Append("\",\"appFGUrl_p\":\"").Append(picture).Append("\",\"appUrl\":\"https://example.test/\"}");
        }

        server.Answer(ConfigPath, text.Append("]}").ToString());
        server.Answer(PromotionServer.BasePath + "p.png", SampleContent.Picture(SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon), contentType: "image/png");
        using var data = new TempFolder();

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--scene", "PromotionSample", "--promotion-url", server.BaseUrl, "--fixed-step", "--frames", "600");

        Assert.True(code == 0, output);
        Assert.Contains("AllGamesInfo", output, StringComparison.Ordinal);
        // Before: 900 entries × 3 slots × 3 pictures, and again every 5 s while the panel stood.
        Assert.Equal(9, server.CountOf(PromotionServer.BasePath + "p.png"));
    }

    [Fact]
    public void An_icon_that_answers_404_is_asked_for_alone_after_a_growing_pause()
    {
        using var server = PromotionServer.Start();
        SampleContent.Install(server);
        var missing = PromotionServer.BasePath + SampleContent.FileNamesOf(SampleContent.Promoted[0]).Icon;
        // Must follow Install, which would otherwise leave the icon available.
        server.Forget(missing);
        using var data = new TempFolder();

        // 40 s with the panel up: tries after 5, 10 and 20 s more; before, all nine pictures every 5 s.
        var script = data.Script("wait 40\n");
        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--scene", "PromotionSample", "--promotion-url", server.BaseUrl, "--script", script);

        Assert.True(code == 0, output);
        // The first try and the pauses of 5, 10 and 20 s put requests at about 0, 5, 15 and 35 s,
        // which is four. Three is accepted too, since the last one falls close to the end of the
        // 40 s.
        Assert.InRange(server.CountOf(missing), 3, 4);
        // With the configuration files and the missing icon taken out, eight of the nine pictures
        // remain. Eight requests with eight distinct paths mean that none was fetched twice while
        // the icon was retried.
        var pictures = server.Requests.Where(path => path != missing && path != ConfigPath && path != PromotionServer.BasePath + SampleContent.IosFile).ToList();
        Assert.Equal(8, pictures.Count);
        Assert.Equal(8, pictures.Distinct().Count());
    }

    /// <summary>
    /// 1e39 looks like an ordinary number, but it lies above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("expect pref UserCurrency NaN")]
    [InlineData("expect pref GlobalVolume Infinity")]
    [InlineData("expect pref GlobalVolume -Infinity")]
    [InlineData("expect pref GlobalVolume 1e39")]
    [InlineData("expect setting FieldOfView NaN")]
    [InlineData("expect setting LookSensitivity Infinity")]
    public void An_impossible_number_in_a_script_fails_the_run_before_it_starts(string line)
    {
        using var data = new TempFolder();
        // The bad line is the second of the script, which is why the message must hold ":2: ".
        var script = data.Script("frames 2\n" + line + "\n");

        var (code, output) = GameProcess.Run("--data-dir", data.Path, "--script", script);

        Assert.True(code == 1, output);
        Assert.Contains(":2: ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Window opened", output, StringComparison.Ordinal);
    }
}
