/*
 * Checks that a copied object is independent of its template, and that the world stays consistent
 * when lifecycle steps create, move or destroy objects. The copy tests build a template,
 * instantiate it, and then change or query the copy to see whether anything still leads back to
 * the template. The teardown tests use small components whose OnDisable or OnDestroy interferes
 * with the change in progress. Those components are the private classes at the end.
 */
using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

/// <summary>Copies that hold transforms of their template's parts, and objects made or moved while others go away.</summary>
public class CopyAndTeardownTests
{
    [Fact]
    public void A_copy_that_holds_the_transform_of_a_part_holds_its_own_part()
    {
        using var test = new TestHost();
        var template = test.World.CreateObject("Turret");
        var barrel = test.World.CreateObject("Barrel", template);
        // The barrel's transform is held twice, directly and inside a list, because a reference in
        // a collection has to be redirected to the copy's part as well.
        template.AddComponent(new Aimer { Muzzle = barrel.Transform, Muzzles = [barrel.Transform] });

        var copy = test.World.Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        var aimer = copy.GetComponent<Aimer>()!;
        Assert.Same(copy.FindChild("Barrel")!.Transform, aimer.Muzzle);
        Assert.Same(copy.FindChild("Barrel")!.Transform, Assert.Single(aimer.Muzzles));
    }

    [Fact]
    public void A_copy_has_lists_and_arrays_of_its_own()
    {
        using var test = new TestHost();
        var template = test.World.CreateObject("Patrol");
        var route = template.AddComponent(new Route());
        // The stop is added before copying, so the copy must receive the contents of the list and
        // not just an empty one.
        route.Stops.Add(new Vector3(1, 0, 0));

        var copy = test.World.Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Route>()!;
        copy.Stops.Add(new Vector3(2, 0, 0));
        // With a shared array the template's Visits would read 9, 0; with a shared list its Stops
        // would count two.
        copy.Visits[0] = 9;

        Assert.Single(route.Stops);
        Assert.Equal([0, 0], route.Visits);
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0)], copy.Stops);
    }

    [Fact]
    public void A_copy_starts_with_no_handlers_of_its_templates_events()
    {
        using var test = new TestHost();
        var template = test.World.CreateObject("Soldier");
        var heardTemplate = 0;
        template.AddComponent<Alarm>().Rang += () => heardTemplate++;
        template.SetActive(false);

        var copy = test.World.Objects.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Alarm>()!;
        var heardCopy = 0;
        copy.Rang += () => heardCopy++;
        // Each alarm rings once. Had the copy taken over the template's handler, heardTemplate
        // would end at 2 instead of 1.
        copy.Ring();
        template.GetComponent<Alarm>()!.Ring();

        Assert.Equal((1, 1), (heardTemplate, heardCopy));
    }

    [Fact]
    public void An_object_made_by_a_destroy_step_during_a_scene_change_goes_with_the_old_scene()
    {
        using var test = new TestHost();
        test.World.Scenes.Register("Level", world => world.CreateObject("Crate").AddComponent<LeavesDebris>());
        test.World.Scenes.Register("Menu", world => world.CreateObject("Menu Root"));
        test.World.Scenes.LoadNow("Level");

        // Loading the menu destroys the crate, whose OnDestroy creates "Debris" in the middle of
        // the change; that object must not survive into the new scene.
        test.World.Scenes.LoadNow("Menu");

        // The search includes inactive objects, so debris that was merely switched off would be
        // found too.
        Assert.Null(test.World.Objects.FindIncludingInactive("Debris"));
        Assert.NotNull(test.World.Objects.Find("Menu Root"));
    }

    [Fact]
    public void A_child_that_leaves_its_parent_while_the_parent_is_switched_off_does_not_hide_its_sibling()
    {
        using var test = new TestHost();
        var parent = test.World.CreateObject("Parent");
        var leaver = test.World.CreateObject("Leaver", parent);
        // This child detaches itself in OnDisable, which changes the parent's children while the
        // switch-off is passing through them. The sibling must still be reached.
        leaver.AddComponent<LeavesParentWhenDisabled>();
        var sibling = test.World.CreateObject("Sibling", parent);
        var recorder = sibling.AddComponent<StepRecorder>();

        parent.SetActive(false);

        Assert.False(sibling.ActiveInHierarchy);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_destroyed_by_a_destroy_step_goes_in_the_same_frame()
    {
        using var test = new TestHost();
        var bar = test.World.CreateObject("Health Bar").AddComponent<StepRecorder>();
        var enemy = test.World.CreateObject("Enemy");
        // Destroying the enemy makes its OnDestroy destroy the health bar, an object that is not
        // its child.
        enemy.AddComponent(new TakesAlong { Companion = bar });
        test.Host.Step();
        var updatesBefore = bar.Updates;

        test.World.Objects.Destroy(enemy);
        test.Host.Step();

        Assert.True(bar.IsDestroyed);
        test.Host.Step();
        // The bar still gets its Update in the frame that destroys it, hence the one extra, and
        // none in the frame after.
        Assert.Equal(updatesBefore + 1, bar.Updates);
    }

    private sealed class TakesAlong : Component
    {
        public Component Companion { get; set; } = null!;

        /// <summary>
        /// Asks for a destruction while another is being carried out, so the engine has to take in
        /// requests that arrive during teardown.
        /// </summary>
        protected internal override void OnDestroy() => World.Objects.Destroy(Companion);
    }

    private sealed class Aimer : Component
    {
        public Transform? Muzzle { get; set; }

        public List<Transform> Muzzles { get; set; } = [];
    }

    private sealed class Alarm : Component
    {
        public event Action? Rang;

        public void Ring() => Rang?.Invoke();
    }

    private sealed class Route : Component
    {
        /// <summary>
        /// There is no setter, so copying has to work on properties that can only be read.
        /// </summary>
        public List<Vector3> Stops { get; } = [];

        public int[] Visits { get; } = new int[2];
    }

    private sealed class LeavesDebris : Component
    {
        protected internal override void OnDestroy() => World.CreateObject("Debris");
    }

    private sealed class LeavesParentWhenDisabled : Component
    {
        protected internal override void OnDisable()
        {
            // An object that is already a root has nothing to leave, so being disabled again does
            // nothing.
            if (GameObject.Parent is not null)
            {
                GameObject.SetParent(null);
            }
        }
    }
}
