/*
 * Covers what the player sees of soldiers and through his scope: AlertMarks on the HUD, the
 * recolouring done by EnemyUniform and EnemyUniforms, and the latched zoom. Marks, uniforms and
 * zoom are updated as the world runs, so the tests change a setting, step the host and only then
 * look at the result. The tone arithmetic is also checked alone, without a world.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit.Tests;

/// <summary>
/// What makes a soldier read at a glance: the mark over a soldier who is onto the player, the uniform tone a place
/// dresses its soldiers in, and the scope a touch player holds up with one tap.
/// </summary>
public sealed class ReadabilityTests
{
    [Fact]
    public void A_soldier_onto_the_player_has_a_mark_over_his_head_and_loses_it_when_he_dies()
    {
        using var kit = new KitWorld();
        // The huge hit points keep the player alive for the up to 600 steps the soldier may need
        // to notice him.
        kit.Player.MaximumHitPoints = 1e9f;
        kit.Player.ResetHitPoints(1e9f);
        var onto = EnemyFactory.Create(kit.World, 0, "Onto", new Vector3(1f, 0f, -20f));
        // This soldier stands behind the player and off to the side as the counterexample: he must
        // stay unaware and get no mark.
        var calm = EnemyFactory.Create(kit.World, 0, "Calm", new Vector3(-30f, 0f, 25f));
        calm.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        kit.Host.Step(2);
        var marks = kit.Rig!.FindChild("FPS HUD")!.GetComponent<AlertMarks>()!;
        Assert.Equal(0, marks.Shown);

        Assert.True(kit.Host.StepUntil(() => onto.IsOntoPlayer, 600), "the soldier in front never saw the player");
        kit.Host.Step(2);
        Assert.False(calm.IsOntoPlayer);
        Assert.Equal(1, marks.Shown);
        var mark = marks.Marks[0];
        var head = kit.Camera.WorldToScreenPoint(onto.Transform.Position + new Vector3(0f, AlertMarks.MarkHeight, 0f));
        var shown = mark.ScreenRect;
        Assert.Equal(head.X, shown.Center.X, 1f);
        // WorldToScreenPoint counts height from the bottom of the screen and ScreenRect from the
        // top, so the head's height is subtracted from the screen height before comparing.
        Assert.Equal(kit.World.App.ScreenHeight - head.Y, shown.Min.Y, 1f);

        onto.ApplyDamage(10_000f);
        kit.Host.Step(2);
        Assert.Equal(0, marks.Shown);
        Assert.False(mark.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Halving 88, 108, 52 gives 44, 54, 26. Times 4, the red of 112, 32, 30 would be 448, so it
    /// stops at 255 while green and blue rise to 180 and 178, above their plain products 128 and
    /// 120. That is the turn towards pale; 200 doubled in all three channels ends as white.
    /// </summary>
    [Theory]
    [InlineData(88, 108, 52, 0.5f, 44, 54, 26)]
    [InlineData(10, 10, 10, 3f, 30, 30, 30)]
    [InlineData(112, 32, 30, 4f, 255, 180, 178)]
    [InlineData(200, 200, 200, 2f, 255, 255, 255)]
    public void A_tone_scales_a_colour_and_turns_it_pale_where_it_would_pass_white(int r, int g, int b, float factor, int er, int eg, int eb)
    {
        var toned = EnemyUniform.Toned(new Color((byte)r, (byte)g, (byte)b), factor);
        Assert.InRange(toned.R, er - 2, er + 2);
        Assert.InRange(toned.G, eg - 2, eg + 2);
        Assert.InRange(toned.B, eb - 2, eb + 2);
    }

    [Fact]
    public void A_places_tone_dresses_the_cloth_to_that_brightness_and_leaves_skin_and_gun_alone()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 4, "Officer", new Vector3(0f, 0f, -60f));
        var torso = Part(enemy, "Torso");
        var head = Part(enemy, "Head");
        var gun = Part(enemy, "Gun");
        // The colours are noted before the tone is set. Clearing it must bring back exactly this
        // torso colour, so the toned one cannot be the only one kept.
        var (ownTorso, ownHead, ownGun) = (torso.Color, head.Color, gun.Color);

        EnemyUniforms.Of(kit.World).Tone = 0.6f;
        kit.Host.Step();
        Assert.Equal(0.6f, EnemyUniform.Luminance(torso.Color), 2);
        Assert.Equal(ownHead, head.Color);
        Assert.Equal(ownGun, gun.Color);
        Assert.True(torso.Color.B > torso.Color.R, "the officer's blue is gone");

        EnemyUniforms.Of(kit.World).Tone = null;
        kit.Host.Step();
        Assert.Equal(ownTorso, torso.Color);
    }

    [Fact]
    public void The_scope_latched_by_a_tap_zooms_a_scoped_weapon_and_nothing_else()
    {
        using var kit = new KitWorld();
        kit.Host.Step(2);
        kit.Weapons.WeaponInSlot(7)!.Carried = true;
        Assert.True(kit.Weapons.SelectSlot(7));
        kit.Host.Step(2);
        kit.Player.ScopeLatched = true;
        kit.Host.Step(2);
        Assert.True(kit.Weapons.IsZoomed);

        // The latch is left on while the weapon changes, so the zoom has to depend on the weapon
        // in hand as well.
        kit.Weapons.WeaponInSlot(6)!.Carried = true;
        Assert.True(kit.Weapons.SelectSlot(6));
        kit.Host.Step(2);
        Assert.False(kit.Weapons.IsZoomed);
    }

    /// <summary>
    /// First throws when no part has the name, so a renamed body part fails the test here.
    /// </summary>
    private static MeshRenderer Part(Enemy enemy, string name)
    {
        var parts = new List<MeshRenderer>();
        enemy.GameObject.GetComponentsInChildren(parts);
        return parts.First(p => p.GameObject.Name == name);
    }
}
