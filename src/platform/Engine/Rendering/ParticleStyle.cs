namespace Quillet.Engine.Rendering;

/// <summary>The looks of the short particle effects the game and the kit ask for.</summary>
public enum ParticleStyle
{
    MuzzleFlash,
    Explosion,
    Smoke,
    Sparks,
    Blood,
    Dust,
}
