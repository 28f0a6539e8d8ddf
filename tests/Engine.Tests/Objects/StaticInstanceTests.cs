/*
 * Checks StaticInstance.Register, which keeps one component in a static field and discards a later
 * arrival. Controller calls it from Awake, which runs while AddComponent is still at work, so the
 * static Discard choice must be set beforehand. Both static fields outlive a test, and therefore
 * each test resets them first.
 */
using Quillet.Engine.Objects;
using Quillet.Engine.Tests.Support;

namespace Quillet.Engine.Tests.Objects;

public class StaticInstanceTests
{
    /// <summary>
    /// Either choice ends the second component; only the GameObject choice takes its object along
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(DiscardNewcomer.Component, true)]
    [InlineData(DiscardNewcomer.GameObject, false)]
    public void The_first_instance_wins_and_the_newcomer_is_discarded(DiscardNewcomer discard, bool newcomerObjectSurvives)
    {
        using var test = new TestHost();
        test.World.Scenes.Register("Menu", _ => { });
        test.World.Scenes.LoadNow("Menu");
        Controller.Instance = null;
        Controller.Discard = discard;
        var first = test.World.CreateObject("First").AddComponent<Controller>();
        var second = test.World.CreateObject("Second").AddComponent<Controller>();
        // Destruction is carried out at the end of a frame, so the newcomer's state is read only
        // after a step.
        test.Host.Step();
        Assert.False(second.IsAlive);
        Assert.Equal(newcomerObjectSurvives, second.GameObject.IsAlive);

        // Loading the scene again must leave the registered instance alive, which shows that
        // registration also carries it across scene changes.
        test.World.Scenes.LoadScene("Menu");
        test.Host.Step();

        Assert.Same(first, Controller.Instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void A_destroyed_instance_gives_way_to_a_new_one()
    {
        using var test = new TestHost();
        Controller.Instance = null;
        Controller.Discard = DiscardNewcomer.Component;
        var first = test.World.CreateObject("First").AddComponent<Controller>();
        // Nothing in the test clears Instance after this, so the second registration must succeed
        // although a destroyed component held the place.
        test.World.Objects.Destroy(first.GameObject);
        test.Host.Step();

        var second = test.World.CreateObject("Second").AddComponent<Controller>();
        Assert.Same(second, Controller.Instance);
    }

    private sealed class Controller : Component
    {
        public static Controller? Instance;
        public static DiscardNewcomer Discard;

        protected internal override void Awake() => StaticInstance.Register(ref Instance, this, Discard);
    }
}
