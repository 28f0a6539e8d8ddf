/*
 * Says which screen edge the banner takes; Bottom is the default.
 */
namespace Quillet.Ads;

public enum BannerPosition
{
    Bottom,
    Top,
}
