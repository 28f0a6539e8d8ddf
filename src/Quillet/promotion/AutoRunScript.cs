using Quillet.Engine;
using Quillet.Settings;

namespace Quillet.Promotion;

/// <summary>The promotion's start-up: once a run, right after the first scene is built, whatever that scene is.</summary>
public static class AutoRunScript
{
    /// <summary>
    /// Puts the run's settings in place and binds <see cref="OnRuntimeMethodLoad"/> to the engine's first-scene hook.
    /// The game's start-up and the headless test hosts both call it before they load a scene.
    /// </summary>
    public static void Install(World world, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSettings.Use(world, settings);
        world.Scenes.FirstSceneLoaded += OnRuntimeMethodLoad;
    }

    /// <summary>Creates the persistent downloader and overlay controller; each registers itself as it is created.</summary>
    public static void OnRuntimeMethodLoad(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateObject(CheckForUpdate.ObjectName).AddComponent<CheckForUpdate>();
        world.CreateObject(CrossPromotion.ObjectName).AddComponent<CrossPromotion>();
    }
}
