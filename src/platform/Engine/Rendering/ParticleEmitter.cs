using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering.Particles;

namespace Quillet.Engine.Rendering;

/// <summary>
/// A short burst of particles at its object; the object removes itself when the burst is over. The burst starts at
/// the emitter's first frame, so a caller may still turn the object (the flight direction follows its rotation)
/// right after <see cref="Burst"/>. The particle slots are made once at the start of the burst; the burst never
/// holds more than its settings' count and allocates nothing while it plays. A burst made by <see cref="Burst"/>
/// does not destroy its object at the end but switches it off and keeps it for the next burst of the same look.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Object names per style, made once: a gun that fires ten times a second should not build ten strings.</summary>
    private static readonly string[] BurstNames = CreateBurstNames();

    private Particle[] particles = [];
    private ParticleSettings active = ParticlePresets.Smoke;
    private ParticleEmitter? companion;
    private ParticleRandom random;
    private int emitted;
    private float elapsed;
    private bool pooled;

    public ParticleStyle Style { get; set; }

    /// <summary>Size factor of the whole burst.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Looks of the burst; when none, those of <see cref="Style"/>.</summary>
    public ParticleSettings? Settings { get; set; }

    /// <summary>Whether the object destroys itself when the burst, its companion included, is over.</summary>
    public bool DestroyWhenFinished { get; set; } = true;

    /// <summary>The settings the running burst plays.</summary>
    public ParticleSettings ActiveSettings => active;

    public bool HasBegun { get; private set; }

    /// <summary>True once every particle of the burst, and of its companion, has been born and has died.</summary>
    public bool IsFinished => HasBegun && emitted >= active.Count && AliveCount == 0 && (companion is null || companion.IsFinished);

    public int AliveCount { get; private set; }

    /// <summary>Number of particle slots, fixed for the burst.</summary>
    public int Capacity => particles.Length;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>The companion burst (an explosion's smoke), once it exists.</summary>
    public ParticleEmitter? Companion => companion;

    /// <summary>
    /// A burst object at a position, at the top of the scene on the default layer; it plays once and goes away by
    /// itself. A finished burst of the same style is used again when there is one.
    /// </summary>
    public static ParticleEmitter Burst(World world, Vector3 position, ParticleStyle style, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pool = ParticlePool.Of(world);
        if (pool.Take(ParticlePresets.For(style)) is { } kept)
        {
            kept.Reuse(position, style, scale);
            return kept;
        }

        var holder = world.CreateObject(BurstName(style));
        holder.Transform.Position = position;
        return holder.AddComponent(new ParticleEmitter { Style = style, Scale = scale, pooled = true });
    }

    /// <summary>
    /// Makes bursts of a style ahead of need and keeps them switched off, so that the first time that many play at
    /// once (a chain of barrels going off) nothing is built in the middle of play. A level calls it while it loads.
    /// </summary>
    public static void Prepare(World world, ParticleStyle style, int count)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pool = ParticlePool.Of(world);
        var settings = ParticlePresets.For(style);
        for (var i = pool.Kept(settings); i < count; i++)
        {
            var holder = world.CreateObject(BurstName(style));
            var emitter = holder.AddComponent(new ParticleEmitter { Style = style, pooled = true });

            emitter.MakeSlots(settings);
            holder.SetActive(false);
            pool.Return(emitter);
        }
    }

    /// <summary>Makes the slots and the chain of companions a first play of these settings would make.</summary>
    private void MakeSlots(ParticleSettings settings)
    {
        active = settings;
        particles = new Particle[Math.Max(settings.Count, 0)];
        if (settings.Companion is { } second && companion is null)
        {
            var holder = World.CreateObject(GameObject.Name + " " + nameof(Companion), GameObject);
            holder.Layer = GameObject.Layer;
            companion = holder.AddComponent(new ParticleEmitter { Settings = second, Style = Style, Scale = Scale, DestroyWhenFinished = false });
            companion.MakeSlots(second);
        }
    }

    /// <summary>Colour of a particle at its age: the settings' colours blended along its life.</summary>
    public Color ColorOf(in Particle particle)
    {
        var t = particle.LifeFraction;
        var from = active.StartColor;
        var to = active.EndColor;
        return new Color(Lerp(from.R, to.R, t), Lerp(from.G, to.G, t), Lerp(from.B, to.B, t), Lerp(from.A, to.A, t));
    }

    /// <summary>Width of a particle at its age, in world units.</summary>
    public float SizeOf(in Particle particle)
    {
        var t = particle.LifeFraction;
        return (active.StartSize + ((active.EndSize - active.StartSize) * t)) * particle.SizeFactor * Scale;
    }

    /// <summary>(Re)starts the burst from its first particle.</summary>
    public void Play()
    {
        active = Settings ?? ParticlePresets.For(Style);
        var count = Math.Max(active.Count, 0);
        if (particles.Length != count)
        {
            particles = new Particle[count];
        }

        random = new ParticleRandom((uint)World.Random.Range(1, int.MaxValue));
        AliveCount = 0;
        emitted = 0;
        elapsed = 0f;
        HasBegun = true;
        if (companion is not null)
        {
            // A kept burst plays again at another size: its companion follows.
            companion.Scale = Scale;
            companion.Play();
        }
        else if (active.Companion is { } second)
        {
            var holder = World.CreateObject(GameObject.Name + " " + nameof(Companion), GameObject);
            holder.Layer = GameObject.Layer;
            holder.Transform.LocalPosition = Vector3.Zero;
            companion = holder.AddComponent(new ParticleEmitter { Settings = second, Style = Style, Scale = Scale, DestroyWhenFinished = false });
        }

        EmitDue();
    }

    /// <summary>Advances the burst by a span of game time: births that are due, motion, deaths.</summary>
    public void Simulate(float delta)
    {
        if (!HasBegun || delta <= 0f || !float.IsFinite(delta))
        {
            return;
        }

        elapsed += delta;
        var fall = new Vector3(0f, -active.Gravity * Scale * delta, 0f);
        var keep = 1f / (1f + (MathF.Max(active.Drag, 0f) * delta));
        var i = 0;
        while (i < AliveCount)
        {
            ref var particle = ref particles[i];
            particle.Age += delta;
            if (particle.Age >= particle.Lifetime)
            {
                // Keep the live particles packed at the front: the last one takes this slot.
                particles[i] = particles[AliveCount - 1];
                AliveCount--;
                continue;
            }

            particle.Velocity = (particle.Velocity + fall) * keep;
            particle.Position += particle.Velocity * delta;
            i++;
        }

        EmitDue();
    }

    protected internal override void Start()
    {
        if (!HasBegun)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        Simulate(World.Time.DeltaTime);
        if (DestroyWhenFinished && IsFinished)
        {
            if (pooled)
            {
                GameObject.SetActive(false);
                ParticlePool.Of(World).Return(this);
            }
            else
            {
                World.Objects.Destroy(GameObject);
            }
        }
    }

    /// <summary>Readies a kept burst to play again at a new place, as a fresh one from <see cref="Burst"/> would be.</summary>
    private void Reuse(Vector3 position, ParticleStyle style, float scale)
    {
        var holder = GameObject;
        if (holder.Parent is not null)
        {
            holder.SetParent(null, keepWorldPose: false);
        }

        holder.Name = BurstName(style);
        holder.Layer = 0;
        Transform.LocalPosition = position;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        if (companion is not null)
        {
            companion.GameObject.Layer = 0;
        }

        Style = style;
        Scale = scale;
        Settings = null;
        DestroyWhenFinished = true;
        HasBegun = false;
        AliveCount = 0;

        // Its first-frame step runs again, so it begins when a new burst would: in the frame after the one asking.
        HasStarted = false;
        holder.SetActive(true);
    }

    private static string BurstName(ParticleStyle style) =>
        (uint)style < (uint)BurstNames.Length ? BurstNames[(int)style] : "Particles " + style;

    private static string[] CreateBurstNames()
    {
        var styles = Enum.GetValues<ParticleStyle>();
        var names = new string[styles.Length];
        foreach (var style in styles)
        {
            names[(int)style] = "Particles " + style;
        }

        return names;
    }

    private static byte Lerp(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + ((to - from) * t)), 0f, 255f);

    private void EmitDue()
    {
        var due = active.EmitDuration <= 0f
            ? active.Count
            : Math.Min(active.Count, (int)MathF.Ceiling(active.Count * Math.Min(elapsed / active.EmitDuration, 1f)));
        if (emitted >= due)
        {
            return;
        }

        var local = active.MovesWithEmitter;
        var origin = local ? Vector3.Zero : Transform.Position;
        var rotation = local ? Quaternion.Identity : Transform.Rotation;
        var axis = Vector3.Transform(SafeDirection(active.Direction), rotation);
        while (emitted < due && AliveCount < particles.Length)
        {
            ref var particle = ref particles[AliveCount];
            var direction = RandomDirectionAround(axis, Math.Clamp(active.Spread, 0f, 1f));
            particle.Position = origin + (RandomInBall() * active.SpawnRadius * Scale);
            particle.Velocity = direction * random.Range(active.SpeedMin, active.SpeedMax) * Scale;
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(random.Range(active.LifetimeMin, active.LifetimeMax), 1e-3f);
            particle.SizeFactor = 1f + (random.Range(-1f, 1f) * Math.Clamp(active.SizeJitter, 0f, 1f));
            AliveCount++;
            emitted++;
        }
    }

    private static Vector3 SafeDirection(Vector3 direction)
    {
        var length = direction.Length();
        return length > 1e-6f && float.IsFinite(length) ? direction / length : Vector3.UnitY;
    }

    /// <summary>A direction within the cone whose cosine reaches down to 1 - 2 × spread (a ball at spread 1).</summary>
    private Vector3 RandomDirectionAround(Vector3 axis, float spread)
    {
        var cosine = 1f - (random.NextFloat() * 2f * spread);
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - (cosine * cosine)));
        var turn = random.NextFloat() * 2f * MathF.PI;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(axis, helper));
        var other = Vector3.Cross(axis, side);
        return (axis * cosine) + (side * (sine * MathF.Cos(turn))) + (other * (sine * MathF.Sin(turn)));
    }

    private Vector3 RandomInBall()
    {
        var direction = RandomDirectionAround(Vector3.UnitY, 1f);
        return direction * MathF.Cbrt(random.NextFloat());
    }
}
