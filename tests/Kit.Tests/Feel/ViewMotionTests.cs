using System.Numerics;
using Quillet.Engine.Input;

namespace Quillet.Kit.Tests.Feel;

/// <summary>
/// The view's motions measured as a player would feel them: how far and how often the head-bob moves the eye, that
/// it settles when the player stops, and how a blast's shake grows with nearness and dies away.
/// </summary>
public sealed class ViewMotionTests
{
    [Theory]
    [InlineData(Key.None, 4.5f, 2f, 0.020f)]
    [InlineData(Key.LeftShift, 7.2f, 2.6f, 0.030f)]
    [InlineData(Key.C, 2.2f, 2f, 0.0049f)]
    public void The_head_bob_dips_once_a_stride_by_a_couple_of_centimetres(Key modifier, float speed, float stride, float riseMetres)
    {
        using var kit = new KitWorld();
        kit.Host.Step(10);
        kit.World.Input.Injected.SetKey(Key.W, true);
        if (modifier != Key.None)
        {
            kit.World.Input.Injected.SetKey(modifier, true);
        }

        kit.Host.Advance(1f);
        var (low, high, dips, roll) = Measure(kit, seconds: 4f);

        // The camera's own height goes up and down by the bob (the view is level, so the offset is the camera's).
        Assert.Equal(riseMetres, high - low, 3);
        Assert.InRange(dips, (int)MathF.Floor(4f * speed / stride) - 1, (int)MathF.Ceiling(4f * speed / stride) + 1);
        Assert.True(roll <= HeadBob.WalkRoll * 1.5f + 1e-4f, $"roll {roll}");
    }

    [Fact]
    public void The_head_bob_settles_within_half_a_second_of_stopping_and_is_gone_in_the_air()
    {
        using var kit = new KitWorld();
        var bob = kit.Player.GetComponent<HeadBob>()!;
        kit.Host.Step(10);
        kit.World.Input.Injected.SetKey(Key.W, true);
        kit.Host.Advance(1.3f);
        Assert.True(bob.Offset.Length() > 0.001f || MathF.Abs(bob.Turn.Z) > 0.01f);

        kit.World.Input.Injected.SetKey(Key.W, false);
        kit.Host.Advance(0.5f);
        Assert.True(bob.Offset.Length() < 0.001f, $"offset {bob.Offset}");

        // In the air a running jump carries no bob.
        kit.World.Input.Injected.SetKey(Key.W, true);
        kit.Host.Advance(1f);
        kit.World.Input.Injected.SetKey(Key.Space, true);
        kit.Host.Step();
        kit.World.Input.Injected.SetKey(Key.Space, false);
        kit.Host.Advance(0.4f);
        Assert.False(kit.Player.Controller!.IsGrounded);
        Assert.True(bob.Offset.Length() < 0.003f, $"offset {bob.Offset}");
    }

    [Fact]
    public void A_player_who_turns_the_bob_off_walks_with_a_still_view()
    {
        using var kit = new KitWorld();
        kit.Player.Feel.HeadBob = 0f;
        kit.Host.Step(10);
        kit.World.Input.Injected.SetKey(Key.W, true);
        kit.Host.Advance(1f);
        var (low, high, _, roll) = Measure(kit, seconds: 1f);
        Assert.Equal(0f, high - low, 5);
        Assert.Equal(0f, roll, 5);
    }

    [Theory]
    [InlineData(0f, 7f, 1f)]
    [InlineData(3.5f, 7f, 1f)]
    [InlineData(15.75f, 7f, 0.5f)]
    [InlineData(28f, 7f, 0f)]
    [InlineData(40f, 7f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(float.NaN, 7f, 0f)]
    public void A_blast_shakes_fully_within_half_its_radius_and_not_at_all_beyond_four(float distance, float radius, float trauma) =>
        Assert.Equal(trauma, CameraShake.TraumaAt(distance, radius), 3);

    [Fact]
    public void A_near_blast_shakes_the_view_harder_than_a_far_one_and_the_shake_is_gone_within_a_second()
    {
        using var kit = new KitWorld();
        kit.Player.MaximumHitPoints = 1e6f;
        kit.Player.ResetHitPoints(1e6f);
        var shake = kit.Player.GetComponent<CameraShake>()!;
        kit.Host.Step(5);

        Explosion.Detonate(kit.World, new Vector3(0f, 0.5f, -20f), 7f, 0f);
        kit.Host.Step();
        var far = Peak(kit, shake, 0.3f);

        kit.Host.Advance(1.5f);
        Explosion.Detonate(kit.World, new Vector3(0f, 0.5f, -6f), 7f, 0f);
        kit.Host.Step();
        var near = Peak(kit, shake, 0.3f);

        Assert.True(near > far * 3f, $"near {near}, far {far}");
        Assert.True(near <= CameraShake.MaxTurn.Length() + 1e-3f);
        kit.Host.Advance(1f / CameraShake.Recovery);
        Assert.Equal(0f, shake.Trauma);
        Assert.Equal(Vector3.Zero, shake.Turn);

        // The shake never adds to the player's own look angles: the view comes back to where it was.
        Assert.Equal(0f, kit.Player.Pitch, 3);
        Assert.True(Vector3.Dot(kit.Camera.Transform.Forward, -Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void The_shake_moves_smoothly_from_frame_to_frame()
    {
        using var kit = new KitWorld();
        var shake = kit.Player.GetComponent<CameraShake>()!;
        kit.Host.Step(2);
        shake.AddTrauma(1f);
        var before = shake.Turn;
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            largest = MathF.Max(largest, (shake.Turn - before).Length());
            before = shake.Turn;
        }

        // At the strongest shake no frame jumps more than two degrees at 60 frames a second.
        Assert.InRange(largest, 0.05f, 2f);
    }

    /// <summary>The lowest and highest camera height over the body, its dips, and the bob's largest roll, over some seconds.</summary>
    private static (float Low, float High, int Dips, float Roll) Measure(KitWorld kit, float seconds)
    {
        var bob = kit.Player.GetComponent<HeadBob>()!;
        var low = float.MaxValue;
        var high = float.MinValue;
        var roll = 0f;
        var dips = 0;
        float? before = null;
        var falling = false;
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            kit.Host.Step();
            var y = kit.Camera.Transform.LocalPosition.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
            roll = MathF.Max(roll, MathF.Abs(bob.Turn.Z));
            if (before is { } last)
            {
                if (y < last)
                {
                    falling = true;
                }
                else if (y > last && falling)
                {
                    dips++;
                    falling = false;
                }
            }

            before = y;
        }

        return (low, high, dips, roll);
    }

    private static float Peak(KitWorld kit, CameraShake shake, float seconds)
    {
        var peak = 0f;
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            kit.Host.Step();
            peak = MathF.Max(peak, shake.Turn.Length());
        }

        return peak;
    }
}
