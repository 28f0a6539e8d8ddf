using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// The player's weapons (the rig's child "FPS Weapons"): which one is held, firing, reloading, switching and
/// throwing grenades. Cooldowns are moments of game time, so a paused game keeps them exactly. The list follows the
/// main camera every frame, so the held model sits in front of the view.
/// </summary>
public sealed class WeaponList : Component
{
    public const int UnarmedSlot = 0;

    /// <summary>The slot of the grenade weapon; it is thrown with its own key and never held.</summary>
    public const int GrenadeSlot = 8;

    private const float SwitchTime = 0.35f;
    private const float GrenadeInterval = 0.9f;
    private readonly List<Weapon> weapons = [];
    private double nextShotAt;
    private double reloadDoneAt;
    private double nextGrenadeAt;
    private const float FlareTime = 0.06f;
    private static readonly ActionMap DefaultActions = new();
    private float kick;
    private float reloadLower;
    private double flareUntil;
    private GameObject? shownFlare;
    private int flareTurn;

    /// <summary>The slot the player holds when the player starts (0 unarmed, 3 shotgun, 4 MP5, 5 AK-47, 6 M4, 7 sniper rifle).</summary>
    public int FirstWeapon { get; set; } = 6;

    public IReadOnlyList<Weapon> Weapons => weapons;

    public Weapon? CurrentWeapon { get; private set; }

    public int CurrentSlot => CurrentWeapon?.Slot ?? UnarmedSlot;

    public bool IsReloading { get; private set; }

    /// <summary>The camera the shots leave from; the rig sets it.</summary>
    public Camera? AimCamera { get; set; }

    /// <summary>The player who owns the list, whose keys it reads and who cannot fire once dead; the rig sets it.</summary>
    public FpsPlayer? Owner { get; set; }

    /// <summary>Set while the sniper scope is up (it narrows spread and hides the model).</summary>
    public bool IsZoomed { get; internal set; }

    public event Action<WeaponList, Weapon>? Fired;

    /// <summary>Raised at each shot, before <see cref="Fired"/>, with the degrees the shot kicks the view up.</summary>
    public event Action<WeaponList, float>? Recoiled;

    /// <summary>Raised for each pellet of a shot that struck something living, before <see cref="ShotLanded"/> (the hit marker shows).</summary>
    public event Action<WeaponList>? PelletStruck;

    /// <summary>Raised when a shot of the player struck a live enemy; true when it (or a blast it set off) killed.</summary>
    public event Action<WeaponList, bool>? ShotLanded;

    /// <summary>Raised when the blast of a grenade thrown from this list killed enemies, with how many.</summary>
    public event Action<WeaponList, int>? GrenadeKilled;

    /// <summary>Raised when the player asked for something that cannot happen now; a short sound has played.</summary>
    public event Action<WeaponList, ActionRefusal>? Refused;

    public Weapon? WeaponInSlot(int slot)
    {
        foreach (var weapon in weapons)
        {
            if (weapon.Slot == slot)
            {
                return weapon;
            }
        }

        return null;
    }

    /// <summary>
    /// The slot held at the start for a first-weapon setting. A first weapon that is not carried falls back to the
    /// next carried weapon in ascending slot order, wrapping round past slot 7 to slot 3; with no weapon carried the
    /// player starts unarmed. The grenade weapon is never held.
    /// </summary>
    public int ResolveFirstWeapon(int requested)
    {
        if (requested == UnarmedSlot)
        {
            return UnarmedSlot;
        }

        if (WeaponInSlot(requested) is { Carried: true, IsGrenade: false })
        {
            return requested;
        }

        return NextCarriedAfter(requested) ?? UnarmedSlot;
    }

    /// <summary>Fires the current weapon once, as far as its fire rate and ammunition allow; true if a shot left.</summary>
    public bool FireOnce()
    {
        var weapon = CurrentWeapon;
        var now = World.Time.GameTime;
        if (weapon is null || weapon.IsUnarmed || weapon.IsGrenade || IsReloading || now < nextShotAt || Owner is { IsDead: true })
        {
            return false;
        }

        if (weapon.Magazine <= 0)
        {
            nextShotAt = now + 0.3f;
            KitSounds.Play(World, KitSounds.DryFire, 0.6f);
            if (weapon.Reserve > 0)
            {
                Reload();
            }
            else
            {
                Refused?.Invoke(this, ActionRefusal.OutOfAmmunition);
            }

            return false;
        }

        weapon.Magazine--;
        nextShotAt = now + (1f / MathF.Max(weapon.FireRate, 0.01f));
        weapon.ReadyAt = nextShotAt;
        KitSounds.Play(World, weapon.Sound, 0.7f);
        if (AimCamera is { } camera)
        {
            var origin = camera.Transform.Position;
            var spread = IsZoomed ? weapon.Spread * 0.1f : weapon.Spread;
            var deathsBefore = EnemyDeaths.Count(World);
            var struck = false;
            for (var i = 0; i < Math.Max(weapon.Pellets, 1); i++)
            {
                var direction = Scatter(camera.Transform.Forward, camera.Transform.Up, camera.Transform.Right, spread, World.Random.Value, World.Random.Value);
                if (ShotResolver.Fire(World, origin, direction, weapon.Range, weapon.Damage, KitLayers.PlayerRayMask))
                {
                    PelletStruck?.Invoke(this);
                    struck = true;
                }
            }

            var killed = EnemyDeaths.Count(World) > deathsBefore;
            if (struck || killed)
            {
                ShotLanded?.Invoke(this, killed);
            }

            ShowMuzzleFlash(weapon, camera);
            Noise.ShotFired(World, origin);
        }

        kick = 1f;
        Recoiled?.Invoke(this, weapon.Recoil);
        Fired?.Invoke(this, weapon);
        if (weapon.Magazine == 0 && weapon.Reserve > 0)
        {
            Reload();
        }

        return true;
    }

    /// <summary>Reloads the current weapon from its reserve; the rounds move when the reload time is over.</summary>
    public void Reload()
    {
        var weapon = CurrentWeapon;
        if (weapon is null || weapon.IsUnarmed || weapon.IsGrenade || IsReloading)
        {
            return;
        }

        if (weapon.Magazine >= weapon.MagazineSize || weapon.Reserve <= 0)
        {
            Refuse(weapon.Magazine >= weapon.MagazineSize ? ActionRefusal.MagazineFull : ActionRefusal.NothingToReload);
            return;
        }

        IsReloading = true;
        reloadDoneAt = World.Time.GameTime + weapon.ReloadTime;
        KitSounds.Play(World, KitSounds.Reload, 0.6f);
    }

    /// <summary>Switches to the next carried weapon in slot order (the HUD's switch button and Q).</summary>
    public void SwitchWeapon() => SwitchStep(+1);

    public void SwitchToPrevious() => SwitchStep(-1);

    /// <summary>Holds the weapon of a slot if it is carried (or unarmed); false otherwise.</summary>
    public bool SelectSlot(int slot)
    {
        var weapon = WeaponInSlot(slot);
        if (weapon is null || weapon.IsGrenade || (!weapon.Carried && !weapon.IsUnarmed))
        {
            return false;
        }

        if (weapon == CurrentWeapon)
        {
            return true;
        }

        IsReloading = false;
        CurrentWeapon = weapon;
        // Switching away and back must not beat a slow weapon's fire rate.
        nextShotAt = Math.Max(World.Time.GameTime + SwitchTime, weapon.ReadyAt);
        ShowModels();
        return true;
    }

    /// <summary>Throws a grenade along the view if any is left; true if one left the hand.</summary>
    public bool ThrowGrenade()
    {
        var grenade = WeaponInSlot(GrenadeSlot);
        var now = World.Time.GameTime;
        if (grenade is null || now < nextGrenadeAt || AimCamera is null || Owner is { IsDead: true })
        {
            return false;
        }

        if (grenade.Reserve <= 0)
        {
            // Asked again within the throw's interval, the refusal is not repeated.
            nextGrenadeAt = now + GrenadeInterval;
            Refuse(ActionRefusal.NoGrenades);
            return false;
        }

        grenade.Reserve--;
        nextGrenadeAt = now + GrenadeInterval;
        var view = AimCamera.Transform;
        var start = view.Position + (view.Forward * 0.6f) + (view.Right * 0.25f);
        var velocity = (view.Forward * 15f) + (Vector3.UnitY * 4f);
        ThrownGrenade.Launch(World, start, velocity, grenade.Damage, grenade.Range, this);
        return true;
    }

    /// <summary>The number of guns the player carries (the grenades and bare hands left out): what a switch can cycle.</summary>
    public int CarriedGuns
    {
        get
        {
            var count = 0;
            foreach (var weapon in weapons)
            {
                if (weapon.Carried && !weapon.IsGrenade && !weapon.IsUnarmed)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal void ReportGrenadeKills(int killed) => GrenadeKilled?.Invoke(this, killed);

    protected override void Awake()
    {
        // Copies of the rig must collect their own weapons, not share the template's list.
        weapons.Clear();
        GameObject.GetComponentsInChildren(weapons);
        weapons.Sort(static (a, b) => a.Slot.CompareTo(b.Slot));
    }

    protected override void Start()
    {
        if (weapons.Count == 0)
        {
            Awake();
        }

        foreach (var weapon in weapons)
        {
            if (weapon.Magazine == 0 && !weapon.IsGrenade)
            {
                weapon.FillMagazine();
            }
        }

        CurrentWeapon = null;
        SelectSlot(ResolveFirstWeapon(FirstWeapon));
        nextShotAt = 0f;
    }

    protected override void Update()
    {
        if (IsReloading && World.Time.GameTime >= reloadDoneAt)
        {
            IsReloading = false;
            CurrentWeapon?.FillMagazine();
        }

        // A weapon that stopped being carried (the level took it away) gives way to the next one.
        if (CurrentWeapon is { Carried: false, IsUnarmed: false })
        {
            SelectSlot(ResolveFirstWeapon(CurrentWeapon.Slot));
        }
    }

    protected override void LateUpdate()
    {
        if (AimCamera is null)
        {
            return;
        }

        var view = AimCamera.Transform;
        var delta = World.Time.DeltaTime;
        kick = MathF.Max(0f, kick - (delta * 8f));
        reloadLower += ((IsReloading ? 1f : 0f) - reloadLower) * MathF.Min(1f, delta * 10f);
        Transform.Position = view.Position - (view.Up * (reloadLower * 0.1f));
        Transform.Rotation = view.Rotation;
        if (shownFlare is not null && World.Time.GameTime >= flareUntil)
        {
            shownFlare.SetActive(false);
            shownFlare = null;
        }

        if (CurrentWeapon is not { Model: { } model } weapon)
        {
            return;
        }

        var show = !IsZoomed;
        if (model.ActiveSelf != show)
        {
            model.SetActive(show);
        }

        if (weapon.Frame is { } frame)
        {
            // The kick snaps back and up at once and settles over the next few frames; heavier guns climb more.
            // During a reload the gun dips and rolls onto its side, as if the magazine were being changed.
            var climb = kick * kick * MathF.Min(3f + (weapon.Recoil * 1.5f), 12f) * MathF.PI / 180f;
            var roll = reloadLower * 28f * MathF.PI / 180f;
            frame.Transform.LocalPosition = new Vector3(0f, kick * 0.004f, kick * (0.025f + (MathF.Min(weapon.Recoil, 5f) * 0.006f)));
            frame.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, climb + (reloadLower * 0.3f), roll);
        }
    }

    internal bool HandleKeys(InputState input)
    {
        var actions = Owner?.Actions ?? DefaultActions;

        // On a pad one button both uses and reloads: a use of what the crosshair rests on is not also a reload.
        if (actions.WasPressed(input, KitAction.Reload) && Owner is not { UsedObjectThisFrame: true })
        {
            Reload();
        }

        if (actions.WasPressed(input, KitAction.Switch) || input.Wheel < -0.1f)
        {
            SwitchWeapon();
        }
        else if (input.Wheel > 0.1f)
        {
            SwitchToPrevious();
        }

        return actions.WasPressed(input, KitAction.Grenade) && ThrowGrenade();
    }

    private void Refuse(ActionRefusal why)
    {
        KitSounds.Play(World, KitSounds.Denied, 0.5f);
        Refused?.Invoke(this, why);
    }

    /// <summary>
    /// Lights the held gun's flare and puts a burst of flame at its muzzle, on the weapon layer so the weapon camera
    /// draws it with the gun. With the scope up the model is hidden, so the burst goes where the muzzle would be.
    /// </summary>
    private void ShowMuzzleFlash(Weapon weapon, Camera camera)
    {
        if (weapon.Muzzle is { ActiveInHierarchy: true } muzzle)
        {
            var burst = ParticleEmitter.Burst(World, muzzle.Transform.Position, ParticleStyle.MuzzleFlash, 0.45f);
            burst.GameObject.Layer = KitLayers.Weapon;
            burst.GameObject.SetParent(muzzle, keepWorldPose: false);
            burst.Transform.LocalPosition = Vector3.Zero;
            burst.Transform.LocalRotation = Quaternion.Identity;
            if (muzzle.FindChild("Flare") is { } flare)
            {
                shownFlare?.SetActive(false);
                // Each flash turns a little from the last; the shot scatter's random numbers stay untouched.
                flareTurn = (flareTurn + 1) % 7;
                flare.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, flareTurn * 0.45f);
                flare.SetActive(true);
                shownFlare = flare;
                flareUntil = World.Time.GameTime + FlareTime;
            }

            return;
        }

        var view = camera.Transform;
        var position = view.Position + (view.Forward * 0.9f) - (view.Up * 0.15f) + (view.Right * 0.2f);
        ParticleEmitter.Burst(World, position, ParticleStyle.MuzzleFlash, 0.4f);
    }

    private static Vector3 Scatter(Vector3 forward, Vector3 up, Vector3 right, float degrees, float turn, float reach)
    {
        if (degrees <= 0f)
        {
            return forward;
        }

        // Uniform over the disc of the cone's base: square root of the radius keeps the centre from crowding.
        var angle = turn * MathF.Tau;
        var radius = MathF.Tan(degrees * MathF.PI / 180f) * MathF.Sqrt(reach);
        return Vector3.Normalize(forward + (right * (MathF.Cos(angle) * radius)) + (up * (MathF.Sin(angle) * radius)));
    }

    private void SwitchStep(int direction)
    {
        var start = CurrentSlot;
        int? target = direction > 0 ? NextCarriedAfter(start) : PreviousCarriedBefore(start);
        if (target is { } slot && slot != start)
        {
            SelectSlot(slot);
        }
    }

    private int? NextCarriedAfter(int slot)
    {
        Weapon? firstCarried = null;
        foreach (var weapon in weapons)
        {
            if (!weapon.Carried || weapon.IsGrenade || weapon.IsUnarmed)
            {
                continue;
            }

            if (weapon.Slot > slot)
            {
                return weapon.Slot;
            }

            firstCarried ??= weapon;
        }

        return firstCarried?.Slot;
    }

    private int? PreviousCarriedBefore(int slot)
    {
        Weapon? lastCarried = null;
        Weapon? best = null;
        foreach (var weapon in weapons)
        {
            if (!weapon.Carried || weapon.IsGrenade || weapon.IsUnarmed)
            {
                continue;
            }

            if (weapon.Slot < slot)
            {
                best = weapon;
            }

            lastCarried = weapon;
        }

        return (best ?? lastCarried)?.Slot;
    }

    private void ShowModels()
    {
        foreach (var weapon in weapons)
        {
            if (weapon.Model is { } model)
            {
                model.SetActive(weapon == CurrentWeapon && !IsZoomed);
            }
        }
    }
}
