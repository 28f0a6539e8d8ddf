using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// A soldier of the kit. Every source of damage goes through <see cref="ApplyDamage"/> (shots and blasts reach it
/// through <see cref="IDamageable"/>), which tells the <see cref="Damaging"/> handlers first. It stands or walks its
/// round until it sees the player in its view cone with a clear line, or hears a shot; then it reacts, runs at the
/// player and shoots in bursts whose hits grow rarer with distance. Each state is a small method below; the timings
/// of the states are the kind's (<see cref="EnemyKind"/>). Its main collider is the character controller on its own
/// object; its body parts are children.
/// </summary>
public sealed class Enemy : Component, IDamageable
{
    private const float Gravity = 18f;
    private static readonly Gait Standing = new(0f, EnemyAnimator.Idle);
    private Vector3 home;
    private Vector3 target;
    private Vector3 lastKnown;
    private float verticalSpeed;
    private double stateSince;
    private double nextSenseAt;
    private double nextShotAt;
    private double lastSeenAt = -100.0;
    private int shotsLeftInBurst;
    private bool seesPlayer;
    private FpsPlayer? player;

    // Any positive amount of health is alive: a soldier dies at or below 0.
    private HealthPool health = new(100f, 100f, float.Epsilon);

    /// <summary>The hit points left; they change through <see cref="ApplyDamage"/> only, and are set up by <see cref="ResetHealth"/>.</summary>
    public float Health => health.Points;

    public float MaximumHealth
    {
        get => health.Maximum;
        set => health.Maximum = value;
    }

    public bool IsDead => health.IsDead;

    /// <summary>Set by the kit's spawner on enemies it creates.</summary>
    public bool Spawned { get; set; }

    /// <summary>Damage to a part named "Head" counts this many times.</summary>
    public float HeadMultiplier { get; set; } = 2.5f;

    public EnemyKind Kind { get; set; } = EnemyKind.All[0];

    public EnemyState State { get; private set; }

    /// <summary>Whether this soldier has seen the player and is still after him (alerted, chasing or attacking).</summary>
    public bool IsOntoPlayer => !IsDead && lastSeenAt > -100.0 && State is EnemyState.Alerted or EnemyState.Chase or EnemyState.Attack;

    public CharacterController? MainCollider { get; set; }

    /// <summary>The tip of the gun, where shots leave.</summary>
    public GameObject? Muzzle { get; set; }

    /// <summary>Raised when the enemy starts, before the kit's own start steps.</summary>
    public event Action<Enemy>? Starting;

    /// <summary>
    /// Raised at every damage before any other damage step, with the name of the body-part collider the player's
    /// shot hit, or "" for every other damage (main collider, explosions, ...).
    /// </summary>
    public event Action<Enemy, float, string>? Damaging;

    /// <summary>The death event that death handlers bind to.</summary>
    public event Action<Enemy>? Died;

    // Made once, not per death: the death triggers and the list the body's colliders are switched off from.
    private static readonly string[] DeathTriggers = ["Die1", "Die2", "Die3"];

    [ThreadStatic]
    private static List<Collider>? deathScratch;

    public EnemyAnimator? Animator => GetComponent<EnemyAnimator>();

    /// <summary>
    /// The damage entry: every source of damage comes through here. The body part is the name of the body-part
    /// collider a shot of the player hit, "" for all other damage. A dead enemy takes no more damage.
    /// </summary>
    public void ApplyDamage(float amount, string bodyPart = "")
    {
        ArgumentNullException.ThrowIfNull(bodyPart);
        // Asked before the handlers hear of it: a dead soldier or a NaN amount tells them nothing.
        if (!health.Accepts(amount))
        {
            return;
        }

        Damaging?.Invoke(this, amount, bodyPart);
        if (health.Damage(bodyPart == "Head" ? amount * HeadMultiplier : amount) == DamageOutcome.Killed)
        {
            Die();
            return;
        }

        if (player is not null)
        {
            lastKnown = player.Transform.Position;
        }

        if (State is EnemyState.Idle or EnemyState.Patrol)
        {
            Enter(EnemyState.Alerted);
        }
    }

    Vector3 IDamageable.BlastPoint => Transform.Position + (Vector3.UnitY * 1f);

    bool IDamageable.TakeDamage(in DamageHit hit)
    {
        if (IsDead)
        {
            return false;
        }

        ApplyDamage(hit.Amount, hit.Collider is { } part ? BodyPartName(part) : string.Empty);
        return true;
    }

    /// <summary>Sets the hit points at set-up (the spawner's kind, a test's fixture); in play they change by damage only.</summary>
    public void ResetHealth(float points) => health.Reset(points);

    /// <summary>The body-part name a hit on this collider reports: the part's name, or "" for the main collider.</summary>
    public string BodyPartName(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        return collider == MainCollider || collider.GameObject == GameObject || collider.GameObject.Layer != KitLayers.Enemy
            ? string.Empty
            : collider.GameObject.Name;
    }

    /// <summary>A shot or blast was heard at a position.</summary>
    public void Hear(Vector3 position)
    {
        if (IsDead)
        {
            return;
        }

        lastKnown = position;
        if (State is EnemyState.Idle or EnemyState.Patrol)
        {
            Enter(EnemyState.Alerted);
        }
    }

    protected override void Start()
    {
        KitHooks.Raise(this, nameof(Starting), Starting, this);
        ShooterKit.CheckInstalled(World, GameObject.Name);
        MaximumHealth = Math.Max(MaximumHealth, Health);
        home = Transform.Position;
        target = home;
        nextSenseAt = World.Time.GameTime + (World.Random.Value * Kind.SenseInterval);
        Enter(Kind.Patrols ? EnemyState.Patrol : EnemyState.Idle);
        PickPatrolPoint();
    }

    protected override void Update()
    {
        if (IsDead)
        {
            return;
        }

        if (EnemyHold.Of(World).Holding)
        {
            Hold();
            return;
        }

        var now = World.Time.GameTime;
        if (now >= nextSenseAt)
        {
            nextSenseAt = now + Kind.SenseInterval;
            Sense();
        }

        // Each state decides what comes next and how the body moves this frame; the body moves after, whatever state
        // was entered meanwhile, so a soldier who spots the player mid-stride finishes the stride.
        var gait = State switch
        {
            EnemyState.Idle => Idle(now),
            EnemyState.Patrol => Patrol(now),
            EnemyState.Alerted => Alerted(now),
            EnemyState.Chase => Chase(now),
            EnemyState.Attack => Attack(now),
            _ => Standing,
        };

        Animator?.SetInteger("AnimState", gait.Animation);
        Walk(gait.Speed);
    }

    /// <summary>
    /// Held by the game: stands where he is, in his aim if he was shooting. The game seconds that pass are added to
    /// each of his timings, so that after the hold he is as far into his reaction, burst or rest as before it.
    /// </summary>
    private void Hold()
    {
        var passed = World.Time.DeltaTime;
        stateSince += passed;
        nextSenseAt += passed;
        nextShotAt += passed;
        lastSeenAt += passed;
        Animator?.SetInteger("AnimState", State == EnemyState.Attack ? EnemyAnimator.Aim : EnemyAnimator.Idle);
    }

    /// <summary>Stands where it is; one who walks a round sets off again after a rest.</summary>
    private Gait Idle(double now)
    {
        if (Kind.Patrols && now - stateSince > Kind.RestBetweenRounds)
        {
            PickPatrolPoint();
            Enter(EnemyState.Patrol);
        }

        return Standing;
    }

    /// <summary>Walks to the next point of its round, and rests there (or when the point cannot be reached in time).</summary>
    private Gait Patrol(double now)
    {
        if (Flat(target - Transform.Position).Length() < Kind.ArriveDistance || now - stateSince > Kind.LegTimeout)
        {
            Enter(EnemyState.Idle);
        }

        return new Gait(Kind.WalkSpeed, EnemyAnimator.Walk);
    }

    /// <summary>Turns to what it saw or heard; after its reaction time it shoots, gives chase, or (a marksman) waits.</summary>
    private Gait Alerted(double now)
    {
        Face(lastKnown);
        if (now - stateSince >= Kind.ReactionTime)
        {
            if (seesPlayer && InRange())
            {
                Enter(EnemyState.Attack);
            }
            else if (!Kind.HoldsPosition)
            {
                Enter(EnemyState.Chase);
            }
            else if (now - lastSeenAt > Kind.WatchTimeout && now - stateSince > Kind.WatchTimeout)
            {
                // A marksman who has lost the player for a while goes back to watching.
                Enter(EnemyState.Idle);
            }
        }

        return Standing;
    }

    /// <summary>Runs to where the player was last known; shoots once in range, or settles there when the trail is cold.</summary>
    private Gait Chase(double now)
    {
        target = lastKnown;
        if (seesPlayer && InRange())
        {
            Enter(EnemyState.Attack);
        }
        else if (Flat(target - Transform.Position).Length() < Kind.SearchArriveDistance && now - lastSeenAt > Kind.SearchTimeout)
        {
            home = Transform.Position;
            Enter(Kind.Patrols ? EnemyState.Patrol : EnemyState.Idle);
            PickPatrolPoint();
        }

        return new Gait(Kind.RunSpeed, EnemyAnimator.Run);
    }

    /// <summary>Aims at the player and fires its bursts; it gives chase when the player slips out of sight or range.</summary>
    private Gait Attack(double now)
    {
        if (player is not null)
        {
            Face(player.Transform.Position);
        }

        if (!seesPlayer && now - lastSeenAt > Kind.LoseSightDelay)
        {
            Enter(Kind.HoldsPosition ? EnemyState.Alerted : EnemyState.Chase);
        }
        else if (seesPlayer && !InRange(Kind.AttackRangeSlack) && !Kind.HoldsPosition)
        {
            Enter(EnemyState.Chase);
        }
        else if (seesPlayer)
        {
            Shoot(now);
        }

        return new Gait(0f, EnemyAnimator.Aim);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private bool InRange(float factor = 1f) =>
        player is not null && Vector3.Distance(player.Transform.Position, Transform.Position) <= Kind.AttackRange * factor;

    private void Enter(EnemyState state)
    {
        if (State != state && state == EnemyState.Alerted)
        {
            KitSounds.Play(World, KitSounds.EnemyAlert, 0.3f);
        }

        State = state;
        stateSince = World.Time.GameTime;
        shotsLeftInBurst = Kind.BurstLength;
    }

    private void PickPatrolPoint()
    {
        if (GetComponent<PatrolRoute>() is { Points.Count: > 0 } route)
        {
            target = route.NextPoint();
            return;
        }

        var angle = World.Random.Value * MathF.Tau;
        var distance = 2f + (World.Random.Value * 4f);
        target = home + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
    }

    private void Sense()
    {
        player ??= World.Objects.FindComponent<FpsPlayer>();
        seesPlayer = player is { IsDead: false } && CanSee(player);
        if (!seesPlayer)
        {
            return;
        }

        lastSeenAt = World.Time.GameTime;
        lastKnown = player!.Transform.Position;
        if (State is EnemyState.Idle or EnemyState.Patrol)
        {
            Enter(EnemyState.Alerted);
        }
    }

    private bool CanSee(FpsPlayer seen)
    {
        var eye = Transform.Position + (Vector3.UnitY * 1.6f);
        var chest = seen.Transform.Position + (Vector3.UnitY * 1.2f);
        var toPlayer = chest - eye;
        var distance = toPlayer.Length();
        if (distance > Kind.SightRange || distance < 1e-3f)
        {
            return false;
        }

        // Close by, an enemy notices the player whichever way it faces; farther off only inside its view cone.
        var facing = Flat(Transform.Forward);
        var cosine = Vector3.Dot(Vector3.Normalize(Flat(toPlayer) + new Vector3(0f, 1e-4f, 0f)), Vector3.Normalize(facing));
        var alerted = State is EnemyState.Chase or EnemyState.Attack or EnemyState.Alerted;
        if (distance > 4f && !alerted && cosine < MathF.Cos(Kind.ViewAngle * MathF.PI / 180f))
        {
            return false;
        }

        return Physics.Of(World) is { } physics
            && physics.Raycast(eye, toPlayer, distance + 1f, KitLayers.EnemySightMask, out var hit)
            && hit.GameObject.GetComponentInParent<FpsPlayer>() is not null;
    }

    private void Shoot(double now)
    {
        // The next look round finds the player gone; until then a dead player draws no more fire.
        if (now < nextShotAt || player is not { IsDead: false })
        {
            return;
        }

        if (shotsLeftInBurst <= 0)
        {
            shotsLeftInBurst = Kind.BurstLength;
            nextShotAt = now + Kind.BurstPause * (Kind.BurstPauseLeast + (World.Random.Value * Kind.BurstPauseSpread));
            return;
        }

        shotsLeftInBurst--;
        nextShotAt = now + Kind.ShotInterval;
        var muzzle = Muzzle?.Transform.Position ?? (Transform.Position + (Vector3.UnitY * 1.3f));
        ParticleEmitter.Burst(World, muzzle, ParticleStyle.MuzzleFlash, 0.35f);
        var distance = Vector3.Distance(player.Transform.Position, Transform.Position);
        KitSounds.PlayAt(World, KitSounds.EnemyFire, Math.Clamp(1f - (distance / 60f), 0.15f, 0.8f), muzzle);
        KitAudio.Of(World).Report(SoundCueKind.Gunfire, muzzle);
        var chance = Kind.Accuracy * Math.Clamp(1f - (distance / Kind.AccuracyFalloff), 0.05f, 1f);
        // A crouching or running target is harder to hit: moving pays off, standing still in the open does not.
        if (player.IsCrouching)
        {
            chance *= 0.75f;
        }

        var speed = player.GroundSpeed;
        if (speed > 5.5f)
        {
            chance *= 0.5f;
        }
        else if (speed > 2f)
        {
            chance *= 0.7f;
        }

        if (World.Random.Value < chance)
        {
            ((IDamageable)player).TakeDamage(new DamageHit(Kind.ShotDamage, DamageKind.Shot, muzzle));
        }
    }

    private void Face(Vector3 point)
    {
        var flat = Flat(point - Transform.Position);
        if (flat.LengthSquared() < 1e-4f)
        {
            return;
        }

        var wanted = MathF.Atan2(-flat.X, -flat.Z);
        var current = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wanted);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, current, Math.Clamp(World.Time.DeltaTime * 8f, 0f, 1f));
    }

    private void Walk(float speed)
    {
        var delta = World.Time.DeltaTime;
        var motion = Vector3.Zero;
        if (speed > 0f)
        {
            var flat = Flat(target - Transform.Position);
            if (flat.LengthSquared() > 0.04f)
            {
                Face(target);
                motion = Vector3.Normalize(flat) * (speed * delta);
            }
        }

        verticalSpeed -= Gravity * delta;
        motion.Y = verticalSpeed * delta;
        if (MainCollider is { } controller)
        {
            controller.Move(motion);
            if (controller.IsGrounded)
            {
                verticalSpeed = -1f;
            }
        }
        else
        {
            Transform.Position += motion with { Y = 0f };
        }
    }

    private void Die()
    {
        State = EnemyState.Dead;
        EnemyDeaths.Record(World);
        KitHooks.Raise(this, nameof(Died), Died, this);
        KitSounds.Play(World, KitSounds.EnemyDeath, 0.6f);

        // When no handler chose a death, the kit plays one itself; bodies never stay in the way of shots or feet.
        if (Animator is { DeathStyle: 0 } animator)
        {
            animator.SetInteger("AnimState", EnemyAnimator.Dead);
            animator.SetTrigger(DeathTriggers[World.Random.Range(1, 4) - 1]);
        }

        if (GetComponent<BodyRemoval>() is { Enabled: false } removal)
        {
            removal.Enabled = true;
        }

        var colliders = deathScratch ??= [];
        colliders.Clear();
        GameObject.GetComponentsInChildren(colliders);
        foreach (var collider in colliders)
        {
            collider.Enabled = false;
        }

        colliders.Clear();
    }

    /// <summary>How the body moves in a frame: its speed along the ground and the animator's state.</summary>
    private readonly record struct Gait(float Speed, int Animation);
}
