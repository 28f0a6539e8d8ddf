/*
 * Steps a world frame by frame and watches two motions laid over the models: WeaponSway on the
 * held gun, and EnemyFlinch on a soldier. The tests note a rest pose or a peak, cause a turn,
 * sprint, shot or hit, and then check both the size of the motion and its return. Resting
 * positions must be read before the motion starts, since later distances are measured from them.
 */
using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests.Feel;

/// <summary>The held gun's weight (lag behind turns, the sprint pose) and the flinch of a soldier who is hit.</summary>
public sealed class WeaponAndFlinchTests
{
    [Fact]
    public void The_gun_lags_a_turn_by_at_most_three_degrees_and_settles_when_the_turn_stops()
    {
        using var kit = new KitWorld();
        var sway = kit.Rig!.FindChild("FPS Weapons")!.GetComponent<WeaponSway>()!;
        kit.Host.Step(5);

        // A steady turn to the right at 180 degrees a second, through the look input.
        var largest = 0f;
        // The largest lag is kept over all 30 frames, as the limit has to hold during the turn and
        // not just at its end.
        for (var i = 0; i < 30; i++)
        {
            // Dividing by the sensitivity makes each frame turn exactly 3 degrees whatever the
            // setting is; 60 such frames make 180 degrees.
            kit.TurnBy(new Vector2(3f / kit.Player.LookSensitivity, 0f));
            kit.Host.Step();
            largest = MathF.Max(largest, MathF.Abs(sway.Lag.X));
        }

        // The lower bound proves that the gun really lags; without it a gun fixed to the view
        // would pass.
        Assert.InRange(largest, 1.5f, WeaponSway.MaxLag + 1e-3f);

        // Turning right leaves the muzzle pointing left of the view (the lag's yaw is negative).
        Assert.True(sway.Lag.X < 0f);
        kit.Host.Advance(0.5f);
        Assert.True(MathF.Abs(sway.Lag.X) < 0.05f, $"lag {sway.Lag}");
    }

    [Fact]
    public void Sprinting_lowers_the_gun_and_a_shot_brings_it_up_again()
    {
        using var kit = new KitWorld();
        var sway = kit.Rig!.FindChild("FPS Weapons")!.GetComponent<WeaponSway>()!;
        kit.Host.Step(5);
        var model = kit.Weapons.CurrentWeapon!.Model!;
        var rest = model.Transform.LocalPosition;

        kit.World.Input.Injected.SetKey(Key.W, true);
        kit.World.Input.Injected.SetKey(Key.LeftShift, true);
        kit.Host.Advance(0.5f);
        Assert.True(kit.Player.IsSprinting);
        Assert.True(sway.SprintBlend > 0.95f, $"blend {sway.SprintBlend}");
        Assert.InRange(rest.Y - model.Transform.LocalPosition.Y, WeaponSway.SprintDrop - 0.01f, WeaponSway.SprintDrop + 0.01f);

        // The sprint keys are still down here, so it is the shot that brings the blend down and
        // not the end of the sprint.
        kit.Weapons.FireOnce();
        kit.Host.Advance(0.3f);
        Assert.True(sway.SprintBlend < 0.2f, $"blend {sway.SprintBlend}");

        kit.World.Input.Injected.SetKey(Key.LeftShift, false);
        kit.World.Input.Injected.SetKey(Key.W, false);
        kit.Host.Advance(0.8f);
        Assert.True(Vector3.Distance(rest, model.Transform.LocalPosition) < 0.002f);
    }

    /// <summary>
    /// The torso cases fit damage / 40 held between 0.35 and 1: 10 gives 0.25 and is lifted to
    /// 0.35, 24 gives 0.6, and 80 is cut to 1. A head hit is 1.4 times as strong, 0.6 * 1.4 = 0.84,
    /// under the same cap.
    /// </summary>
    [Theory]
    [InlineData(10f, "Torso", 0.35f)]
    [InlineData(24f, "Torso", 0.6f)]
    [InlineData(80f, "Torso", 1f)]
    [InlineData(24f, "Head", 0.84f)]
    [InlineData(80f, "Head", 1f)]
    public void A_harder_hit_or_a_hit_to_the_head_makes_a_bigger_flinch(float damage, string part, float share) =>
        Assert.Equal(share, EnemyFlinch.SizeFor(damage, part), 3);

    [Fact]
    public void A_hit_soldier_tips_away_from_the_player_at_once_and_stands_straight_again_within_a_third_of_a_second()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 2, "Target", new Vector3(0f, 0f, -8f));
        var flinch = enemy.GetComponent<EnemyFlinch>()!;
        var head = enemy.GameObject.FindPath("Body/Head")!;
        kit.Host.Step(3);
        var upright = head.Transform.Position;

        enemy.ApplyDamage(30f, "Torso");
        var peak = 0f;
        var peakAt = 0;
        var farthest = 0f;
        // 24 frames are 0.4 s, long enough to catch both the peak and the return to upright.
        for (var frame = 1; frame <= 24; frame++)
        {
            kit.Host.Step();
            if (flinch.Tilt > peak)
            {
                peak = flinch.Tilt;
                peakAt = frame;
            }

            // Away from the player, who stands at the origin looking along -Z: the head moves further along -Z.
            farthest = MathF.Min(farthest, head.Transform.Position.Z - upright.Z);
        }

        // A hit of 30 has a share of 0.75, which sets the upper bound. The lower one allows for a
        // peak that falls short of the full share as the tilt rises and fades.
        Assert.InRange(peak, EnemyFlinch.MaxTilt * 0.6f, EnemyFlinch.MaxTilt * 0.75f + 0.01f);
        // Frames 2 to 6 put the peak within a tenth of a second of the hit.
        Assert.InRange(peakAt, 2, 6);
        Assert.True(farthest < -0.2f, $"the head moved {farthest} m along the line of fire");
        Assert.True(flinch.Tilt < 0.5f, $"tilt {flinch.Tilt} after 0.4 s");
        Assert.True(Vector3.Distance(upright, head.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_killing_hit_leaves_the_body_to_the_death_pose()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 1, "Target", new Vector3(0f, 0f, -8f));
        var flinch = enemy.GetComponent<EnemyFlinch>()!;
        kit.Host.Step(3);
        // A light hit comes first so that a flinch is under way when the soldier dies. The kill
        // must clear that tilt to exactly zero, or it would be added to the death pose.
        enemy.ApplyDamage(20f, "Torso");
        kit.Host.Step(2);
        Assert.True(flinch.Tilt > 1f);

        enemy.ApplyDamage(1000f, "Torso");
        kit.Host.Step(2);
        Assert.Equal(0f, flinch.Tilt);
        Assert.NotEqual(0, enemy.Animator!.DeathStyle);
    }

    [Fact]
    public void A_copied_soldier_flinches_on_its_own_hits_only()
    {
        using var kit = new KitWorld();
        var template = EnemyFactory.CreateTemplate(kit.World, 0, "Template");
        // The copy has to answer to its own Enemy. If its flinch stayed tied to the template's,
        // the copy would stand still or the template would tilt, and the two assertions at the end
        // catch either.
        var copy = kit.World.Objects.Instantiate(template, new Vector3(0f, 0f, -8f), Quaternion.Identity);
        copy.SetActive(true);
        kit.Host.Step(3);

        copy.GetComponent<Enemy>()!.ApplyDamage(25f, "Torso");
        kit.Host.Step(3);

        Assert.True(copy.GetComponent<EnemyFlinch>()!.Tilt > 1f);
        Assert.Equal(0f, template.GetComponent<EnemyFlinch>()!.Tilt);
    }
}
