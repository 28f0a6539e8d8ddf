using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// A grenade in flight: it falls in an arc, bounces off what it meets, and explodes when the fuse is out. Its fuse
/// is lit in its first frame. A grenade that went off is switched off and kept for the next throw.
/// </summary>
public sealed class ThrownGrenade : Component
{
    public const float Gravity = 12f;

    public Vector3 Velocity { get; set; }

    public float Fuse { get; set; } = 2.5f;

    public float Damage { get; set; } = 150f;

    public float Radius { get; set; } = 7f;

    private double explodeAt;
    private bool lit;
    private bool landed;

    /// <summary>Whether it has met the ground or a wall since it was thrown.</summary>
    public bool HasLanded => landed;

    /// <summary>The weapons of whoever threw it, told of the enemies its blast killed.</summary>
    public WeaponList? Thrower { get; set; }

    public static ThrownGrenade Launch(World world, Vector3 position, Vector3 velocity, float damage, float radius, WeaponList? thrower = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pool = SpentPool<ThrownGrenade>.Of(world);
        if (pool.Take() is not { } grenade)
        {
            var body = world.CreateObject("Thrown Grenade");
            body.Layer = KitLayers.IgnoreRaycast;
            body.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Color = new Color(50, 70, 40), Size = new Vector3(0.14f) });
            grenade = body.AddComponent(new ThrownGrenade());
        }

        grenade.Transform.Position = position;
        grenade.Velocity = velocity;
        grenade.Damage = damage > 0f ? damage : 150f;
        grenade.Radius = radius > 0f ? radius : 7f;
        grenade.Thrower = thrower;
        grenade.Fuse = 2.5f;
        grenade.lit = false;
        grenade.landed = false;
        grenade.GameObject.SetActive(true);
        return grenade;
    }

    /// <summary>Each knock is heard, fainter as it slows; the first one is what the captions tell of.</summary>
    private void Landed(float speed)
    {
        if (speed > 1f)
        {
            KitSounds.PlayAt(World, KitSounds.GrenadeBounce, Math.Clamp(speed / 16f, 0.1f, 0.6f), Transform.Position);
        }

        if (!landed)
        {
            landed = true;
            KitAudio.Of(World).Report(SoundCueKind.GrenadeLanded, Transform.Position);
        }
    }

    protected override void Update()
    {
        var delta = World.Time.DeltaTime;
        if (!lit)
        {
            lit = true;
            explodeAt = World.Time.GameTime + Fuse;
        }

        if (World.Time.GameTime >= explodeAt)
        {
            GameObject.SetActive(false);
            SpentPool<ThrownGrenade>.Of(World).Return(this);
            var deathsBefore = EnemyDeaths.Count(World);
            Explosion.Detonate(World, Transform.Position, Radius, Damage);
            var killed = EnemyDeaths.Count(World) - deathsBefore;
            if (killed > 0)
            {
                Thrower?.ReportGrenadeKills(killed);
            }

            return;
        }

        Velocity -= Vector3.UnitY * (Gravity * delta);
        var motion = Velocity * delta;
        var length = motion.Length();
        if (length < 1e-6f)
        {
            return;
        }

        const int solidMask = ~((1 << KitLayers.Player) | (1 << KitLayers.Weapon) | (1 << KitLayers.IgnoreRaycast));
        if (Physics.Of(World) is { } physics && physics.Raycast(Transform.Position, motion, length + 0.07f, solidMask, out var hit))
        {
            Transform.Position = hit.Point + (hit.Normal * 0.08f);
            var speed = Velocity.Length();
            Velocity = Vector3.Reflect(Velocity, hit.Normal) * 0.4f;
            Landed(speed);
            return;
        }

        Transform.Position += motion;
    }
}
