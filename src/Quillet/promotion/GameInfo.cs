namespace Quillet.Promotion;

/// <summary>
/// One game of the configuration, filled by member name. The running game's own entry also gives the promotion's
/// version and the identifiers of the three promoted games; a text the file leaves out reads as "".
/// </summary>
[Serializable]
public sealed class GameInfo
{
    public int version;
    public string appId = "";
    public string appIconUrl = "";
    public string appFGUrl_l = "";
    public string appFGUrl_p = "";
    public string appUrl = "";
    public string ad1 = "";
    public string ad2 = "";
    public string ad3 = "";

    public void CopyFrom(GameInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        version = other.version;
        appId = other.appId;
        appIconUrl = other.appIconUrl;
        appFGUrl_l = other.appFGUrl_l;
        appFGUrl_p = other.appFGUrl_p;
        appUrl = other.appUrl;
        ad1 = other.ad1;
        ad2 = other.ad2;
        ad3 = other.ad3;
    }

    /// <summary>The identifier of the game promoted in slot 1, 2 or 3.</summary>
    public string AdOf(int slot) => slot switch
    {
        1 => ad1,
        2 => ad2,
        3 => ad3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Slots are 1, 2 and 3."),
    };
}
