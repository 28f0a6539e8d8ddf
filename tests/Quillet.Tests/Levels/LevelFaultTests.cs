/*
 * Breaks one level file at a time in a temporary content folder, builds the levels from it and
 * compares them with a world built from the shipped files. A test edits the JSON through
 * ContentFolder, opens a LevelWorld on the folder, then reads the error lines from its log and the
 * children of its level groups. The shipped world is shared by the tests of the class through the
 * fixture, so they must only read it. Levels are numbered from 1 but are children of the container
 * from 0, so level 4 is child 3.
 */
using System.Text.Json.Nodes;
using Quillet.Engine.Logging;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Level.Places;
using Quillet.TestSupport;
using Quillet.Tests.Support;

namespace Quillet.Tests.Levels;

/// <summary>
/// Broken level files: each fault is one error line naming the file, the level and the part, and the game builds
/// the level without that part while every group stays and every other level is untouched.
/// </summary>
public sealed class LevelFaultTests : IClassFixture<LevelFaultTests.Shipped>
{
    /// <summary>
    /// The start of a logged line for level 4, with forward slashes whatever separator the platform
    /// uses for the path on disk.
    /// </summary>
    private const string File04 = "content/levels/04.json: level 4: ";

    private readonly Shipped shipped;

    public LevelFaultTests(Shipped shipped) => this.shipped = shipped;

    /// <summary>A change to one level file, the line it must log, and the group (or "Geometry") that loses one child.</summary>
    public static TheoryData<string, int, string, string?> Faults => new()
    {
        { "mine at a text", 4, File04 + "group Objects/Mine: entry 1: at must be a list of 3 numbers (found the text \"here\")", "Objects/Mine" },
        { "spawn outside the bounds", 4, File04 + "group Enemies: entry 1: at 500, 0, 0 lies outside the level's bounds", LevelGroups.Enemies },
        { "soldier of no known kind", 4, File04 + "group MaleSoldierNPC_Walk: entry 1: kind must be one of Rifleman, Scout, Heavy, Marksman, Officer, Commando (found \"Ninja\")", LevelGroups.Soldiers },
        { "route point off the level", 4, File04 + "group MaleSoldierNPC_Walk: entry 2: route point 2 at 8, 0, 90 lies outside the level's bounds", LevelGroups.Soldiers },
        { "health marker with a stray field", 4, File04 + "group PickUp/Health: entry 1: amount is not a field here (the fields are at, yaw)", "PickUp/Health" },
        { "piece of no known kind", 4, File04 + "geometry entry {last}: kind must be one of box, ramp, stairs", null },
        { "wall without a height", 4, File04 + "geometry entry {last} (wall): height is missing", null },
        { "building of an unknown stuff", 4, File04 + "geometry entry {last} (building): material must be one of ", null },
        { "ramp with a word for its width", 4, File04 + "geometry entry {last} (ramp): width must be a number (found the text \"wide\")", null },
        { "stray field on a piece", 4, File04 + "geometry entry 1 (sandbags): colour is not a field here", LevelGroups.Geometry },
        { "barrel yaw out of range", 4, File04 + "group Objects/ExplosiveBarrel: entry 1: yaw must be from -360 to 360 (found 720)", "Objects/ExplosiveBarrel" },
        { "waypoint named twice", 4, File04 + "group Waypoints: entry 2: name must be one word that no other waypoint has (found \"TrenchGap\")", null },
        { "destination with no size", 3, "content/levels/03.json: level 3: DestinationPoint: size must be 3 numbers above 0 (found 0, 3, 5)", null },
    };

    /// <summary>
    /// In each row, loses names the group whose count drops by one. It is null where the faulty
    /// piece was added by the test, since leaving it out brings back the shipped count, and where
    /// the fault lies outside the groups counted here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_entry_is_named_and_left_out_and_the_rest_of_the_level_stays(string fault, int number, string line, string? loses)
    {
        using var content = new ContentFolder();
        // Filled inside the edit below, after Break has run, so it counts an appended piece as
        // well. Log entries count from 1, which makes this count the number of the last piece: 12
        // shipped pieces and one castle give "geometry entry 13".
        var pieces = 0;
        content.Write(LevelPath(number), ContentFolder.ShippedWith(LevelPath(number), file =>
        {
            Break(fault, file);
            pieces = file["geometry"]!.AsArray().Count;
        }));
        // Declared after content, so it is disposed first, before the folder it was built from.
        using var levels = new LevelWorld(content.Path);

        var errors = Errors(levels);
        // Single also proves that the fault brings no second error in its wake.
        var logged = Assert.Single(errors);
        // Only the start is compared, since some rows stop before a list of allowed names. Rows
        // without {last} pass through Replace unchanged.
        Assert.StartsWith(line.Replace("{last}", pieces.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), logged);

        var level = levels.Container.GetChild(number - 1);
        var original = shipped.World.Container.GetChild(number - 1);
        foreach (var path in GroupPaths())
        {
            // A null loses matches no path, so then each group must keep its shipped count.
            var expected = LevelWorld.Group(original, path).ChildCount - (path == loses ? 1 : 0);
            Assert.True(expected == LevelWorld.Group(level, path).ChildCount, $"{fault}: {path}");
        }

        // A destination with a bad size is not built at all, so the level has no such child. For
        // the other faults the two levels must agree, which includes both having none.
        Assert.Equal(fault == "destination with no size" ? null : original.FindChild(LevelGroups.DestinationPoint)?.Name, level.FindChild(LevelGroups.DestinationPoint)?.Name);
        AssertOtherLevelsAsShipped(levels, number);
    }

    [Fact]
    public void A_fault_in_the_light_keeps_the_rest_of_the_light()
    {
        using var content = new ContentFolder();
        content.Write(LevelPath(4), ContentFolder.ShippedWith(LevelPath(4), file => file["lighting"]!["fogColor"] = "grey"));
        using var levels = new LevelWorld(content.Path);

        Assert.Equal(File04 + "lighting: fogColor must be a colour written #rrggbb or #rrggbbaa (found \"grey\")", Assert.Single(Errors(levels)));
        var light = LevelWorld.Group(levels.Container.GetChild(3), LevelGroups.Lighting).GetComponent<SceneLighting>()!;
        var shippedLight = LevelWorld.Group(shipped.World.Container.GetChild(3), LevelGroups.Lighting).GetComponent<SceneLighting>()!;
        // The bad field falls back to the default of a fresh LightingPlan, not to the shipped
        // colour, while its neighbours keep what the file says.
        Assert.Equal(new LightingPlan().FogColor, light.FogColor);
        Assert.Equal(shippedLight.LightColor, light.LightColor);
        Assert.Equal(shippedLight.Fog, light.Fog);
    }

    [Fact]
    public void A_uniform_tone_out_of_range_is_named_and_the_soldiers_keep_their_own_colours()
    {
        var shippedTone = LevelWorld.Group(shipped.World.Container.GetChild(3), LevelGroups.Lighting).GetComponent<LevelUniforms>()!.Tone;
        // Shows that the shipped level does set a tone, so the null at the end comes from the
        // refused value and not from a level that never had one.
        Assert.Equal(0.55f, shippedTone);

        using var content = new ContentFolder();
        content.Write(LevelPath(4), ContentFolder.ShippedWith(LevelPath(4), file => file["lighting"]!["uniformTone"] = 3));
        using var levels = new LevelWorld(content.Path);

        Assert.Equal(File04 + "lighting: uniformTone must be from 0.02 to 0.95 (found 3)", Assert.Single(Errors(levels)));
        Assert.Null(LevelWorld.Group(levels.Container.GetChild(3), LevelGroups.Lighting).GetComponent<LevelUniforms>()!.Tone);
    }

    /// <summary>
    /// Each line is matched by its start, because the text after an open bracket comes from the
    /// JSON reader.
    /// </summary>
    [Theory]
    [InlineData("missing", File04 + "the file is missing")]
    [InlineData("not JSON", File04 + "is not valid JSON (")]
    [InlineData("a list", File04 + "must be an object of fields (found a list of 0)")]
    [InlineData("too large", File04 + "the file is larger than 1 MB, the most it may hold")]
    [InlineData("a named pipe", File04 + "the file is a named pipe (FIFO), not a regular file")]
    [InlineData("a link to an endless file", File04 + "the file is a character device, not a regular file")]
    [InlineData("a folder", File04 + "the file is a folder, not a regular file")]
    [InlineData("past 1 MB", File04 + "the file is larger than 1 MB")]
    [InlineData("a name that is no valid Unicode", File04 + "is not valid JSON text (")]
    public void A_file_that_cannot_be_read_gives_a_walled_yard_with_every_group_empty(string how, string line)
    {
        using var content = new ContentFolder();
        var file = Path.Combine(content.Path, LevelPath(4));
        switch (how)
        {
            case "a named pipe":
                // The shipped file is removed first, here and in the next two cases, to free its
                // path for something that is not a regular file.
                content.Delete(LevelPath(4));
                SpecialFiles.MakeNamedPipe(file);
                break;
            case "a link to an endless file":
                content.Delete(LevelPath(4));
                SpecialFiles.LinkToEndlessFile(file);
                break;
            case "a folder":
                content.Delete(LevelPath(4));
                Directory.CreateDirectory(file);
                break;
            case "a name that is no valid Unicode":
                content.Write(LevelPath(4), "{ \"level\": 4, \"\\udfaa\": 1 }");
                break;
            case "past 1 MB":
                // Spaces after the closing brace are legal JSON, so this file would be a good
                // level but for its size. It shows that the limit holds for valid content too.
                content.Write(LevelPath(4), ContentFolder.Shipped(LevelPath(4)) + new string(' ', 1024 * 1024));
                break;
            case "missing":
                content.Delete(LevelPath(4));
                break;
            case "not JSON":
                content.Write(LevelPath(4), "{ \"level\": 4, ");
                break;
            case "too large":
                // One byte over the limit, as a space takes one byte in the file.
                content.Write(LevelPath(4), new string(' ', (int)LevelLibrary.MaxFileBytes + 1));
                break;
            default:
                content.Write(LevelPath(4), "[]");
                break;
        }

        using var levels = new LevelWorld(content.Path);

        Assert.StartsWith(line, Assert.Single(Errors(levels)));
        // The level is activated here because the checks further down probe its ground and walls
        // with rays.
        var level = levels.Activate(4);
        foreach (var path in GroupPaths())
        {
            // Geometry is exempt: the yard's own floor and walls stand there.
            Assert.True(path == LevelGroups.Geometry || LevelWorld.Group(level, path).ChildCount == 0, path);
        }

        // The start stands on the yard's floor, and walls close the yard on every side.
        var start = LevelWorld.Group(level, LevelGroups.Player).Transform.Position;
        Assert.True(levels.GroundBelow(start, out _));
        // The ray starts one unit above the start, clear of the floor, and must meet a wall within
        // 100 units along +X.
        Assert.True(levels.Physics.Raycast(start + System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitX, 100f, ~0, out _));
        AssertOtherLevelsAsShipped(levels, 4);
    }

    [Fact]
    public void A_missing_group_is_named_and_built_empty()
    {
        using var content = new ContentFolder();
        content.Write(LevelPath(4), ContentFolder.ShippedWith(LevelPath(4), file =>
        {
            // Two ways to lose a group: Enemies is gone from the file, while PickUp is there but
            // is a list where an object is wanted.
            file.Remove(LevelGroups.Enemies);
            file[LevelGroups.PickUp] = new JsonArray();
        }));
        using var levels = new LevelWorld(content.Path);

        // Sorted, so the test does not depend on the order in which groups are read. The bad
        // PickUp gives one line, not one for each of its four subgroups.
        Assert.Equal(
            [File04 + "group Enemies: is missing; the group stays empty", File04 + "group PickUp: must be an object of fields (found a list of 0)"],
            Errors(levels).Order(StringComparer.Ordinal).ToArray());
        var level = levels.Container.GetChild(3);
        foreach (var path in new[] { LevelGroups.Enemies, "PickUp/Health", "PickUp/Gun", "PickUp/Ammo", "PickUp/Grenade" })
        {
            Assert.Equal(0, LevelWorld.Group(level, path).ChildCount);
        }

        // An untouched group of the same file must still be filled.
        Assert.Equal(LevelWorld.Group(shipped.World.Container.GetChild(3), "Objects/Mine").ChildCount, LevelWorld.Group(level, "Objects/Mine").ChildCount);
    }

    [Fact]
    public void A_file_of_another_level_number_is_named_and_still_built_as_its_own_level()
    {
        using var content = new ContentFolder();
        // The file's name decides which level is built; the number inside is only checked against
        // it.
        content.Write(LevelPath(4), ContentFolder.ShippedWith(LevelPath(4), file => file["level"] = 5));
        using var levels = new LevelWorld(content.Path);

        Assert.Equal(File04 + "level must be 4, the number in the file's name (found 5)", Assert.Single(Errors(levels)));
        Assert.Equal(LevelWorld.Group(shipped.World.Container.GetChild(3), LevelGroups.Enemies).ChildCount, LevelWorld.Group(levels.Container.GetChild(3), LevelGroups.Enemies).ChildCount);
    }

    [Fact]
    public void Many_faults_in_one_file_are_cut_short_after_the_first_twenty()
    {
        using var content = new ContentFolder();
        content.Write(LevelPath(4), ContentFolder.ShippedWith(LevelPath(4), file =>
        {
            foreach (var piece in file["geometry"]!.AsArray())
            {
                // One unknown field on each piece gives one fault each, so level 4 must ship with
                // more pieces than MaxReportedFaults for the cut to happen.
                piece!["colour"] = "red";
            }
        }));
        using var levels = new LevelWorld(content.Path);

        var errors = Errors(levels);
        // The extra line is the closing one, which counts the faults that were not listed: with 20
        // listed out of 30 it would read "10 more faults".
        Assert.Equal(LevelLibrary.MaxReportedFaults + 1, errors.Count);
        Assert.Matches(@"^content/levels/04\.json: level 4: \d+ more faults$", errors[^1]);
    }

    /// <summary>
    /// Two digits with a leading zero, so 4 becomes 04.json in the levels folder.
    /// </summary>
    private static string LevelPath(int number) => Path.Combine(LevelLibrary.FolderName, number.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".json");

    /// <summary>
    /// Keeps the order of logging and leaves out the other log levels, so a warning does not
    /// disturb the counts.
    /// </summary>
    private static List<string> Errors(LevelWorld levels) =>
        levels.World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>
    /// The groups whose children are counted. Waypoints and DestinationPoint are not among them, so
    /// faults there are judged by the log line and, for the destination, by a check of its own.
    /// </summary>
    private static IEnumerable<string> GroupPaths() =>
        [LevelGroups.Enemies, LevelGroups.Soldiers, "PickUp/Health", "PickUp/Gun", "PickUp/Ammo", "PickUp/Grenade", "Objects/Mine", "Objects/ExplosiveBarrel", LevelGroups.Geometry];

    /// <summary>
    /// Applies the fault named in the first column of Faults; the two lists must keep the same
    /// wording. A name without a case leaves the file whole, and the test then fails for want of an
    /// error. Indexes here start at 0 and log entries at 1, so [1] with route [1] is reported as
    /// entry 2, route point 2.
    /// </summary>
    private static void Break(string fault, JsonObject file)
    {
        var geometry = file["geometry"]!.AsArray();
        switch (fault)
        {
            case "mine at a text":
                file["Objects"]!["Mine"]![0]!["at"] = "here";
                break;
            case "spawn outside the bounds":
                file["Enemies"]![0]!["at"] = new JsonArray(500, 0, 0);
                break;
            case "soldier of no known kind":
                file["MaleSoldierNPC_Walk"]![0]!["kind"] = "Ninja";
                break;
            case "route point off the level":
                file["MaleSoldierNPC_Walk"]![1]!["route"]![1] = new JsonArray(8, 0, 90);
                break;
            case "health marker with a stray field":
                file["PickUp"]!["Health"]![0]!["amount"] = 60;
                break;
            case "piece of no known kind":
                // Added at the end, as are the next three pieces, so the shipped pieces keep their
                // numbers and the bad one is the last.
                geometry.Add(new JsonObject { ["kind"] = "castle", ["at"] = new JsonArray(0, 0, 0) });
                break;
            case "wall without a height":
                geometry.Add(new JsonObject { ["kind"] = "wall", ["from"] = new JsonArray(0, 0, 0), ["to"] = new JsonArray(4, 0, 0) });
                break;
            case "building of an unknown stuff":
                geometry.Add(new JsonObject { ["kind"] = "building", ["at"] = new JsonArray(0, 0, 0), ["size"] = new JsonArray(4, 3, 4), ["material"] = "marble" });
                break;
            case "ramp with a word for its width":
                geometry.Add(new JsonObject { ["kind"] = "ramp", ["from"] = new JsonArray(0, 0, 0), ["to"] = new JsonArray(4, 1, 0), ["width"] = "wide" });
                break;
            case "stray field on a piece":
                // Changes a shipped piece instead of adding one, so Geometry ends up one child
                // short.
                geometry[0]!["colour"] = "red";
                break;
            case "barrel yaw out of range":
                file["Objects"]!["ExplosiveBarrel"]![0]!["yaw"] = 720;
                break;
            case "waypoint named twice":
                // Relies on another waypoint of level 4 already bearing this name; the later entry
                // is the one reported.
                file["Waypoints"]![1]!["name"] = "TrenchGap";
                break;
            case "destination with no size":
                // The 0 breaks the rule that each size is above 0; the 3 and 5 are valid.
                file["DestinationPoint"]!["size"] = new JsonArray(0, 3, 5);
                break;
        }
    }

    /// <summary>
    /// Compares the names and object counts of each level's children, not positions or fields, so
    /// it catches a part lost or added in another level.
    /// </summary>
    private void AssertOtherLevelsAsShipped(LevelWorld levels, int broken)
    {
        for (var i = 0; i < levels.Container.ChildCount; i++)
        {
            if (i + 1 != broken)
            {
                Assert.Equal(Shape(shipped.World.Container.GetChild(i)), Shape(levels.Container.GetChild(i)));
            }
        }
    }

    /// <summary>How many objects each group and the geometry of a level hold.</summary>
    private static string Shape(GameObject level) => string.Join(",", level.Children.Select(c => $"{c.Name}:{Count(c)}"));

    /// <summary>
    /// Counts the node itself and all below it: a group with two childless children gives 3.
    /// </summary>
    private static int Count(GameObject node) => 1 + node.Children.Sum(Count);

    /// <summary>
    /// xUnit makes one of these for the class and disposes it after the last test, so the shipped
    /// levels are built once and not for each row.
    /// </summary>
    public sealed class Shipped : IDisposable
    {
        internal LevelWorld World { get; } = new();

        public void Dispose() => World.Dispose();
    }
}
