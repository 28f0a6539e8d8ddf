/*
 * Damages one aspect of the catalogue content at a time and checks that loading logs the exact
 * fault, then carries on with built-in records. Most tests take a ContentFolder, a private copy of
 * the shipped files, overwrite or delete a file in it, load it through CatalogueContent with a
 * fresh Log, and then look at both the returned array and the log. The theory tables hold a fault
 * name and the expected message; the name selects a case in BreakLevels or BreakWeapons, so a
 * table row and its case must be changed together. The last tests go around that path: one calls
 * the record reader directly, and one starts a whole game on a broken file.
 */
using System.Text.Json.Nodes;
using Quillet.Engine.Logging;
using Quillet.Records;
using Quillet.State;
using Quillet.TestSupport;
using Quillet.Tests.Support;

namespace Quillet.Tests.State;

/// <summary>Broken content files: each fault names the file, the record and the field, and the game falls back.</summary>
public sealed class CatalogueValidationTests
{
    /// <summary>
    /// Messages count levels from 1 while the edits index from 0, so "level 4" here is damaged as
    /// index 3 in BreakLevels. A message without the "content/" prefix is about a single record,
    /// and the test puts the file name in front of it.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels() => new()
    {
        { "missing field", "level 4: levelCashReward is missing" },
        { "flag as text", "level 2: sniperMode must be true or false (found the text \"yes\")" },
        { "number as text", "level 1: levelM4Ammo must be a whole number (found the text \"many\")" },
        { "fraction", "level 6: levelStarReward must be a whole number (found the number 1.5)" },
        { "too big", "level 6: levelStarReward must be a whole number (found the number 3000000000)" },
        { "negative reward", "level 4: levelCashReward must be 0 or more (found -5)" },
        { "negative ammunition", "level 9: levelGrenadeAmmo must be 0 or more (found -1)" },
        { "misspelt field", "level 3: levelCashRewards is not a field of this record" },
        { "number out of place", "level 5: levelNo must be \"05\", the level's position in the list (found \"06\")" },
        { "empty objective", "level 7: levelDescription must not be empty" },
        { "record not an object", "level 2: must be an object of fields (found a list)" },
        { "one level short", "content/levels.json: must hold 15 levels, one per level of the level scene (found 14)" },
        { "one level too many", "content/levels.json: must hold 15 levels, one per level of the level scene (found 16)" },
        { "no list", "content/levels.json: levels is missing or is not a list" },
    };

    /// <summary>
    /// Weapons are counted from 0 in the messages too, so "weapon 2" is index 2 in BreakWeapons.
    /// The "unknown picture" text stops before the list of allowed names, which works because only
    /// the start of the log line is compared.
    /// </summary>
    public static TheoryData<string, string> BrokenWeapons() => new()
    {
        { "bad slot", "weapon 2: RFPS_Index must be one of the kit's weapon slots 0, 3, 4, 5, 6, 7 (found 9)" },
        { "slot as text", "weapon 1: RFPS_Index must be a whole number (found the text \"4\")" },
        { "free weapon with a price", "weapon 0: gunPrice must be 0: weapon 0 is the one every player owns (found 50)" },
        { "negative price", "weapon 3: gunPrice must be 0 or more (found -10)" },
        { "figure too high", "weapon 1: Damage must be from 0 to 100 (found 101)" },
        { "unknown picture", "weapon 4: picture must be one of" },
        { "missing name", "weapon 5: gunName is missing" },
        { "too few", "content/weapons.json: must hold at least 4 weapons: the free weapon 0 and the weapon pack 1 to 3 (found 3)" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_file_names_the_fault_and_falls_back_to_the_built_in_levels(string fault, string expected)
    {
        using var content = new ContentFolder();
        // The shipped file is parsed, damaged in one place and written back, so everything else in
        // it stays as shipped and the named fault is what the load trips over.
        content.Write(LevelRecords.FileName, ContentFolder.ShippedWith(LevelRecords.FileName, root => BreakLevels(root, fault)));
        using var log = new Log();

        var levels = CatalogueContent.LoadLevels(log, content.Path);

        AssertError(log, expected.StartsWith("content/", StringComparison.Ordinal) ? expected : "content/levels.json: " + expected);
        Assert.True(log.Contains("content/levels.json: using the 15 built-in levels instead"));
        Assert.Equal(LevelCatalogue.LevelCount, levels.Length);
        // The array has full length even for the rows that remove or add a level, so the broken
        // list was not passed on in part.
        Assert.Equal("01", levels[0].levelNo);
    }

    [Theory]
    [MemberData(nameof(BrokenWeapons))]
    public void A_broken_weapon_file_names_the_fault_and_falls_back_to_the_built_in_weapons(string fault, string expected)
    {
        using var content = new ContentFolder();
        content.Write(WeaponRecords.FileName, ContentFolder.ShippedWith(WeaponRecords.FileName, root => BreakWeapons(root, fault)));
        using var log = new Log();

        var weapons = CatalogueContent.LoadWeapons(log, content.Path);

        AssertError(log, expected.StartsWith("content/", StringComparison.Ordinal) ? expected : "content/weapons.json: " + expected);
        // The text ends before the number of built-in weapons, so that number can change without
        // touching this test.
        Assert.True(log.Contains("content/weapons.json: using the"));
        Assert.Equal(0, weapons[0].gunPrice);
        // In the "too few" case the file holds 3 weapons, below the minimum, so this also shows
        // that the file's own list was not returned.
        Assert.True(weapons.Length >= WeaponRecords.MinimumCount);
    }

    [Theory]
    [InlineData("", "is not valid JSON")]
    [InlineData("{ \"levels\": [ ] ", "is not valid JSON")]
    [InlineData("{ \"levels\": [ ], }", "is not valid JSON")]
    [InlineData("// the levels\n{ \"levels\": [ ] }", "is not valid JSON")]
    [InlineData("[ ]", "must hold an object with the list \"levels\" (found a list)")]
    [InlineData("null", "must hold an object with the list \"levels\" (found null)")]
    [InlineData("{ \"levels\": [ { \"\\udfaa\": 1 } ] }", "is not valid JSON text")]
    [InlineData("{ \"\\udfaa\": 1, \"levels\": [ ] }", "is not valid JSON text")]
    [InlineData("{ \"levels\": [ { \"levelDescription\": \"a \\ud800 b\" } ] }", "is not valid JSON text")]
    public void A_level_file_that_is_not_the_expected_json_is_refused_as_a_whole(string text, string expected)
    {
        using var content = new ContentFolder();
        content.Write(LevelRecords.FileName, text);
        using var log = new Log();

        var levels = CatalogueContent.LoadLevels(log, content.Path);

        AssertError(log, "content/levels.json: " + expected);
        Assert.Equal(LevelCatalogue.LevelCount, levels.Length);
    }

    [Fact]
    public void Missing_files_fall_back_with_an_error_each()
    {
        // The folder starts as a full copy of the shipped content, so both files have to be
        // deleted to be missing.
        using var content = new ContentFolder();
        content.Delete(LevelRecords.FileName);
        content.Delete(WeaponRecords.FileName);
        using var log = new Log();

        Assert.Equal(LevelCatalogue.LevelCount, CatalogueContent.LoadLevels(log, content.Path).Length);
        Assert.True(CatalogueContent.LoadWeapons(log, content.Path).Length >= WeaponRecords.MinimumCount);

        AssertError(log, "content/levels.json: the file is missing");
        AssertError(log, "content/weapons.json: the file is missing");
    }

    [Theory]
    [InlineData("{ \"weapons\": [ { \"\\udfaa\": 1 } ] }")]
    [InlineData("{ \"weapons\": [ { \"gunName\": \"\\ud800\" } ] }")]
    public void A_weapon_file_with_text_that_is_no_valid_unicode_is_refused_as_a_whole(string text)
    {
        using var content = new ContentFolder();
        content.Write(WeaponRecords.FileName, text);
        using var log = new Log();

        Assert.True(CatalogueContent.LoadWeapons(log, content.Path).Length >= WeaponRecords.MinimumCount);
        AssertError(log, "content/weapons.json: is not valid JSON text");
    }

    /// <summary>
    /// The load runs on another thread under a ten-second limit, so a read that blocks fails the
    /// test with a timeout instead of hanging the run.
    /// </summary>
    [Theory]
    [InlineData("a named pipe", "content/levels.json: the file is a named pipe (FIFO), not a regular file")]
    [InlineData("a link to an endless file", "content/levels.json: the file is a character device, not a regular file")]
    [InlineData("a folder", "content/levels.json: the file is a folder, not a regular file")]
    [InlineData("past 1 MB", "content/levels.json: the file is larger than 1 MB")]
    public async Task A_catalogue_file_that_is_no_regular_file_of_sensible_size_falls_back_at_once(string how, string expected)
    {
        using var content = new ContentFolder();
        var path = Path.Combine(content.Path, LevelRecords.FileName);
        // The shipped copy is removed first so that the path is free for whatever is placed there.
        content.Delete(LevelRecords.FileName);
        if (!SpecialFiles.TryPlace(path, how))
        {
            // Taken when no special file was placed. JSON allows trailing white space, so the
            // shipped text followed by 1,048,576 spaces still parses, and its size is its only
            // fault.
            content.Write(LevelRecords.FileName, ContentFolder.Shipped(LevelRecords.FileName) + new string(' ', 1024 * 1024));
        }

        using var log = new Log();
        // A pipe opened for reading would wait for a writer for ever.
        var levels = await Task.Run(() => CatalogueContent.LoadLevels(log, content.Path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LevelCatalogue.LevelCount, levels.Length);
        AssertError(log, expected);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_only_the_first()
    {
        var faults = new ContentFaults("content/levels.json");
        var json = ContentFolder.ShippedWith(LevelRecords.FileName, root =>
        {
            // The faults sit in the first and the last record, so a reader that stopped at the
            // first one would miss level 15 (index 14).
            Level(root, 0)["levelCashReward"] = -1;
            Level(root, 14)["escapeMode"] = 1;
        });

        // Any fault makes the reader return null instead of a partial list. The lines are then
        // compared whole and in file order, stricter than the prefix check used elsewhere.
        Assert.Null(LevelRecords.Read(json, faults));
        Assert.Equal(
            ["content/levels.json: level 1: levelCashReward must be 0 or more (found -1)",
             "content/levels.json: level 15: escapeMode must be true or false (found the number 1)"],
            faults.Lines);
    }

    [Fact]
    public void A_game_started_on_broken_content_runs_on_the_built_in_records()
    {
        using var content = new ContentFolder();
        content.Write(LevelRecords.FileName, "not json");
        // The broken file must be written before this line, because the GameHost constructor
        // builds the controllers with this content folder.
        using var game = new GameHost(contentFolder: content.Path);

        game.Host.Step(3);

        Assert.Equal(LevelCatalogue.LevelCount, GameData.instance!.allLevelInformation.Length);
        Assert.True(game.World.Log.Contains("content/levels.json: is not valid JSON"));
        // The weapons file was left as shipped and still loads its 6 weapons: a fault in one file
        // does not discard the other.
        Assert.True(game.World.Log.Contains("content/weapons.json: 6 weapons loaded"));
    }

    /// <summary>
    /// Passes if any error entry starts with the expected text, so further errors and longer
    /// endings are accepted. On failure it lists the errors that were logged.
    /// </summary>
    private static void AssertError(Log log, string expected)
    {
        foreach (var entry in log.Entries)
        {
            if (entry.Level == LogLevel.Error && entry.Text.StartsWith(expected, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"No error line starts with \"{expected}\"; the errors were:\n" +
            string.Join("\n", log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)));
    }

    /// <summary>
    /// Returns the live node inside the tree, not a copy, so setting or removing a field on it
    /// changes what is written to the file.
    /// </summary>
    private static JsonObject Level(JsonObject root, int index) => root["levels"]![index]!.AsObject();

    private static JsonObject Weapon(JsonObject root, int index) => root["weapons"]![index]!.AsObject();

    /// <summary>
    /// Applies the fault named by a BrokenLevels row to the parsed file. An unknown name throws, so
    /// a mistyped row cannot pass by testing an undamaged file.
    /// </summary>
    private static void BreakLevels(JsonObject root, string fault)
    {
        var levels = root["levels"]!.AsArray();
        switch (fault)
        {
            case "missing field": Level(root, 3).Remove("levelCashReward"); break;
            case "flag as text": Level(root, 1)["sniperMode"] = "yes"; break;
            case "number as text": Level(root, 0)["levelM4Ammo"] = "many"; break;
            case "fraction": Level(root, 5)["levelStarReward"] = 1.5; break;
            // Above the largest 32-bit integer, 2,147,483,647, though still a whole number.
            case "too big": Level(root, 5)["levelStarReward"] = 3_000_000_000L; break;
            case "negative reward": Level(root, 3)["levelCashReward"] = -5; break;
            case "negative ammunition": Level(root, 8)["levelGrenadeAmmo"] = -1; break;
            case "misspelt field":
                // The value is cloned because a JSON node can have only one parent; assigning it
                // directly under a second name would throw.
                Level(root, 2)["levelCashRewards"] = Level(root, 2)["levelCashReward"]!.DeepClone();
                Level(root, 2).Remove("levelCashReward");
                break;
            case "number out of place": Level(root, 4)["levelNo"] = "06"; break;
            // A single space, so a description of nothing but white space counts as empty.
            case "empty objective": Level(root, 6)["levelDescription"] = " "; break;
            case "record not an object": levels[1] = new JsonArray(); break;
            // The last level goes, so the remaining ones keep their right numbers and only the
            // count is wrong.
            case "one level short": levels.RemoveAt(14); break;
            case "one level too many":
                var extra = levels[14]!.DeepClone().AsObject();
                // The copy of level 15 is renumbered to match its new position, which leaves the
                // count of 16 as the only fault.
                extra["levelNo"] = "16";
                levels.Add(extra);
                break;
            case "no list": root.Remove("levels"); root["level"] = new JsonArray(); break;
            default: throw new ArgumentException(fault);
        }
    }

    private static void BreakWeapons(JsonObject root, string fault)
    {
        switch (fault)
        {
            case "bad slot": Weapon(root, 2)["RFPS_Index"] = 9; break;
            case "slot as text": Weapon(root, 1)["RFPS_Index"] = "4"; break;
            case "free weapon with a price": Weapon(root, 0)["gunPrice"] = 50; break;
            case "negative price": Weapon(root, 3)["gunPrice"] = -10; break;
            case "figure too high": Weapon(root, 1)["Damage"] = 101; break;
            case "unknown picture": Weapon(root, 4)["picture"] = "railgun"; break;
            case "missing name": Weapon(root, 5).Remove("gunName"); break;
            case "too few":
                var weapons = root["weapons"]!.AsArray();
                // Removing from the end keeps weapons 0 to 2 in place; the 6 shipped weapons
                // shrink to 3, one below the minimum of 4.
                while (weapons.Count > 3)
                {
                    weapons.RemoveAt(weapons.Count - 1);
                }

                break;
            default: throw new ArgumentException(fault);
        }
    }
}
