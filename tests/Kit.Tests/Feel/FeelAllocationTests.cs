using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Kit.Audio;
using Quillet.TestSupport;

namespace Quillet.Kit.Tests.Feel;

/// <summary>
/// Steady play with every feel part at work allocates nothing per frame: walking with the bob and the gun's sway,
/// turning with the pad's stick and its aim assist, a blast's shake and a damage arc fading, a soldier's footsteps
/// told by a caption, and the use prompt over a pickup.
/// </summary>
public sealed class FeelAllocationTests
{
    [Fact]
    public void Walking_turning_shaking_and_captions_allocate_nothing_per_frame()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.Captions = true;
        kit.Player.MaximumHitPoints = 1e6f;
        kit.Player.ResetHitPoints(1e6f);
        var walker = EnemyFactory.Create(kit.World, 0, "Walker", new Vector3(6f, 0f, -4f));
        walker.Kind = walker.Kind with { SightRange = 0.1f };
        walker.GameObject.AddComponent(new PatrolRoute { Points = [new Vector3(6f, 0f, -8f), new Vector3(6f, 0f, 0f)] });
        var steps = 0;
        KitAudio.Of(kit.World).Cue += cue => steps++;
        var input = kit.World.Input.Injected;

        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                if (i % 60 == 0)
                {
                    kit.Player.GetComponent<CameraShake>()!.AddTrauma(0.6f);
                    kit.Player.ApplyDamage(1f, new Vector3(-8f, 1f, 3f));
                }

                kit.Host.Step();
            }
        }

        input.SetKey(Key.W, true);
        input.SetPadAxis(GamepadAxis.RightX, 0.45f);
        Play(240);
        var allocated = AllocationWindow.Measure(() => Play(240));

        Assert.True(steps > 0, "the soldier's steps were heard");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_use_prompt_writes_its_text_once_and_then_allocates_nothing()
    {
        using var kit = new KitWorld();
        var pack = KitProps.Pickup(kit.World, PickupKind.Grenades, new Vector3(0f, 0f, -2.5f), spins: false);
        kit.Host.Step(3);
        kit.AimAt(pack.Transform.Position + new Vector3(0f, 0.15f, 0f));
        kit.Host.Step(60);
        Assert.NotNull(kit.Player.UsableInReach);

        Assert.Equal(0, AllocationWindow.Measure(() => kit.Host.Step(240)));
    }
}
