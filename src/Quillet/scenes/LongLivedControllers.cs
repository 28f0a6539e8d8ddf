using Quillet.Advertising;
using Quillet.Audio;
using Quillet.Engine;
using Quillet.Settings.Player;
using Quillet.State;

namespace Quillet.Scenes;

/// <summary>
/// The controllers that live for the whole run, as objects of the first scene's content: the two catalogues with
/// their records, the analytics sink, the advertising controller, the audio controller and the player's settings. Each registers itself as it is created and
/// survives scene changes; building them again in a later scene leaves the registered ones in use. The first
/// scene and a headless test host call the same method, so both run with the same set.
/// </summary>
public static class LongLivedControllers
{
    public const string GameDataName = "GameData";
    public const string GunInfoName = "GunInfo";
    public const string AnalyticsName = "GameAnalyticsWithFirebase";
    public const string AdvertisementName = "AdvertisementManager";

    /// <param name="world">The world whose first scene is being built.</param>
    /// <param name="contentFolder">Where the catalogue files are; the folder beside the executable when null.</param>
    public static void Build(World world, string? contentFolder = null)
    {
        ArgumentNullException.ThrowIfNull(world);

        // The sink first: the others may report as soon as they exist.
        world.CreateObject(AnalyticsName).AddComponent<GameAnalyticsWithFirebase>();

        // The game's start read them while its window opened; a later scene that builds this set again only costs a
        // reload of two small files, and its newcomers step aside.
        var begun = contentFolder is null ? CatalogueContent.TakeLoaded(world) : null;
        world.CreateObject(GameDataName).AddComponent(new GameData
        {
            allLevelInformation = begun?.Levels ?? CatalogueContent.LoadLevels(world.Log, contentFolder),
        });
        world.CreateObject(GunInfoName).AddComponent(new GunInfo
        {
            allGunInformation = begun?.Weapons ?? CatalogueContent.LoadWeapons(world.Log, contentFolder),
        });
        world.CreateObject(AdvertisementName).AddComponent<AdvertisementManager>();

        // The audio controller exists before the start-up screen applies the stored volumes.
        AudioSetup.CreateController(world);

        // The player's own settings (look, keys, the volume factors), applied to the kit wherever a player plays.
        PlayerSettingsController.Create(world);
    }
}
