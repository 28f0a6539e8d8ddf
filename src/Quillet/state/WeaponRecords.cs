using System.Text.Json;
using GunDataType;
using Quillet.Records;

namespace Quillet.State;

/// <summary>
/// Reads and checks the weapon records of a content file. Each record names its picture among
/// <see cref="WeaponPictures.Names"/>; the picture is drawn as the record is read.
/// </summary>
public static class WeaponRecords
{
    public const string FileName = "weapons.json";

    public const string ListName = "weapons";

    /// <summary>Weapon 0, which every player owns, and weapons 1 to 3, the rewarded weapon pack, must exist.</summary>
    public const int MinimumCount = 4;

    /// <summary>The figures are shown as numbers and as bars of this length.</summary>
    public const int MaximumFigure = 100;

    private static readonly string[] Fields =
    [
        "gunNo", "gunName", "gunDescription", "picture", "gunPrice", "Damage", "Force", "Range", "RFPS_Index",
    ];

    /// <summary>The records of <paramref name="json"/>, or null when anything is wrong; every fault goes to <paramref name="faults"/>.</summary>
    public static GunData[]? Read(string json, ContentFaults faults) =>
        RecordFile.ReadCatalogue(json, ListName, faults, count =>
        {
            if (count < MinimumCount)
            {
                faults.Add($"must hold at least {MinimumCount} weapons: the free weapon 0 and the weapon pack 1 to 3 (found {count})");
            }
        }, (element, index) => ReadWeapon(element, index, faults));

    private static GunData ReadWeapon(JsonElement element, int index, ContentFaults faults)
    {
        var record = new GunData();
        var fields = RecordReader.For(element, $"weapon {index}", faults, Fields);
        if (fields is null)
        {
            return record;
        }

        record.gunNo = fields.Text("gunNo", required: true, allowEmpty: false) ?? string.Empty;
        record.gunName = fields.Text("gunName", required: true, allowEmpty: false) ?? string.Empty;
        record.gunDescription = fields.Text("gunDescription", required: true, allowEmpty: false) ?? string.Empty;
        record.gunPrice = fields.Whole("gunPrice", required: true, minimum: 0);
        if (index == 0 && record.gunPrice != 0)
        {
            fields.Fault($"gunPrice must be 0: weapon 0 is the one every player owns (found {record.gunPrice})");
        }

        record.Damage = fields.Whole("Damage", required: true, minimum: 0, maximum: MaximumFigure);
        record.Force = fields.Whole("Force", required: true, minimum: 0, maximum: MaximumFigure);
        record.Range = fields.Whole("Range", required: true, minimum: 0, maximum: MaximumFigure);
        if (element.TryGetProperty("RFPS_Index", out var slot) && slot.ValueKind == JsonValueKind.Number && slot.TryGetInt32(out var slotNumber)
            && !KitWeaponSlots.IsSlot(slotNumber))
        {
            fields.Fault($"RFPS_Index must be one of the kit's weapon slots {string.Join(", ", KitWeaponSlots.Slots)} (found {slotNumber})");
        }
        else
        {
            record.RFPS_Index = fields.Whole("RFPS_Index", required: true);
        }

        var picture = fields.Text("picture", required: true, allowEmpty: false) ?? string.Empty;
        if (picture.Length > 0 && !WeaponPictures.Exists(picture))
        {
            fields.Fault($"picture must be one of {string.Join(", ", WeaponPictures.Names)} (found \"{picture}\")");
        }
        else
        {
            record.gunSprit = WeaponPictures.Draw(picture);
        }

        return record;
    }
}
