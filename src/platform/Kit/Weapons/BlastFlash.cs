using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>A fireball that swells and vanishes in a moment, drawn as a plain sphere beside the particle burst.</summary>
public sealed class BlastFlash : Component
{
    private const float Lifetime = 0.45f;
    private double bornAt;

    public float Radius { get; set; } = 3f;

    public static void Spawn(World world, Vector3 position, float radius)
    {
        ArgumentNullException.ThrowIfNull(world);
        var flash = world.CreateObject("Blast");
        flash.Layer = KitLayers.IgnoreRaycast;
        flash.Transform.Position = position;
        flash.Transform.LocalScale = new Vector3(0.1f);
        flash.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Color = new Color(255, 170, 40) });
        flash.AddComponent(new BlastFlash { Radius = radius });
    }

    protected override void Awake() => bornAt = World.Time.GameTime;

    protected override void Update()
    {
        var t = (float)(World.Time.GameTime - bornAt) / Lifetime;
        if (t >= 1f)
        {
            World.Objects.Destroy(GameObject);
            return;
        }

        Transform.LocalScale = new Vector3(Radius * 1.2f * MathF.Sqrt(t) + 0.1f);
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Color = new Color(255, (byte)(200 - (150 * t)), (byte)(60 - (50 * t)), (byte)(255 * (1f - t)));
        }
    }
}
