using Quillet.Advertising;
using Quillet.Engine.Objects;

namespace Quillet.Tests.Support;

/// <summary>Stands in for the menu controller and counts the refreshes it is asked for.</summary>
internal sealed class MenuDisplayProbe : Component, IMenuDisplay
{
    public int CashAndStarRefreshes { get; private set; }

    public int GunPackRefreshes { get; private set; }

    public void UpdateUserCashAndStar() => CashAndStarRefreshes++;

    public void UpdateAdsCountForGunPack() => GunPackRefreshes++;
}
