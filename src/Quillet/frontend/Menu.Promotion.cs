namespace Quillet.Frontend;

/// <summary>The full-screen promotion shown when the player leaves the settings screen.</summary>
public sealed partial class Menu
{
    private void ShowPromotion()
    {
    }
}
