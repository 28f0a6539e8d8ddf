using Quillet.Engine;
using Quillet.Engine.UI;
using Quillet.Frontend;
using Quillet.Promotion;
using Quillet.Scenes.Style;
using Quillet.Settings;
using Quillet.State;

namespace Quillet.Scenes.MainMenu;

/// <summary>
/// The menu scene "Menu": the header, the six screens (main, settings, armoury, missions, mission loading, exit) and
/// the four overlays, wired to one <see cref="Menu"/>. A wide window gets the landscape arrangement, a tall one the
/// portrait arrangement, chosen when the scene is built.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // A run that starts here (a test, --scene Menu) still gets the long-lived controllers.
        if (GameData.instance is not { IsAlive: true })
        {
            LongLivedControllers.Build(world);
        }

        var shape = ScreenShape.Of(world);
        var portrait = shape.Portrait;
        var canvas = UiFactory.CreateCanvas(world, "MenuCanvas", 0, shape.ReferenceWidth, shape.DesignHeight);
        var root = canvas.GameObject;
        var menu = root.AddComponent(new Menu
        {
            levelNormalColor = GamePalette.Item,
            levelSelectedColor = GamePalette.ItemSelected,
            levelLockedColor = GamePalette.ItemLocked,
            developerPageUrl = GameSettings.Of(world).DeveloperPageUrl,
            storePagePrefix = GameSettings.Of(world).StorePagePrefix,
        });

        Widgets.Backdrop(world, root);
        MenuHeader.Build(world, root, menu);
        MainScreen.Build(world, root, menu, portrait);
        SettingsScreen.Build(world, root, menu, portrait);
        WeaponScreen.Build(world, root, menu, portrait);
        LevelScreen.Build(world, root, menu, portrait);
        LevelLoadingPanel.Build(world, root, menu, portrait);
        ExitScreen.Build(world, root, menu, portrait);
        MenuOverlays.Build(world, root, menu, portrait);
        root.AddComponent(new KeyboardShortcuts
        {
            IsCovered = static () => CrossPromotion.instance is { IsAlive: true, Overlay: not null },
            CloseCover = static () => CrossPromotion.instance?.CloseAd(),
        });
    }
}
