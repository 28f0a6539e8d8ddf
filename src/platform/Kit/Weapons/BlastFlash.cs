using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// A fireball that swells and vanishes in a moment, drawn beside the particle burst as an unlit ball of light whose
/// edge fades out, so it reads as a glow, not a solid ball. A spent fireball is switched off and kept for the next
/// blast, so a chain of barrels builds no objects.
/// </summary>
public sealed class BlastFlash : Component
{
    private const float Lifetime = 0.45f;
    private const byte GlowAlpha = 250;
    private double bornAt;
    private MeshRenderer? sphere;

    public float Radius { get; set; } = 3f;

    public static void Spawn(World world, Vector3 position, float radius)
    {
        ArgumentNullException.ThrowIfNull(world);
        var flash = SpentPool<BlastFlash>.Of(world).Take() ?? Create(world);

        flash.Radius = radius;
        flash.bornAt = world.Time.GameTime;
        flash.Transform.Position = position;
        flash.Transform.LocalScale = new Vector3(0.1f);
        if (flash.sphere is not null)
        {
            // Never quite opaque, so the ball is always drawn as a glow with its soft edge, never as a solid.
            flash.sphere.Color = new Color(255, 200, 60, GlowAlpha);
        }

        flash.GameObject.SetActive(true);
    }

    /// <summary>Makes fireballs ahead of need and keeps them switched off (see <see cref="Explosion.Prepare"/>).</summary>
    internal static void Prepare(World world, int count)
    {
        var pool = SpentPool<BlastFlash>.Of(world);
        for (var i = pool.Count; i < count; i++)
        {
            var flash = Create(world);
            flash.GameObject.SetActive(false);
            pool.Return(flash);
        }
    }

    protected override void Awake() => sphere = GetComponent<MeshRenderer>();

    private static BlastFlash Create(World world)
    {
        var holder = world.CreateObject("Blast");
        holder.Layer = KitLayers.IgnoreRaycast;
        holder.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Color = new Color(255, 200, 60, GlowAlpha), Lit = false, SoftEdge = 1.6f });
        return holder.AddComponent(new BlastFlash());
    }

    protected override void Update()
    {
        var t = (float)(World.Time.GameTime - bornAt) / Lifetime;
        if (t >= 1f)
        {
            GameObject.SetActive(false);
            SpentPool<BlastFlash>.Of(World).Return(this);
            return;
        }

        Transform.LocalScale = new Vector3((Radius * 1.2f * MathF.Sqrt(t)) + 0.1f);
        if (sphere is not null)
        {
            sphere.Color = new Color(255, (byte)(200 - (150 * t)), (byte)(60 - (50 * t)), (byte)(GlowAlpha * (1f - t)));
        }
    }
}
