using Quillet.Engine.Imaging;
using Quillet.State;

namespace GunDataType;

/// <summary>One weapon of the weapon shop: its texts, picture, price, figures and slot in the kit's weapon list.</summary>
public sealed class GunData
{
    /// <summary>The weapon's number label.</summary>
    public string gunNo = string.Empty;

    public string gunName = string.Empty;

    public string gunDescription = string.Empty;

    /// <summary>The weapon's picture; a record made in code without one shows a transparent pixel.</summary>
    public Picture gunSprit = BlankPicture.Instance;

    public int gunPrice;

    public int Damage;

    public int Force;

    public int Range;

    /// <summary>Slot in the kit's weapon list: 0 unarmed, 3 shotgun, 4 MP5, 5 AK-47, 6 M4, 7 sniper rifle.</summary>
    public int RFPS_Index;
}
