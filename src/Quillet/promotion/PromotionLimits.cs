namespace Quillet.Promotion;

/// <summary>How much the promotion takes from its server: anything larger is a failed request.</summary>
public static class PromotionLimits
{
    public const long ConfigurationBytes = 256 * 1024;

    public const long PictureBytes = 8 * 1024 * 1024;

    /// <summary>The longest store link or game identifier taken from the configuration; longer ones are refused.</summary>
    public const int TextCharacters = 2048;

    /// <summary>The most pictures one application of the configuration fetches: three slots of three pictures.</summary>
    public const int PicturesPerDownload = 9;
}
