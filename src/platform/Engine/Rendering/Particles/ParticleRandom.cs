namespace Quillet.Engine.Rendering.Particles;

/// <summary>
/// A tiny generator of its own per burst, so that particles neither draw from nor disturb the world's random
/// sequence that game code depends on.
/// </summary>
internal struct ParticleRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + ((max - min) * NextFloat());
}
