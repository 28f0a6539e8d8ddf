namespace Quillet.Advertising;

/// <summary>
/// What the advertising controller asks of the menu's controller after a menu reward: refresh the labels from the
/// store. Found as the active component of the loaded scene.
/// </summary>
public interface IMenuDisplay
{
    /// <summary>Shows the stored cash and stars again.</summary>
    void UpdateUserCashAndStar();

    /// <summary>Shows the stored gun-pack count again; hides the gun-pack button at 0 or less.</summary>
    void UpdateAdsCountForGunPack();
}
