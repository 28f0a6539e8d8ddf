using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Engine.Rendering;

/// <summary>A short burst of particles at its object; the object removes itself when the burst is over.</summary>
public sealed class ParticleEmitter : Component
{
    public ParticleStyle Style { get; set; }

    /// <summary>Size factor of the whole burst.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Creates a burst object at a position; it plays once and goes away by itself.</summary>
    public static ParticleEmitter Burst(World world, Vector3 position, ParticleStyle style, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject("Particles " + style);
        holder.Transform.Position = position;
        return holder.AddComponent(new ParticleEmitter { Style = style, Scale = scale });
    }
}
