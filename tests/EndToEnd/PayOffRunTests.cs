namespace Quillet.EndToEnd;

/// <summary>
/// What the player buys, is given and stands on pays off in play, in the real game: the armoury's weapons one switch
/// away on level 01, level 08's own weapon, the perches of levels 05 and 12 that hold a player leaping at their edges,
/// the bunker's health that comes back slowly, the buttons of an unarmed level, a rifle picked up loaded, and the way
/// out of an escape level. The scripts of tests/EndToEnd/scripts/payoff run side by side, each on its own data folder.
/// </summary>
public class PayOffRunTests
{
    public static TheoryData<string, string[]> Runs => new()
    {
        { "armoury.txt", ["armoury-shotgun.png", "armoury-mp5.png", "armoury-debrief.png"] },
        { "level-08-pickup.txt", [] },
        { "perch-05.txt", ["perch-05.png"] },
        { "perch-12.txt", ["perch-12.png"] },
        { "bunker-health.txt", [] },
        { "unarmed-07.txt", ["unarmed-07.png"] },
        { "pickup-09.txt", ["pickup-09.png"] },
        { "escape-03.txt", ["escape-03-ahead.png", "escape-03-aside.png"] },
        { "normal-01.txt", [] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_passes_and_leaves_its_pictures(string script, string[] pictures)
    {
        using var data = new TempFolder();
        // A level played in software under Xvfb beside the rest of the suite takes longer than the usual two minutes.
        using var game = GameProcess.StartIn(data.Path, "--data-dir", data.Path, "--seed", "3", "--fixed-step",
            "--script", Path.Combine(AppContext.BaseDirectory, "scripts", "payoff", script));
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));

        Assert.True(code == 0, $"{script}:\n{game.Output}");
        foreach (var picture in pictures)
        {
            FrontEndRuns.AssertPicture(data.File(picture), 1280, 720);
        }
    }
}
