namespace MoreGameKeys;

/// <summary>The preference keys and picture cache file names of the promotion; each value is its own text.</summary>
public static class PrefabsValues
{
    public const string AdvertismentVersion = "AdvertismentVersion";
    public const string FG_Ad_Url = "FG_Ad_Url";
    public const string GameAdAppUrl_1 = "GameAdAppUrl_1";
    public const string GameAdAppUrl_2 = "GameAdAppUrl_2";
    public const string GameAdAppUrl_3 = "GameAdAppUrl_3";
    public const string icon_1_jpg = "icon_1.jpg";
    public const string icon_2_jpg = "icon_2.jpg";
    public const string icon_3_jpg = "icon_3.jpg";
    public const string fg_l_1_jpg = "fg_l_1.jpg";
    public const string fg_l_2_jpg = "fg_l_2.jpg";
    public const string fg_l_3_jpg = "fg_l_3.jpg";
    public const string fg_p_1_jpg = "fg_p_1.jpg";
    public const string fg_p_2_jpg = "fg_p_2.jpg";
    public const string fg_p_3_jpg = "fg_p_3.jpg";
}
