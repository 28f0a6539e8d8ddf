using Quillet.Ads;
using Quillet.Engine;
using Quillet.Engine.Physics;
using Quillet.Kit;
using Quillet.Promotion;
using Quillet.Scenes.Style;
using Quillet.Settings;
using Quillet.Sound;

namespace Quillet;

/// <summary>
/// The packages the game runs on, installed in one place: the game's start-up and the headless test hosts call this,
/// so a test world holds what a player's world holds, in the same order. Call it before the first scene loads: the
/// promotion binds its start-up to the first scene.
/// </summary>
public static class GamePackages
{
    /// <param name="world">The world of the run.</param>
    /// <param name="run">The run's settings (promotion server, package name).</param>
    /// <param name="ads">The advert package's settings, in the game's look; null leaves the adverts out (a test that has no use for them).</param>
    public static InstalledPackages Install(World world, GameSettings run, AdSettings? ads)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(run);
        AutoRunScript.Install(world, run);
        AdMediation? mediation = null;
        if (ads is not null)
        {
            mediation = AdMediation.Install(world, ads);
            mediation.Style = AdvertLook.Style;
        }

        return new InstalledPackages(mediation, SoundManager.Install(world), ShooterKit.Install(world));
    }
}

/// <summary>What <see cref="GamePackages.Install"/> put into the world.</summary>
public sealed record InstalledPackages(AdMediation? Ads, SoundManager Sound, PhysicsSystem Physics);
