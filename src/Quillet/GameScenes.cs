/*
 * Fills a world's scene registry, pairing most scene names with the build function that makes the
 * scene, and names the opening scene.
 */
using Quillet.Engine;
using Quillet.Scenes;
using Quillet.Scenes.MainMenu;
using Quillet.Scenes.StartUp;
using Quillet.Scenes.Game;

namespace Quillet;

/// <summary>Every scene of the game, registered by name, and the one a run opens first.</summary>
public static class GameScenes
{
    /// <summary>
    /// Must stay a name that RegisterAll registers.
    /// </summary>
    public const string First = LoadingScene.Name;

    /// <summary>
    /// Run this before opening a scene by name in that world; a new scene needs its own line here.
    /// </summary>
    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(MenuScene.Name, MenuScene.Build);
        world.Scenes.Register(AdsSampleScene.Name, AdsSampleScene.Build);
        world.Scenes.Register(RenderSampleScene.Name, RenderSampleScene.Build);
        world.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        world.Scenes.Register(KitSandboxScene.Name, KitSandboxScene.Build);
        world.Scenes.Register(new GameSceneDefinition());
        world.Scenes.Register(PromotionSampleScene.Name, PromotionSampleScene.Build);
        world.Scenes.Register(LevelPreviewScene.Name, LevelPreviewScene.Build);
        world.Scenes.Register(DrawStressScene.Name, DrawStressScene.Build);
    }
}
