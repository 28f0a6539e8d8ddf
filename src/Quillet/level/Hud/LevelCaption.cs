using Quillet.Engine.Objects;
using Quillet.Engine.UI;
using Quillet.State;

namespace Quillet.Level;

/// <summary>What a screen's caption tells about the running level.</summary>
public enum LevelCaptionKind
{
    /// <summary>"LEVEL 03".</summary>
    Number,

    /// <summary>The level's objective text, from its record.</summary>
    Objective,

    /// <summary>The level's play modes, such as "SNIPER · ESCAPE", or "ASSAULT" when it has none.</summary>
    Modes,
}

/// <summary>
/// Fills a label of the objective, pause and end screens from the level to play and its record, each time the
/// screen shows: one scene holds every level, so the text cannot be set in the content itself.
/// </summary>
public sealed class LevelCaption : Component
{
    public LevelCaptionKind Kind { get; set; }

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is not { } text)
        {
            return;
        }

        var levelNo = World.Preferences.GetString(StaticKey.LevelToPlay, Defaults.LevelToPlay);
        if (Kind == LevelCaptionKind.Number)
        {
            text.Value = "LEVEL " + levelNo;
            return;
        }

        var records = GameData.instance is { IsAlive: true } catalogue ? catalogue.allLevelInformation : [];
        var index = LevelNumber.TryParse(levelNo, out var level) ? LevelNumber.ToRecordIndex(level) : -1;
        if (index < 0 || index >= records.Length)
        {
            text.Value = string.Empty;
            return;
        }

        var record = records[index];
        text.Value = Kind == LevelCaptionKind.Objective ? record.levelDescription : Modes(record);
    }

    private static string Modes(LevelDataType.LevelInformation record)
    {
        var modes = new List<string>(4);
        if (record.noWeapons)
        {
            modes.Add("UNARMED");
        }

        if (record.sniperMode)
        {
            modes.Add("SNIPER");
        }

        if (record.lowHealth)
        {
            modes.Add("LOW HEALTH");
        }

        if (record.premiumWeapon)
        {
            modes.Add("ARMOURY WEAPON");
        }

        if (record.grenadeMode)
        {
            modes.Add("GRENADES ONLY");
        }

        if (record.escapeMode)
        {
            modes.Add("ESCAPE");
        }

        return modes.Count == 0 ? "ASSAULT" : string.Join("  ·  ", modes);
    }
}
