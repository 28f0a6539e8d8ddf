/*
 * Checks the outline colour on the parts of enemies as the world's outline switch, the enemy's
 * life and copying from templates change it. The switch and its colour belong to the world, so
 * setting them once affects its enemies at the next step. An outline with alpha 0 counts as none.
 * The last test looks at the rim light and contact shadow, which are set when an enemy is created
 * and need no step.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit.Tests.Look;

/// <summary>The colour-blind-safe outline on enemies: off by default, on for every live enemy while the switch is on.</summary>
public sealed class EnemyOutlineTests
{
    /// <summary>
    /// Gathers the renderers of the whole body afresh on each call, so parts are read as they are
    /// now.
    /// </summary>
    private static List<MeshRenderer> Body(Enemy enemy)
    {
        var parts = new List<MeshRenderer>();
        enemy.GameObject.GetComponentsInChildren(parts);
        return parts;
    }

    [Fact]
    public void Enemies_have_no_outline_until_the_switch_is_on_and_lose_it_when_it_goes_off()
    {
        using var kit = new KitWorld();
        var enemy = EnemyFactory.Create(kit.World, 0, "Soldier", new Vector3(0f, 0f, -12f));
        kit.Host.Step(2);
        Assert.False(EnemyOutlines.Of(kit.World).Enabled);
        Assert.All(Body(enemy), part => Assert.Equal(0, part.Outline.A));

        EnemyOutlines.Of(kit.World).Enabled = true;
        kit.Host.Step();
        // A check over an empty list passes, so this makes sure that there are parts to compare.
        Assert.NotEmpty(Body(enemy));
        Assert.All(Body(enemy), part => Assert.Equal(EnemyOutlines.SafeYellow, part.Outline));
        Assert.Equal(EnemyOutlines.SafeYellow, enemy.GetComponent<EnemyOutline>()!.Shown);

        EnemyOutlines.Of(kit.World).Enabled = false;
        kit.Host.Step();
        Assert.All(Body(enemy), part => Assert.Equal(0, part.Outline.A));
    }

    [Fact]
    public void An_enemy_copied_from_a_template_after_the_switch_went_on_is_outlined_and_a_dead_one_is_not()
    {
        using var kit = new KitWorld();
        EnemyOutlines.Of(kit.World).Enabled = true;
        // The colour differs from the default yellow, so the copy has to take the one set on the
        // world.
        EnemyOutlines.Of(kit.World).Color = new Color(60, 140, 255);
        var template = EnemyFactory.CreateTemplate(kit.World, 2, "Heavy");
        kit.Host.Step();
        // The copy is made after the switch went on and after a step has run, so it must pick up
        // the outline by itself without a new change of the switch.
        var copy = kit.World.Objects.Instantiate(template, new Vector3(3f, 0f, -15f), Quaternion.Identity).GetComponent<Enemy>()!;
        copy.GameObject.SetActive(true);
        kit.Host.Step(2);
        Assert.All(Body(copy), part => Assert.Equal(new Color(60, 140, 255), part.Outline));

        // The template's own parts are not the copy's: nothing was shared between them.
        Assert.All(Body(template.GetComponent<Enemy>()!), part => Assert.Equal(0, part.Outline.A));

        // The switch stays on here, so the outline can go only because the enemy died.
        copy.ApplyDamage(10_000f, "Torso");
        kit.Host.Step();
        Assert.True(copy.IsDead);
        Assert.All(Body(copy), part => Assert.Equal(0, part.Outline.A));
    }

    [Fact]
    public void Soldiers_carry_a_rim_of_sky_light_and_a_soft_shadow_at_their_feet()
    {
        using var kit = new KitWorld(withPlayer: false);
        // Runs through the kinds by index, so a newly added one is covered too. They stand 2 m
        // apart.
        foreach (var kind in Enumerable.Range(0, EnemyKind.All.Count))
        {
            var enemy = EnemyFactory.Create(kit.World, kind, "Soldier" + kind, new Vector3(kind * 2f, 0f, -10f));
            Assert.All(Body(enemy), part => Assert.Equal(EnemyFactory.BodyRim, part.RimLight));
            var shadow = enemy.GetComponent<ContactShadow>()!;
            Assert.Equal(ShadowShape.Round, shadow.Shape);
            Assert.True(shadow.Height > 1.5f);
            Assert.False(shadow.StaysOnGround);
        }
    }
}
