using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// The player (the rig's child "FPS Player"): the crosshair ray, the pointer's capture, the scope and the trigger, with
/// its concerns in parts of their own: where it looks (<see cref="PlayerLook"/>), how its body moves
/// (<see cref="PlayerMovement"/>) and its hit points (<see cref="PlayerHealth"/>, on the kit's one
/// <see cref="HealthPool"/>). One frame of the player, in order: look, move, heal, cast the crosshair ray
/// (use-and-pickup first, then <see cref="CrosshairHit"/>), then fire, reload, switch and throw from the input. The game's auto-fire listens to <see cref="CrosshairHit"/>
/// and fires through <see cref="WeaponList.FireOnce"/>, which shares the fire rate with the player's own trigger.
/// The keys come from <see cref="Actions"/>, the sticks of a gamepad through <see cref="GamepadSticks"/>; the view's
/// small motions (head-bob, blast shake) are parts of their own (<see cref="IViewMotion"/>), as are the HUD's
/// feedback pieces, which listen to the events below. Two small parts are stepped from the player's own frame, at its
/// start: the on-screen controls it reads (<see cref="PlayerTouchControls"/>) and the HUD marks its state drives
/// (<see cref="PlayerHudMarks"/>). Shots and blasts reach it through <see cref="IDamageable"/>; its weapons tell it of
/// their recoil and of the shots that struck through their events (<see cref="WeaponList.Recoiled"/>,
/// <see cref="WeaponList.PelletStruck"/>).
/// </summary>
public sealed class FpsPlayer : Component, IDamageable
{
    public const float CrosshairRange = 500f;
    public const float UseRange = 3.5f;

    private readonly PlayerTouchControls touch = new();
    private readonly PlayerHudMarks hudMarks = new();
    private readonly PlayerLook look = new();
    private readonly PlayerMovement movement = new();
    private readonly PlayerHealth health = new();
    private WeaponList? weapons;
    private bool captureReleased;
    private bool fireWaitsForRelease;
    private bool heldLastFrame;
    private bool pressesTaken;

    /// <summary>The hit points left; they change through <see cref="ApplyDamage"/> and <see cref="Heal"/> only, and are set up by <see cref="ResetHitPoints"/>.</summary>
    public float HitPoints => health.Points;

    public float MaximumHitPoints
    {
        get => health.Maximum;
        set => health.Maximum = value;
    }

    /// <summary>Slow healing after a few seconds without damage; the game switches it off above 140.</summary>
    public bool HealthRegeneration { get; set; } = true;

    /// <summary>How health comes back and what a fall costs.</summary>
    public PlayerVitals Vitals { get; set; } = PlayerVitals.Default;

    /// <summary>The height of the player's feet above the world's origin.</summary>
    public float FeetHeight => Transform.Position.Y;

    /// <summary>Below 1 hit point: a fraction of a point left is death.</summary>
    public bool IsDead => health.IsDead;

    public bool IsCrouching => movement.IsCrouching;

    public bool IsSprinting => movement.IsSprinting;

    /// <summary>Horizontal speed in units per second (enemies find a moving target harder to hit).</summary>
    public float GroundSpeed => movement.GroundSpeed;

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

    /// <summary>The player's weapons; the player listens to their recoil and to the shots that struck.</summary>
    public WeaponList? Weapons
    {
        get => weapons;
        set
        {
            if (weapons is not null)
            {
                weapons.Recoiled -= OnRecoil;
                weapons.PelletStruck -= OnPelletStruck;
            }

            weapons = value;
            if (value is not null)
            {
                value.Recoiled += OnRecoil;
                value.PelletStruck += OnPelletStruck;
            }
        }
    }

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

    public float Yaw => look.Yaw;

    public float Pitch => look.Pitch;

    /// <summary>How far the recoil has kicked the view above <see cref="Pitch"/> now, in degrees; it wears off.</summary>
    public float RecoilPitch => look.RecoilPitch;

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
        if (health.Heal(amount))
        {
            HealthChanged?.Invoke(this);
        }
    }

    /// <summary>
    /// Takes hit points; ignored below 1 hit point (the player dies once per life). The source, where known (an
    /// enemy's muzzle, a blast's centre), lets the HUD point to where the damage came from.
    /// </summary>
    public void ApplyDamage(float amount, Vector3? source = null)
    {
        var outcome = health.Damage(amount, source, World.Time.GameTime, out var taken);
        if (outcome == DamageOutcome.Refused)
        {
            return;
        }

        hudMarks.Hurt(amount);
        HealthChanged?.Invoke(this);
        Damaged?.Invoke(this, taken);
        if (outcome == DamageOutcome.Killed)
        {
            Die();
        }
        else
        {
            KitSounds.Play(World, KitSounds.Pain, 0.5f);
        }
    }

    /// <summary>
    /// Sets the hit points at set-up (a level's starting health, a test's fixture), telling no one; in play they
    /// change through <see cref="ApplyDamage"/> and <see cref="Heal"/> only.
    /// </summary>
    public void ResetHitPoints(float points) => health.Reset(points);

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

    /// <summary>Adds a part that moves the view a little (head-bob, shake); each is asked for its share every frame.</summary>
    public void AddViewMotion(IViewMotion motion) => look.AddViewMotion(motion);

    private void OnRecoil(WeaponList list, float degrees) => look.AddRecoil(degrees);

    private void OnPelletStruck(WeaponList list) => hudMarks.ShowHitMarker(World.Time.UnscaledTime, HitMarker);

    protected override void Start()
    {
        KitHooks.Raise(this, nameof(Starting), Starting, this);
        ShooterKit.CheckInstalled(World, GameObject.Name);
        look.Start(Transform.Forward);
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
            movement.SinkEye(delta);
            look.Place(this, movement.EyeHeight);
            PlayerMovement.Settle(this, delta);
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

        look.Step(this, input, touch, delta);
        look.Place(this, movement.EyeHeight);
        movement.Step(this, input, touch, delta, held: false, pressesTaken);
        look.Place(this, movement.EyeHeight);
        if (health.Regenerate(Vitals, HealthRegeneration, World.Time.GameTime, delta))
        {
            HealthChanged?.Invoke(this);
        }

        CastCrosshairRay(input);
        if (Weapons is { } weapons)
        {
            var zoom = weapons.CurrentWeapon is { HasScope: true } && (ScopeLatched || Actions.IsDown(input, KitAction.Zoom));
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

        movement.Step(this, input, touch, delta, held: true, pressesTaken);
        look.Place(this, movement.EyeHeight);
        health.Hold(delta);
    }

    private void Die()
    {
        KitHooks.Raise(this, nameof(Dying), Dying, this);
        KitSounds.Play(World, KitSounds.PlayerDeath, 0.9f);
        movement.Stop();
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
