/*
 * Turns the JSON text of the level list into LevelInformation records and checks it on the way.
 * Read hands RecordFile.ReadCatalogue two callbacks: one checks the number of records, the other
 * builds a single record through ReadLevel. Both report into the same ContentFaults, and ReadLevel
 * carries on after a wrong number, so one pass can report several faults. A record's place in the
 * list decides its level, so reordering records changes which level each one describes.
 */
using System.Text.Json;
using LevelDataType;
using Quillet.Records;

namespace Quillet.State;

/// <summary>Reads and checks the level records of a content file.</summary>
public static class LevelRecords
{
    public const string FileName = "levels.json";

    public const string ListName = "levels";

    /// <summary>
    /// ReadLevel reads these same names one by one, so a field added or renamed here must change
    /// there too.
    /// </summary>
    private static readonly string[] Fields =
    [
        "levelNo", "levelDescription", "levelM4Ammo", "levelGrenadeAmmo", "levelCashReward", "levelStarReward",
        "noWeapons", "sniperMode", "lowHealth", "premiumWeapon", "grenadeMode", "escapeMode",
    ];

    /// <summary>The records of <paramref name="json"/>, or null when anything is wrong; every fault goes to <paramref name="faults"/>.</summary>
    public static LevelInformation[]? Read(string json, ContentFaults faults) =>
        RecordFile.ReadCatalogue(json, ListName, faults, count =>
        {
            if (count != LevelCatalogue.LevelCount)
            {
                faults.Add($"must hold {LevelCatalogue.LevelCount} levels, one per level of the level scene (found {count})");
            }
        }, (element, index) => ReadLevel(element, index + 1, faults));

    private static LevelInformation ReadLevel(JsonElement element, int level, ContentFaults faults)
    {
        var record = new LevelInformation();
        var fields = RecordReader.For(element, $"level {level}", faults, Fields);
        // Without a reader no field can be read, so the record goes back unfilled instead of null.
        if (fields is null)
        {
            return record;
        }

        record.levelNo = fields.Text("levelNo", required: true) ?? string.Empty;
        var expectedNumber = LevelNumber.Format(level);
        // The raw element is looked at again because a null text has already become an empty
        // string above. A missing or non-text levelNo therefore skips this comparison and is not
        // also reported as a wrong number.
        if (element.TryGetProperty("levelNo", out var number) && number.ValueKind == JsonValueKind.String && record.levelNo != expectedNumber)
        {
            // Levels are found by position; a number that disagrees would mislead whoever edits the file next.
            fields.Fault($"levelNo must be \"{expectedNumber}\", the level's position in the list (found \"{record.levelNo}\")");
        }

        record.levelDescription = fields.Text("levelDescription", required: true, allowEmpty: false) ?? string.Empty;
        // The lower bound is inclusive: 0 is accepted for ammunition and rewards, -1 is not.
        record.levelM4Ammo = fields.Whole("levelM4Ammo", required: true, minimum: 0);
        record.levelGrenadeAmmo = fields.Whole("levelGrenadeAmmo", required: true, minimum: 0);
        record.levelCashReward = fields.Whole("levelCashReward", required: true, minimum: 0);
        record.levelStarReward = fields.Whole("levelStarReward", required: true, minimum: 0);
        record.noWeapons = fields.Flag("noWeapons", required: true);
        record.sniperMode = fields.Flag("sniperMode", required: true);
        record.lowHealth = fields.Flag("lowHealth", required: true);
        record.premiumWeapon = fields.Flag("premiumWeapon", required: true);
        record.grenadeMode = fields.Flag("grenadeMode", required: true);
        record.escapeMode = fields.Flag("escapeMode", required: true);
        return record;
    }
}
