using Quillet.Promotion;

namespace Quillet.Frontend;

/// <summary>The full-screen promotion shown when the player leaves the settings screen.</summary>
public sealed partial class Menu
{
    private void ShowPromotion()
    {
        if (CrossPromotion.instance is { IsAlive: true } promotion)
        {
            promotion.ShowAd();
        }
        else
        {
            World.Log.Warning("No promotion controller in this run; the full-screen promotion is not shown");
        }
    }
}
