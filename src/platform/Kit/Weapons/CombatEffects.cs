using Quillet.Engine;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// Makes the effects of a fight while a level loads: muzzle flashes, hits on bodies, walls and metal, the fire and
/// smoke of blasts, as many as a busy moment plays at once, and the kit's sounds. A burst taken later comes from these, so shots,
/// hits and blasts build nothing in the middle of play; only a moment busier than these counts grows the store.
/// </summary>
public static class CombatEffects
{
    public static void Prepare(World world, int blasts = 6)
    {
        ArgumentNullException.ThrowIfNull(world);
        ParticleEmitter.Prepare(world, ParticleStyle.MuzzleFlash, 24);
        ParticleEmitter.Prepare(world, ParticleStyle.Blood, 12);
        ParticleEmitter.Prepare(world, ParticleStyle.Dust, 16);
        ParticleEmitter.Prepare(world, ParticleStyle.Sparks, 16);
        Explosion.Prepare(world, blasts);
        KitSounds.Prepare();
    }
}
