using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// The player (the rig's child "FPS Player"): movement, looking, hit points and the crosshair ray. One frame of the
/// player, in order: look, move, cast the crosshair ray (use-and-pickup first, then <see cref="CrosshairHit"/>),
/// then fire, reload, switch and throw from the input. The game's auto-fire listens to <see cref="CrosshairHit"/>
/// and fires through <see cref="WeaponList.FireOnce"/>, which shares the fire rate with the player's own trigger.
/// The keys come from <see cref="Actions"/>, the sticks of a gamepad through <see cref="GamepadSticks"/>; the view's
/// small motions (head-bob, blast shake) are parts of their own (<see cref="IViewMotion"/>), as are the HUD's
/// feedback pieces, which listen to the events below. Two small parts are stepped from the player's own frame, at its
/// start: the on-screen controls it reads (<see cref="PlayerTouchControls"/>) and the HUD marks its state drives
/// (<see cref="PlayerHudMarks"/>). Shots and blasts reach it through <see cref="IDamageable"/>.
/// </summary>
public sealed class FpsPlayer : Component, IDamageable
{
    public const float CrosshairRange = 500f;
    public const float UseRange = 3.5f;

    private const float StandingHeight = 1.8f;
    private const float CrouchingHeight = 1.1f;
    private readonly List<IViewMotion> viewMotions = [];
    private readonly PlayerTouchControls touch = new();
    private readonly PlayerHudMarks hudMarks = new();
    private float yaw;
    private float pitch;
    private float recoilPitch;
    private float verticalSpeed;
    private Vector3 horizontalVelocity;
    private double lastDamageAt = -100.0;
    private float regenerationCarry;
    private float fallTop = float.NaN;
    private float stepDistance;
    private float eyeHeight = StandingHeight - 0.15f;
    private bool captureReleased;
    private int captureSettleFrames;
    private bool fireWaitsForRelease;
    private bool heldLastFrame;
    private bool pressesTaken;
    private Vector2 pendingLook;
    private bool sprintLatched;
    private float hitPoints = 200f;

    public float HitPoints
    {
        get => hitPoints;
        set => hitPoints = value;
    }

    public float MaximumHitPoints { get; set; } = 200f;

    /// <summary>Slow healing after a few seconds without damage; the game switches it off above 140.</summary>
    public bool HealthRegeneration { get; set; } = true;

    /// <summary>How health comes back and what a fall costs.</summary>
    public PlayerVitals Vitals { get; set; } = PlayerVitals.Default;

    /// <summary>The height of the player's feet above the world's origin.</summary>
    public float FeetHeight => Transform.Position.Y;

    public bool IsDead => HitPoints < 1f;

    public bool IsCrouching { get; private set; }

    public bool IsSprinting { get; private set; }

    /// <summary>Horizontal speed in units per second (enemies find a moving target harder to hit).</summary>
    public float GroundSpeed => new Vector2(horizontalVelocity.X, horizontalVelocity.Z).Length();

    public float WalkSpeed { get; set; } = 4.5f;

    public float SprintSpeed { get; set; } = 7.2f;

    public float CrouchSpeed { get; set; } = 2.2f;

    public float JumpSpeed { get; set; } = 6f;

    public float Gravity { get; set; } = 18f;

    /// <summary>The kit's own mouse sensitivity, which a game's sensitivity setting of 1 keeps.</summary>
    public const float DefaultLookSensitivity = 0.12f;

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float LookSensitivity { get; set; } = DefaultLookSensitivity;

    /// <summary>Degrees of turn per pixel dragged on the touch look area.</summary>
    public float TouchLookSensitivity { get; set; } = 0.2f;

    public bool InvertY { get; set; }

    public CharacterController? Controller { get; set; }

    public Camera? MainCamera { get; set; }

    public Camera? WeaponCamera { get; set; }

    public WeaponList? Weapons { get; set; }

    public float NormalFieldOfView { get; set; } = 65f;

    /// <summary>The latest crosshair hit (valid while <see cref="HasCrosshairHit"/>).</summary>
    public CrosshairHit LastCrosshairHit { get; private set; }

    public bool HasCrosshairHit { get; private set; }

    /// <summary>Whether the player used an object with the crosshair this frame.</summary>
    public bool UsedObjectThisFrame { get; private set; }

    /// <summary>Which key, mouse button and pad button each action answers to; the game rebinds them here.</summary>
    public ActionMap Actions { get; set; } = new();

    /// <summary>Comfort and assistance settings the feel parts read (head-bob, aim assist, captions).</summary>
    public FeelSettings Feel { get; set; } = new();

    /// <summary>The object the use action would use now (the crosshair on it, within reach), or null.</summary>
    public GameObject? UsableInReach { get; private set; }

    public float Yaw => yaw;

    public float Pitch => pitch;

    /// <summary>Raised when the player starts, before the kit's own start steps.</summary>
    public event Action<FpsPlayer>? Starting;

    /// <summary>Raised after heal or damage changed the hit points.</summary>
    public event Action<FpsPlayer>? HealthChanged;

    /// <summary>Raised after damage took hit points, with where it came from when the source is known.</summary>
    public event Action<FpsPlayer, DamageTaken>? Damaged;

    /// <summary>Raised once per life when the player dies, before the kit's own death steps.</summary>
    public event Action<FpsPlayer>? Dying;

    /// <summary>Raised every frame in which the crosshair ray hit something and the player did not use an object.</summary>
    public event Action<FpsPlayer, CrosshairHit>? CrosshairHit;

    /// <summary>The kit's own HUD pieces, which the game hides at the end of a level.</summary>
    public GameObject? PainFade { get; set; }

    public GameObject? Crosshair { get; set; }

    public GameObject? HitMarker { get; set; }

    /// <summary>
    /// Keeps the crosshair and the hit marker hidden until cleared, whatever the player does meanwhile: the game
    /// hides the kit's HUD under its end screens, and the per-frame HUD step must not bring it back.
    /// </summary>
    public bool HudHidden
    {
        get => hudMarks.Hidden;
        set => hudMarks.Hide(value, Crosshair, HitMarker);
    }

    /// <summary>
    /// Leaves the pointer free for the screens over the play (an objective panel that does not stop the clock): it
    /// is not captured, and the mouse button clicks those screens instead of firing.
    /// </summary>
    public bool PointerFree { get; set; }

    /// <summary>
    /// The scope held up by an on-screen button, which one finger taps on and off while another fires; the zoom
    /// binding still works beside it. Only a weapon with a scope zooms.
    /// </summary>
    public bool ScopeLatched { get; set; }

    /// <summary>Whether Escape lets go of the captured pointer; a game that pauses on Escape turns this off.</summary>
    public bool ReleasesPointerOnEscape { get; set; } = true;

    /// <summary>
    /// Whether the player captures and frees the pointer himself (captured in play, free while dead or while the
    /// clock stands still, Escape and a click as <see cref="ReleasesPointerOnEscape"/> says). A game whose screens
    /// over the play decide it turns this off and sets the capture itself, also while a full-screen overlay
    /// suspends the world and this player takes no steps.
    /// </summary>
    public bool OwnsPointer { get; set; } = true;

    /// <summary>
    /// Asked at the start of each of the player's frames whether a screen over the play has the input. While it
    /// has, the player stands where he is (he still falls, he does not heal), and no look, move, jump, crouch, fire,
    /// zoom, reload, switch, grenade or use reaches him, nor does the crosshair raise its hits. The press that closes
    /// the screen is the screen's (no jump, throw or reload in that frame), and a fire held from then on, like one
    /// held while the clock stood still, fires only once it has been let go: the click or tap that closes a screen
    /// and a trigger held through it are not shots.
    /// </summary>
    public Func<bool>? InputHold { get; set; }

    /// <summary>Whether the player's latest frame was held (<see cref="InputHold"/>).</summary>
    public bool InputHeld { get; private set; }

    /// <summary>Adds hit points, capped at the maximum; ignored while the player is dead.</summary>
    public void Heal(float amount, bool isFoodOrDrink)
    {
        _ = isFoodOrDrink;
        // Written so that a NaN amount is refused too: NaN hit points would fill the health bar with nonsense.
        if (IsDead || !(amount > 0f))
        {
            return;
        }

        HitPoints = MathF.Min(HitPoints + amount, MaximumHitPoints);
        HealthChanged?.Invoke(this);
    }

    /// <summary>
    /// Takes hit points; ignored below 1 hit point (the player dies once per life). The source, where known (an
    /// enemy's muzzle, a blast's centre), lets the HUD point to where the damage came from.
    /// </summary>
    public void ApplyDamage(float amount, Vector3? source = null)
    {
        // Written so that a NaN amount is refused too: NaN hit points are never below 1, so the player could not die.
        if (IsDead || !(amount > 0f))
        {
            return;
        }

        var before = HitPoints;
        HitPoints = MathF.Max(HitPoints - amount, 0f);
        lastDamageAt = World.Time.GameTime;
        regenerationCarry = 0f;
        hudMarks.Hurt(amount);
        HealthChanged?.Invoke(this);
        Damaged?.Invoke(this, new DamageTaken(amount, source ?? Vector3.Zero, source is not null, before - HitPoints));
        if (IsDead)
        {
            Die();
        }
        else
        {
            KitSounds.Play(World, KitSounds.Pain, 0.5f);
        }
    }

    Vector3 IDamageable.BlastPoint => Transform.Position + (Vector3.UnitY * 0.9f);

    bool IDamageable.TakeDamage(in DamageHit hit)
    {
        if (IsDead)
        {
            return false;
        }

        ApplyDamage(hit.Amount, hit.Source);
        return true;
    }

    /// <summary>Turns the view by a drag in pixels, exactly as the mouse does (scripts aim with it).</summary>
    public void AddLookInput(Vector2 pixels) => pendingLook += pixels;

    /// <summary>The view turn in pixels that would bring the crosshair onto a world point.</summary>
    public Vector2 LookDeltaTowards(Vector3 point)
    {
        var eye = MainCamera?.Transform.Position ?? (Transform.Position + (Vector3.UnitY * eyeHeight));
        var to = point - eye;
        var wantedYaw = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
        var wantedPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        var dYaw = wantedYaw - yaw;
        dYaw -= 360f * MathF.Round(dYaw / 360f);
        var dPitch = wantedPitch - (pitch + recoilPitch);
        var sensitivity = MathF.Max(LookSensitivity, 1e-4f);
        return new Vector2(-dYaw / sensitivity, (InvertY ? dPitch : -dPitch) / sensitivity);
    }

    /// <summary>Adds a part that moves the view a little (head-bob, shake); each is asked for its share every frame.</summary>
    public void AddViewMotion(IViewMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!viewMotions.Contains(motion))
        {
            viewMotions.Add(motion);
        }
    }

    internal void AddRecoil(float degrees) => recoilPitch = MathF.Min(recoilPitch + degrees, 8f);

    internal void ShowHitMarker() => hudMarks.ShowHitMarker(World.Time.UnscaledTime, HitMarker);

    protected override void Start()
    {
        KitHooks.Raise(this, nameof(Starting), Starting, this);
        ShooterKit.CheckInstalled(World, GameObject.Name);
        var forward = Transform.Forward;
        yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        Transform.Rotation = Quaternion.Identity;
        HitMarker?.SetActive(false);
        hudMarks.ApplyPainFade(PainFade);
        if (MainCamera is not null)
        {
            MainCamera.FieldOfView = NormalFieldOfView;
            KitAudio.Of(World).Listener = MainCamera.Transform;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var delta = World.Time.DeltaTime;
        UsedObjectThisFrame = false;
        touch.Refresh(World);
        hudMarks.Update(this, World.Time.UnscaledDeltaTime, World.Time.UnscaledTime);
        if (IsDead)
        {
            ReleasePointer();
            eyeHeight = MathF.Max(0.35f, eyeHeight - (delta * 2.5f));
            PlaceView();
            Controller?.Move(new Vector3(0f, -Gravity * delta * 0.5f, 0f));
            return;
        }

        // A stopped clock means a pause or end screen: the pointer goes back to the menus and the player holds still.
        if (World.Time.TimeScale <= 0f)
        {
            ReleasePointer();
            heldLastFrame = true;
            fireWaitsForRelease = true;
            return;
        }

        if (OwnsPointer)
        {
            UpdateCapture(input);
        }

        InputHeld = InputHold?.Invoke() == true;
        // In the frame a screen goes, the press that closed it (A, Enter, a click) was the screen's: no jump or throw.
        pressesTaken = heldLastFrame && !InputHeld;
        heldLastFrame = InputHeld;
        if (InputHeld)
        {
            Hold(input, delta);
            return;
        }

        Look(input);
        MoveBody(input, delta, held: false);
        Regenerate(delta);
        CastCrosshairRay(input);
        if (Weapons is { } weapons)
        {
            var zoom = weapons.CurrentWeapon is { ZoomFieldOfView: > 0f } && (ScopeLatched || Actions.IsDown(input, KitAction.Zoom));
            weapons.IsZoomed = zoom;
            if (MainCamera is { } camera)
            {
                var wanted = zoom ? weapons.CurrentWeapon!.ZoomFieldOfView : NormalFieldOfView;
                camera.FieldOfView += (wanted - camera.FieldOfView) * Math.Clamp(delta * 14f, 0f, 1f);
            }

            if (FireHeld(input))
            {
                weapons.FireOnce();
            }

            if (!pressesTaken)
            {
                weapons.HandleKeys(input);
            }
        }
    }

    protected override void OnDisable() => ReleasePointer();

    private void ReleasePointer()
    {
        if (OwnsPointer)
        {
            World.Input.PointerCaptureRequested = false;
        }
    }

    /// <summary>A frame under a screen that has the input: the body settles and falls, nothing the player does acts.</summary>
    private void Hold(InputState input, float delta)
    {
        // A script's turn asked for meanwhile is dropped with the rest of the input, not saved for later.
        pendingLook = Vector2.Zero;
        fireWaitsForRelease = true;
        HasCrosshairHit = false;
        UsableInReach = null;
        if (Weapons is { IsZoomed: true } weapons)
        {
            weapons.IsZoomed = false;
            if (MainCamera is { } camera)
            {
                camera.FieldOfView = NormalFieldOfView;
            }
        }

        MoveBody(input, delta, held: true);

        // The player's own clock stands with the fight: no healing behind a screen (it would be a safe place to
        // heal in), and the wait before healing is where it was.
        lastDamageAt += World.Time.DeltaTime;
    }

    private void Die()
    {
        KitHooks.Raise(this, nameof(Dying), Dying, this);
        KitSounds.Play(World, KitSounds.PlayerDeath, 0.9f);
        horizontalVelocity = Vector3.Zero;
        ReleasePointer();
    }

    private void UpdateCapture(InputState input)
    {
        if (PointerFree)
        {
            input.PointerCaptureRequested = false;
            return;
        }

        if (ReleasesPointerOnEscape && input.WasKeyPressed(Key.Escape))
        {
            captureReleased = !captureReleased;
        }
        else if (captureReleased && input.WasPointerPressed(PointerButton.Left) && !touch.AnyLookArea)
        {
            captureReleased = false;
        }

        input.PointerCaptureRequested = !captureReleased;
    }

    private void Look(InputState input)
    {
        // A script's turn is exact; a hand's turn (mouse, touch, stick) lingers over an enemy with aim assist on.
        var look = pendingLook * LookSensitivity;
        pendingLook = Vector2.Zero;
        var hand = Vector2.Zero;
        // The first frames after the pointer is captured carry the jump of the cursor to the window's centre.
        if (!input.PointerCaptured)
        {
            captureSettleFrames = 3;
        }
        else if (captureSettleFrames > 0)
        {
            captureSettleFrames--;
        }
        else
        {
            hand += input.PointerDelta * LookSensitivity;
        }

        touch.AddLook(ref hand, TouchLookSensitivity);

        var stick = GamepadSticks.Look(input.RightStick, World.Time.DeltaTime) * Feel.GamepadLookSensitivity;
        look += (hand * AimAssist.Share(this, Feel.MouseAimAssist)) + (stick * AimAssist.Share(this, Feel.GamepadAimAssist));

        if (Weapons is { IsZoomed: true, CurrentWeapon: { } scoped } && MainCamera is { } camera)
        {
            look *= scoped.ZoomFieldOfView / NormalFieldOfView;
            _ = camera;
        }

        yaw -= look.X;
        yaw -= 360f * MathF.Floor((yaw + 180f) / 360f);
        pitch += InvertY ? look.Y : -look.Y;
        pitch = Math.Clamp(pitch, -85f, 85f);
        recoilPitch = MathF.Max(0f, recoilPitch - (World.Time.DeltaTime * 15f));
        PlaceView();
    }

    private void PlaceView()
    {
        // The yaw is a heading in the world (the start reads it from the rig's turn), so it is set in world space:
        // set locally, a rig turned to its start point would be turned twice.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        if (MainCamera is { } camera)
        {
            var offset = Vector3.Zero;
            var turn = Vector3.Zero;
            for (var i = 0; i < viewMotions.Count; i++)
            {
                viewMotions[i].AddTo(ref offset, ref turn);
            }

            var look = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Math.Clamp(pitch + recoilPitch, -89f, 89f) * MathF.PI / 180f);
            camera.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f) + Vector3.Transform(offset, look);
            camera.Transform.LocalRotation = turn == Vector3.Zero
                ? look
                : look * Quaternion.CreateFromYawPitchRoll(turn.Y * MathF.PI / 180f, turn.X * MathF.PI / 180f, turn.Z * MathF.PI / 180f);
        }
    }

    private void MoveBody(InputState input, float delta, bool held)
    {
        var wish = held ? Vector2.Zero : MoveWish(input);
        if (!held)
        {
            SetCrouch(Actions.IsDown(input, KitAction.Crouch));
        }

        // A pad's sprint is a click of the stick that lasts while the stick stays forward: holding a stick in while
        // steering with it is hard on the thumb.
        sprintLatched = !held && (sprintLatched || (!pressesTaken && ActionMap.WasPadPressed(input, KitAction.Sprint))) && wish.Y > 0.3f && !IsCrouching;
        IsSprinting = !held && !IsCrouching && (Actions.IsKeyDown(input, KitAction.Sprint) || sprintLatched) && wish.Y > 0.3f;
        var speed = IsCrouching ? CrouchSpeed : IsSprinting ? SprintSpeed : WalkSpeed;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var wanted = ((forward * wish.Y) + (right * wish.X)) * speed;
        wanted.Y = 0f;
        var grounded = Controller?.IsGrounded ?? true;
        var acceleration = grounded ? 14f : 3f;
        horizontalVelocity += (wanted - horizontalVelocity) * Math.Clamp(acceleration * delta, 0f, 1f);
        if (!held && !pressesTaken && grounded && Actions.WasPressed(input, KitAction.Jump) && !IsCrouching)
        {
            verticalSpeed = JumpSpeed;
        }

        verticalSpeed -= Gravity * delta;
        var motion = (horizontalVelocity * delta) + new Vector3(0f, verticalSpeed * delta, 0f);
        if (Controller is { } controller)
        {
            var before = Transform.Position;
            var sides = controller.Move(motion);
            Fall(controller.IsGrounded);
            if (controller.IsGrounded && verticalSpeed < 0f)
            {
                verticalSpeed = -2f;
            }

            if ((sides & CollisionSides.Above) != 0 && verticalSpeed > 0f)
            {
                verticalSpeed = 0f;
            }

            Footsteps(controller.IsGrounded, Vector3.Distance(before, Transform.Position));
        }
        else
        {
            Transform.Position += motion with { Y = 0f };
        }

        var targetEye = (IsCrouching ? CrouchingHeight : StandingHeight) - 0.15f;
        eyeHeight += (targetEye - eyeHeight) * Math.Clamp(delta * 12f, 0f, 1f);
        PlaceView();
    }

    /// <summary>Where the keys, the left stick and the on-screen stick ask to go, at most 1 long.</summary>
    private Vector2 MoveWish(InputState input)
    {
        var wish = Vector2.Zero;
        if (Actions.IsKeyDown(input, KitAction.MoveForward))
        {
            wish.Y += 1f;
        }

        if (Actions.IsKeyDown(input, KitAction.MoveBack))
        {
            wish.Y -= 1f;
        }

        if (Actions.IsKeyDown(input, KitAction.MoveRight))
        {
            wish.X += 1f;
        }

        if (Actions.IsKeyDown(input, KitAction.MoveLeft))
        {
            wish.X -= 1f;
        }

        wish += GamepadSticks.Move(input.LeftStick);

        touch.AddMove(ref wish);

        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        return wish;
    }

    private void SetCrouch(bool wanted)
    {
        if (Controller is not { } controller || wanted == IsCrouching)
        {
            return;
        }

        if (!wanted && Physics.Of(World) is { } physics
            && physics.Raycast(Transform.Position + (Vector3.UnitY * (CrouchingHeight - 0.1f)), Vector3.UnitY, StandingHeight - CrouchingHeight + 0.15f, ~KitLayers.Mask(KitLayers.Player), out _))
        {
            return;
        }

        IsCrouching = wanted;
        var height = wanted ? CrouchingHeight : StandingHeight;
        controller.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private void Footsteps(bool grounded, float moved)
    {
        if (!grounded)
        {
            return;
        }

        stepDistance += moved;
        var stride = IsSprinting ? 2.6f : 2f;
        if (stepDistance >= stride)
        {
            stepDistance = 0f;
            KitSounds.Play(World, KitSounds.Footstep, IsCrouching ? 0.15f : 0.35f);
        }
    }

    /// <summary>
    /// The drop is measured from the highest point the feet reached since they left the ground, so a jump off a
    /// ledge counts its rise and a hop on flat ground costs nothing.
    /// </summary>
    private void Fall(bool grounded)
    {
        var feet = Transform.Position.Y;
        if (float.IsNaN(fallTop) || feet > fallTop)
        {
            fallTop = feet;
        }

        if (!grounded)
        {
            return;
        }

        var damage = Vitals.FallDamage(fallTop - feet);
        fallTop = feet;
        if (damage > 0f)
        {
            ApplyDamage(damage);
        }
    }

    private void Regenerate(float delta)
    {
        if (!HealthRegeneration || HitPoints >= MaximumHitPoints || World.Time.GameTime - lastDamageAt < Vitals.RegenerationDelay)
        {
            return;
        }

        // Whole points at a time, so the health bar and its listeners hear of it once per point, not every frame.
        regenerationCarry += MathF.Max(Vitals.RegenerationRate, 0f) * delta;
        if (regenerationCarry >= 1f)
        {
            var points = MathF.Floor(regenerationCarry);
            regenerationCarry -= points;
            HitPoints = MathF.Min(HitPoints + points, MaximumHitPoints);
            HealthChanged?.Invoke(this);
        }
    }

    private void CastCrosshairRay(InputState input)
    {
        HasCrosshairHit = false;
        UsableInReach = null;
        if (MainCamera is not { } camera || Physics.Of(World) is not { } physics)
        {
            return;
        }

        var view = camera.Transform;
        if (!physics.Raycast(view.Position, view.Forward, CrosshairRange, KitLayers.PlayerRayMask, out var hit))
        {
            return;
        }

        var target = hit.GameObject;
        UsableInReach = target.Layer == KitLayers.Default && hit.Distance <= UseRange ? FindUsable(target) : null;
        if (UsableInReach is { } usable && !pressesTaken && Actions.WasPressed(input, KitAction.Use))
        {
            usable.SendMessageUpwards("PickUpItem", GameObject);
            usable.SendMessageUpwards("ActivateObject");
            UsedObjectThisFrame = true;
            return;
        }

        LastCrosshairHit = new CrosshairHit(target, target.Layer, target.Tag, hit.Distance);
        HasCrosshairHit = true;
        CrosshairHit?.Invoke(this, LastCrosshairHit);
    }

    private static GameObject? FindUsable(GameObject target)
    {
        for (var current = target; current is not null; current = current.Parent)
        {
            if (current.Tag == "Usable")
            {
                return current;
            }
        }

        return null;
    }

    private bool FireHeld(InputState input)
    {
        // The mouse fires only while it is not clicking the screens over the play, or aiming a touch look area.
        var pointerFires = !PointerFree && (input.PointerCaptured || !touch.AnyLookArea);
        var held = Actions.IsDown(input, KitAction.Fire, pointerFires) || touch.FireHeld;
        if (fireWaitsForRelease)
        {
            // Held since a screen over the play had the input: it fires again once it has been let go.
            fireWaitsForRelease = held;
            return false;
        }

        return held;
    }
}
