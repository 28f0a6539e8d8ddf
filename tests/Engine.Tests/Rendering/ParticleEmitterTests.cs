/*
 * Follows particle bursts from creation through their first frame to their end, and checks the
 * motion, colour and size of single particles. ParticleEmitter.Burst places an emitter in the
 * world, the next host step gives birth to its particles, and once they have died the holder is
 * deactivated and kept for a later burst of the same style. Most tests drive this through the
 * host's frames. One calls Play and Simulate directly to reach an exact age.
 */
using System.Numerics;
using Quillet.Engine.Rendering;
using Quillet.Engine.Rendering.Particles;

namespace Quillet.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Supplies one test run per style to the theories that name it in MemberData.
    /// </summary>
    public static TheoryData<ParticleStyle> Styles =>
        [ParticleStyle.MuzzleFlash, ParticleStyle.Explosion, ParticleStyle.Smoke, ParticleStyle.Sparks, ParticleStyle.Blood, ParticleStyle.Dust];

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_burst_plays_and_then_leaves_the_scene(ParticleStyle style)
    {
        using var scene = new RenderingWorld();
        var emitter = ParticleEmitter.Burst(scene.World, new Vector3(1f, 2f, 3f), style, 1.5f);
        var holder = emitter.GameObject;
        Assert.Equal("Particles " + style, holder.Name);

        // A burst only starts in the frame after it is made, so the step must come before the
        // checks on its particles.
        scene.Host.Step();
        Assert.True(emitter.HasBegun);
        Assert.True(emitter.AliveCount > 0);

        // Seconds become frames at 60 per second, with five to spare: a duration of 1.2 seconds
        // allows 72 + 5 = 77 frames.
        var limit = (int)MathF.Ceiling(emitter.ActiveSettings.MaxDuration * 60f) + 5;
        Assert.True(scene.Host.StepUntil(() => !holder.ActiveInHierarchy, limit), $"the {style} burst outlived {limit} frames");
        // Once deactivated, the holder can no longer be found by name, even though it is kept for
        // reuse.
        Assert.Null(scene.World.Objects.Find("Particles " + style));
    }

    [Fact]
    public void A_finished_burst_plays_again_for_the_next_burst_of_its_style_wherever_it_was_fixed()
    {
        using var scene = new RenderingWorld();
        var muzzle = scene.World.CreateObject("Muzzle");
        muzzle.Transform.Position = new Vector3(0f, 1f, 0f);
        var first = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.MuzzleFlash);
        // The layer and parent are changed as a weapon would change them, so that the reuse below
        // has something to undo.
        first.GameObject.Layer = 8;
        first.GameObject.SetParent(muzzle, keepWorldPose: false);
        // Only a burst that has finished can be taken again, so the test waits for it to go
        // inactive.
        Assert.True(scene.Host.StepUntil(() => !first.GameObject.ActiveInHierarchy, 60));

        // Asking for another style must not hand out the waiting muzzle flash.
        var other = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.Sparks);
        var again = ParticleEmitter.Burst(scene.World, new Vector3(5f, 0f, 0f), ParticleStyle.MuzzleFlash, 2f);
        Assert.NotSame(first, other);
        Assert.Same(first, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Null(again.GameObject.Parent);
        Assert.Equal(0, again.GameObject.Layer);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
        // Nothing is left over from the first run, and the new particles are not born until the
        // next frame.
        Assert.Equal(0, again.AliveCount);

        // It begins in the next frame, as a new burst does, and plays its full count again.
        scene.Host.Step();
        Assert.True(again.HasBegun);
        Assert.Equal(ParticlePresets.MuzzleFlash.Count, again.AliveCount);
        Assert.Equal(2f, again.Scale);
    }

    [Fact]
    public void A_kept_burst_destroyed_with_its_parent_is_passed_over()
    {
        using var scene = new RenderingWorld();
        var muzzle = scene.World.CreateObject("Muzzle");
        var first = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.MuzzleFlash);
        first.GameObject.SetParent(muzzle, keepWorldPose: false);
        Assert.True(scene.Host.StepUntil(() => !first.GameObject.ActiveInHierarchy, 60));
        // Destroying the parent takes the kept emitter with it, although it may still be on record
        // for reuse. Handing it out would return a dead component.
        scene.World.Objects.Destroy(muzzle);
        scene.Host.Step();

        var next = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.MuzzleFlash);
        Assert.NotSame(first, next);
        Assert.True(next.IsAlive);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_burst_never_holds_more_particles_than_its_slots(ParticleStyle style)
    {
        using var scene = new RenderingWorld();
        var emitter = ParticleEmitter.Burst(scene.World, Vector3.Zero, style);
        scene.Host.Step();
        // Capacity is read after the first step, once the burst has begun, and must then stay the
        // same until the end.
        var slots = emitter.Capacity;
        Assert.Equal(ParticlePresets.For(style).Count, slots);
        var born = 0;
        var peak = 0;
        // The counter born counts frames here, not particles. Its limit ends the loop if a burst
        // never finishes, and the check on IsFinished below then fails.
        while (!emitter.IsFinished && born < 10_000)
        {
            peak = Math.Max(peak, emitter.AliveCount);
            Assert.InRange(emitter.AliveCount, 0, slots);
            Assert.Equal(slots, emitter.Capacity);
            scene.Host.Step();
            born++;
        }

        Assert.True(emitter.IsFinished);
        Assert.True(peak > 0);
    }

    [Fact]
    public void All_particles_of_an_instant_burst_are_born_at_once_and_a_timed_one_spreads_them_out()
    {
        using var scene = new RenderingWorld();
        var instant = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.Explosion);
        var timed = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.Smoke);
        scene.Host.Step();
        Assert.Equal(ParticlePresets.Explosion.Count, instant.AliveCount);
        // After one frame the smoke has started but is not complete, so its count lies strictly
        // between none and all.
        Assert.InRange(timed.AliveCount, 1, ParticlePresets.Smoke.Count - 1);
        scene.Host.Advance(ParticlePresets.Smoke.EmitDuration);
        // The whole count is alive together, so emission has ended before the first puff has died.
        Assert.Equal(ParticlePresets.Smoke.Count, timed.AliveCount);
    }

    [Fact]
    public void An_explosion_waits_for_its_smoke_before_going_away()
    {
        using var scene = new RenderingWorld();
        var fire = ParticleEmitter.Burst(scene.World, Vector3.Zero, ParticleStyle.Explosion);
        // The smoke is a second emitter, held as the fire's Companion, and is looked up only after
        // the fire has begun.
        scene.Host.Step(2);
        var smoke = fire.Companion;
        Assert.NotNull(smoke);
        Assert.Same(ParticlePresets.ExplosionSmoke, smoke.ActiveSettings);

        // Waiting a little longer than the longest fire lifetime guarantees that the fire's own
        // particles are gone while the smoke lingers.
        scene.Host.Advance(ParticlePresets.Explosion.LifetimeMax + 0.1f);
        Assert.Equal(0, fire.AliveCount);
        Assert.True(smoke.AliveCount > 0);
        // The holder must stay active here, because deactivating it would cut the smoke short.
        Assert.True(fire.GameObject.ActiveInHierarchy);

        Assert.True(scene.Host.StepUntil(() => !fire.GameObject.ActiveInHierarchy, 300));
    }

    [Fact]
    public void Particles_fall_under_gravity_and_take_their_colour_and_size_from_their_age()
    {
        using var scene = new RenderingWorld();
        // A single particle with a fixed lifetime and no speed or size variation leaves gravity
        // and age as the only influences, so exact values can be expected.
        var settings = new ParticleSettings
        {
            Count = 1,
            LifetimeMin = 2f,
            LifetimeMax = 2f,
            SpeedMin = 0f,
            SpeedMax = 0f,
            SizeJitter = 0f,
            Gravity = 10f,
            StartColor = new Color(200, 100, 0, 255),
            EndColor = new Color(0, 100, 200, 0),
            StartSize = 1f,
            EndSize = 3f,
        };
        var holder = scene.World.CreateObject("Burst");
        holder.Transform.Position = new Vector3(0f, 5f, 0f);
        var emitter = holder.AddComponent(new ParticleEmitter { Settings = settings, Scale = 2f });
        emitter.Play();

        // One second is half of the two-second lifetime, so colour and size should be midway
        // between start and end.
        emitter.Simulate(1f);
        var particle = emitter.Particles[0];
        // Scale multiplies gravity too: 10 * 2 over one second gives a downward speed of 20.
        Assert.Equal(-20f, particle.Velocity.Y, 3);
        Assert.True(particle.Position.Y < 5f);
        // Each channel is the average of its two ends, such as (200 + 0) / 2 = 100. Alpha comes to
        // 127.5 and is rounded up to 128.
        Assert.Equal(new Color(100, 100, 100, 128), emitter.ColorOf(particle));
        // Midway between 1 and 3 the size is 2, which the emitter's scale of 2 doubles to 4.
        Assert.Equal(2f * 2f, emitter.SizeOf(particle), 1);
    }

    [Fact]
    public void Particles_fly_along_the_emitters_direction_within_their_spread()
    {
        using var scene = new RenderingWorld();
        // Minimum and maximum speed are both 1, so every particle sets off with a direction that
        // can be normalised. Two hundred of them give the spread a fair trial.
        var settings = new ParticleSettings { Count = 200, Direction = Vector3.UnitX, Spread = 0.25f, SpeedMin = 1f, SpeedMax = 1f };
        var holder = scene.World.CreateObject("Burst");
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var emitter = holder.AddComponent(new ParticleEmitter { Settings = settings });
        scene.Host.Step();

        // Local +X turned a quarter about Y is world -Z; a spread of 0.25 keeps within 60 degrees of it.
        foreach (var particle in emitter.Particles)
        {
            var cosine = Vector3.Dot(Vector3.Normalize(particle.Velocity), -Vector3.UnitZ);
            // The cosine of 60 degrees is 0.5, and a larger cosine means a smaller angle; the
            // thousandth allows for rounding.
            Assert.True(cosine >= 0.5f - 1e-3f, $"a particle flew {MathF.Acos(cosine) * 180f / MathF.PI:0} degrees off");
        }
    }

    [Fact]
    public void Particles_draw_nothing_from_the_worlds_random_sequence_after_the_seed()
    {
        using var first = new RenderingWorld();
        using var second = new RenderingWorld();
        // The two styles have different settings, so drawing per particle from the world's
        // generator would leave the sequences at different places. Equal results need both worlds
        // to start from one seed and both bursts to take the same number of draws.
        ParticleEmitter.Burst(first.World, Vector3.Zero, ParticleStyle.Sparks);
        ParticleEmitter.Burst(second.World, Vector3.Zero, ParticleStyle.Smoke);
        first.Host.Step(30);
        second.Host.Step(30);
        Assert.Equal(first.World.Random.Range(0, 1_000_000), second.World.Random.Range(0, 1_000_000));
    }
}
