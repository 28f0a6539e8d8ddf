/*
 * Inspects the shapes, sizes and shadows of the props and the player rig that the kit builds. Most
 * checks read the objects straight after creation; only the bobbing pickup needs time to pass.
 * Child parts are looked up by name, so renaming one in the kit breaks the test at the lookup.
 */
using System.Numerics;
using Quillet.Engine.Rendering;

namespace Quillet.Kit.Tests.Look;

/// <summary>What the kit's props and the player's rig look like: round barrels, shadows where things meet the ground, none on the view model.</summary>
public sealed class PropLookTests
{
    [Fact]
    public void A_barrel_is_a_round_drum_with_rims_hoops_a_band_and_a_lid()
    {
        using var kit = new KitWorld(withPlayer: false);
        var barrel = KitProps.Barrel(kit.World, Vector3.Zero);
        var parts = new List<MeshRenderer>();
        barrel.GetComponentsInChildren(parts);
        // No part may be a box, including any that are not named in the list below.
        Assert.DoesNotContain(parts, part => part.Shape == PrimitiveShape.Box);
        var drum = barrel.FindChild("Drum")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveShape.Cylinder, drum.Shape);
        // A missing part fails at the lookup and a part of another shape at the comparison.
        foreach (var name in new[] { "RimTop", "RimBottom", "HoopLow", "HoopHigh", "Stripe", "Lid" })
        {
            var part = barrel.FindChild(name)!.GetComponent<MeshRenderer>()!;
            Assert.Equal(PrimitiveShape.Cylinder, part.Shape);
        }

        // The rims stand proud of the drum, so its outline reads as a steel drum's.
        Assert.True(barrel.FindChild("RimTop")!.GetComponent<MeshRenderer>()!.Size.X > drum.Size.X);
        Assert.NotNull(barrel.GetComponent<ContactShadow>());
    }

    [Theory]
    [InlineData(PickupKind.Health)]
    [InlineData(PickupKind.Ammunition)]
    [InlineData(PickupKind.Grenades)]
    [InlineData(PickupKind.M4)]
    public void A_pickup_keeps_its_shadow_on_the_ground_while_it_bobs(PickupKind kind)
    {
        using var kit = new KitWorld(withPlayer: false);
        var pickup = KitProps.Pickup(kit.World, kind, new Vector3(1f, 0f, -4f));
        var shadow = pickup.GetComponent<ContactShadow>()!;
        // After 0.7 s the bob has carried the item away from height 0. Without that, a shadow that
        // simply followed the item would also be at ground height and pass.
        kit.Host.Advance(0.7f);
        Assert.True(shadow.StaysOnGround);
        Assert.NotEqual(0f, pickup.Transform.Position.Y);
        // The item was placed at height 0, so that is where its shadow has to remain, to four
        // decimals.
        Assert.Equal(0f, shadow.GroundHeight, 4);
    }

    [Fact]
    public void The_player_casts_no_shadow_of_its_own_and_its_held_gun_none_either()
    {
        using var kit = new KitWorld();
        var shadows = new List<ContactShadow>();
        // The search covers the whole rig, so a shadow on the body or on anything below it would
        // be found.
        kit.Rig!.GetComponentsInChildren(shadows);
        Assert.Empty(shadows);
    }
}
