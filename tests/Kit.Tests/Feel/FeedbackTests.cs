/*
 * Each test sets up a scene in a KitWorld, causes one event such as a shot, a hit or a refused
 * action, steps the world and then reads HUD objects found by name under the "FPS HUD" object.
 * Sounds are checked through Record, which collects the names of clips as they are played and so
 * has to be attached before the event. Several tests also advance time to show that a marker, arc
 * or message goes away again. The small helpers at the end find HUD parts, aim, press keys and
 * measure angles.
 */
using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.UI;
using Quillet.Kit.Audio;

namespace Quillet.Kit.Tests.Feel;

/// <summary>What the HUD and the sounds tell the player: hits and kills, where damage came from, what E would do.</summary>
public sealed class FeedbackTests
{
    [Fact]
    public void A_hit_shows_the_white_marker_with_a_tick_and_a_kill_the_red_marker_with_its_own_sound()
    {
        using var kit = new KitWorld();
        var played = Record(kit);
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -6f));
        var killMarker = Hud(kit).FindChild("KillMarker")!;
        kit.Host.Step(3);
        AimAt(kit, enemy);
        // Without spread the shot follows the crosshair, so the hit does not depend on chance.
        kit.Weapons.CurrentWeapon!.Spread = 0f;

        Assert.True(kit.Weapons.FireOnce());
        kit.Host.Step();
        Assert.True(kit.Player.HitMarker!.ActiveSelf);
        Assert.False(killMarker.ActiveSelf);
        Assert.Contains("hit confirm", played);
        Assert.DoesNotContain("kill confirm", played);

        // One hit point left makes the next shot a kill.
        enemy.ResetHealth(1f);
        // This wait outlasts the hit marker's 0.15 s, so finding it hidden after the next shot
        // shows that the kill did not raise it again.
        kit.Host.Advance(0.2f);
        Assert.True(kit.Weapons.FireOnce());
        kit.Host.Step();
        Assert.True(enemy.IsDead);
        Assert.True(killMarker.ActiveSelf);
        Assert.False(kit.Player.HitMarker.ActiveSelf);
        Assert.Contains("kill confirm", played);

        // Red, not the crosshair's white; it outlasts the hit marker's 0.15 s and is gone after 0.45 s.
        var tick = killMarker.FindChild("NorthWest")!.GetComponent<Image>()!;
        Assert.True(tick.Color.R > 200 && tick.Color.G < 80 && tick.Color.B < 80);
        // The marker is still up after 0.3 s and gone after a further 0.2 s, which puts its end on
        // either side of 0.45 s.
        kit.Host.Advance(0.3f);
        Assert.True(killMarker.ActiveSelf);
        kit.Host.Advance(0.2f);
        Assert.False(killMarker.ActiveSelf);
    }

    [Fact]
    public void A_barrel_shot_that_takes_a_soldier_with_it_counts_as_a_kill()
    {
        using var kit = new KitWorld();
        var played = Record(kit);
        var barrel = KitProps.Barrel(kit.World, new Vector3(0f, 0f, -8f));
        // The soldier stands about 1.3 units from the barrel and off the line of fire, so the
        // blast has to be what kills him.
        var enemy = EnemyFactory.Create(kit.World, 1, "Beside", new Vector3(1.2f, 0f, -8.5f));
        kit.Host.Step(3);
        kit.Weapons.CurrentWeapon!.Spread = 0f;
        kit.AimAt(barrel.Transform.Position + new Vector3(0f, 0.5f, 0f));
        kit.Host.Step();
        // With one hit point left, a single shot sets the barrel off.
        barrel.GetComponent<ExplosiveBarrel>()!.ResetHealth(1f);

        kit.Weapons.FireOnce();
        kit.Host.Step();

        Assert.True(enemy.IsDead);
        Assert.Contains("kill confirm", played);
    }

    /// <summary>
    /// Bearings run clockwise from straight ahead, which is negative Z: a shooter at +X is at 90
    /// degrees and one at +Z, behind, is at 180.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 90f)]
    [InlineData(-8f, 0f, -90f)]
    [InlineData(0f, 8f, 180f)]
    [InlineData(0f, -8f, 0f)]
    public void The_damage_arc_points_to_the_shooter_and_keeps_pointing_as_the_player_turns(float x, float z, float bearing)
    {
        using var kit = new KitWorld();
        var direction = Hud(kit).GetComponent<DamageDirection>()!;
        kit.Host.Step(3);

        kit.Player.ApplyDamage(5f, new Vector3(x, 1.3f, z));
        kit.Host.Step();

        var arc = direction.Arcs.Single(a => a.GameObject.ActiveSelf);
        // The bearing is checked twice, as the component computes it and as the arc is really
        // drawn. Both go through Wrap because 180 and -180 are the same direction.
        Assert.Equal(Wrap(bearing), Wrap(direction.DirectionOf(Array.IndexOf(direction.Arcs, arc))), 1);
        Assert.Equal(Wrap(bearing), Wrap(ArcCentre(arc)), 1);

        // A quarter turn to the right brings a shooter on the right ahead.
        kit.TurnBy(new Vector2(90f / kit.Player.LookSensitivity, 0f));
        kit.Host.Step();
        Assert.Equal(Wrap(bearing - 90f), Wrap(ArcCentre(arc)), 1);

        kit.Host.Advance(DamageDirection.HoldTime + DamageDirection.FadeTime + 0.05f);
        Assert.False(arc.GameObject.ActiveSelf);
    }

    [Fact]
    public void Damage_without_a_source_shows_no_arc_and_a_second_hit_from_the_same_side_renews_its_arc()
    {
        using var kit = new KitWorld();
        var direction = Hud(kit).GetComponent<DamageDirection>()!;
        kit.Host.Step(3);
        kit.Player.ApplyDamage(5f);
        kit.Host.Step();
        // With no source position there is no direction to show.
        Assert.DoesNotContain(direction.Arcs, a => a.GameObject.ActiveSelf);

        kit.Player.ApplyDamage(5f, new Vector3(8f, 1f, 0f));
        kit.Host.Advance(1f);
        // Seen from the origin, this hit lies at about 97 degrees against 90 for the first, near
        // enough to share its arc. The hit from the left gets its own, which makes two.
        kit.Player.ApplyDamage(5f, new Vector3(8f, 1f, 1f));
        kit.Player.ApplyDamage(5f, new Vector3(-8f, 1f, 0f));
        kit.Host.Advance(1f);

        Assert.Equal(2, direction.Arcs.Count(a => a.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_prompt_names_what_the_use_key_would_pick_up_with_the_key_bound_and_the_device_in_use()
    {
        using var kit = new KitWorld();
        var (panel, label) = Prompt(kit);
        var pack = KitProps.Pickup(kit.World, PickupKind.Health, new Vector3(0f, 0f, -2.5f), spins: false);
        // The player has to be hurt, because at full health the prompt reads differently, as the
        // end of this test shows.
        kit.Player.ResetHitPoints(100f);
        kit.Host.Step(3);
        Assert.False(panel.ActiveSelf);

        kit.AimAt(pack.Transform.Position + new Vector3(0f, 0.2f, 0f));
        kit.Host.Step(2);
        Assert.True(panel.ActiveSelf);
        Assert.Equal("E  Pick up health pack", label.Value);

        // The label follows the rebinding while the player stays aimed at the same pack.
        kit.Player.Actions.TryRebind(KitAction.Use, InputBinding.OfKey(Key.T), out _);
        kit.Host.Step();
        Assert.Equal("T  Pick up health pack", label.Value);

        // No action has DpadLeft as its pad button, so pressing it only makes the gamepad the
        // device last used. That still holds after the release, and the prompt then names X.
        kit.World.Input.Injected.SetPadButton(GamepadButton.DpadLeft, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetPadButton(GamepadButton.DpadLeft, false);
        kit.Host.Step();
        Assert.Equal("X  Pick up health pack", label.Value);

        kit.Player.ResetHitPoints(kit.Player.MaximumHitPoints);
        kit.Host.Step();
        Assert.Equal(Pickup.HealthFullPrompt, label.Value);

        kit.Player.HudHidden = true;
        kit.Host.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_prompt_leaves_when_the_thing_is_out_of_reach()
    {
        using var kit = new KitWorld();
        var (panel, _) = Prompt(kit);
        // The box is in plain view and aimed at, but 1.5 units past the use range, so only
        // distance can keep the prompt away.
        var box = KitProps.Pickup(kit.World, PickupKind.Ammunition, new Vector3(0f, 0f, -(FpsPlayer.UseRange + 1.5f)), spins: false);
        kit.Host.Step(3);
        kit.AimAt(box.Transform.Position + new Vector3(0f, 0.15f, 0f));
        kit.Host.Step(2);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData("grenade", ActionRefusal.NoGrenades, "No grenades left")]
    [InlineData("reload-full", ActionRefusal.MagazineFull, "Magazine full")]
    [InlineData("reload-empty", ActionRefusal.NothingToReload, "No ammunition to reload")]
    [InlineData("fire-empty", ActionRefusal.OutOfAmmunition, "Out of ammunition")]
    public void An_action_that_cannot_happen_says_why_with_a_short_sound(string attempt, ActionRefusal why, string message)
    {
        using var kit = new KitWorld();
        var played = Record(kit);
        var refusals = new List<ActionRefusal>();
        kit.Weapons.Refused += (_, r) => refusals.Add(r);
        var line = Hud(kit).FindChild("ActionMessage")!.GetComponent<Text>()!;
        kit.Host.Step(3);
        var m4 = kit.Weapons.CurrentWeapon!;
        switch (attempt)
        {
            case "grenade":
                kit.Weapons.WeaponInSlot(WeaponList.GrenadeSlot)!.Reserve = 0;
                Press(kit, Key.G);
                break;
            case "reload-full":
                Press(kit, Key.R);
                break;
            case "reload-empty":
                // Ten rounds leave the magazine short of full, so the refusal has to come from the
                // empty reserve.
                m4.Magazine = 10;
                m4.Reserve = 0;
                Press(kit, Key.R);
                break;
            default:
                m4.Magazine = 0;
                m4.Reserve = 0;
                // The trigger is held for two frames, so it can be refused more than once. The
                // check below therefore reads only the first refusal.
                kit.World.Input.Injected.SetButton(PointerButton.Left, true);
                kit.Host.Step(2);
                kit.World.Input.Injected.SetButton(PointerButton.Left, false);
                break;
        }

        kit.Host.Step();
        Assert.Equal(why, refusals[0]);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(message, line.Value);
        // An empty weapon clicks, while the other refusals share the "denied" sound.
        Assert.Contains(why == ActionRefusal.OutOfAmmunition ? "dry click" : "denied", played);
        kit.Host.Advance(ActionMessage.ShowTime);
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fourth_grenade_press_with_three_thrown_is_refused_once_not_every_frame()
    {
        using var kit = new KitWorld();
        var refusals = 0;
        kit.Weapons.Refused += (_, _) => refusals++;
        kit.Host.Step(3);
        kit.Weapons.WeaponInSlot(WeaponList.GrenadeSlot)!.Reserve = 0;
        // The throw is tried on ten frames in a row, as a held key would do, and only the first
        // may raise the event.
        for (var i = 0; i < 10; i++)
        {
            kit.Weapons.ThrowGrenade();
            kit.Host.Step();
        }

        Assert.Equal(1, refusals);
    }

    /// <summary>
    /// The returned list keeps filling as the world runs, so callers hold on to it and check it
    /// after later steps.
    /// </summary>
    internal static List<string> Record(KitWorld kit)
    {
        var played = new List<string>();
        KitAudio.Of(kit.World).Played += (clip, _) => played.Add(clip.Name);
        return played;
    }

    internal static Engine.Objects.GameObject Hud(KitWorld kit) => kit.Rig!.FindChild("FPS HUD")!;

    private static (Engine.Objects.GameObject Panel, Text Label) Prompt(KitWorld kit)
    {
        var panel = Hud(kit).FindChild("UsePrompt")!;
        return (panel, panel.FindChild("UsePromptText")!.GetComponent<Text>()!);
    }

    private static void AimAt(KitWorld kit, Enemy enemy)
    {
        kit.AimAt(enemy.Transform.Position + new Vector3(0f, 1.25f, 0f));
        kit.Host.Step();
    }

    /// <summary>
    /// The release is only set here and takes effect on the caller's next step, so the key is down
    /// for exactly one frame.
    /// </summary>
    private static void Press(KitWorld kit, Key key)
    {
        kit.World.Input.Injected.SetKey(key, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(key, false);
    }

    /// <summary>Where the arc's sector is centred on screen, in degrees clockwise from the top.</summary>
    private static float ArcCentre(Image arc)
    {
        // Layout is brought up to date first, so that the rotation read below is the one for this
        // frame.
        arc.Rect!.ForceUpdateLayout();
        var (from, to) = arc.RadialFillSector();
        // The middle of the filled sector is turned by the image's own rotation, which counts the
        // other way. A sector from -30 to 30 with a rotation of -90 is centred at 90.
        return ((from + to) / 2f) - arc.Rect.ScreenRotation;
    }

    /// <summary>An angle in (-180, 180], so that 180 and -180 compare equal.</summary>
    private static float Wrap(float degrees)
    {
        // Taking off the nearest whole number of turns maps 270 to -90. Values at or just above
        // -180 then move up a turn, so a measured -179.7 becomes 180.3 and compares close to 180
        // instead of a full turn away.
        var d = degrees - (360f * MathF.Round(degrees / 360f));
        return d <= -179.5f ? d + 360f : d;
    }
}
