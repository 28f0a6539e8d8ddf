namespace Quillet.Promotion;

/// <summary>How much the promotion takes from its server: anything larger is a failed request.</summary>
public static class PromotionLimits
{
    public const long ConfigurationBytes = 256 * 1024;

    public const long PictureBytes = 8 * 1024 * 1024;
}
