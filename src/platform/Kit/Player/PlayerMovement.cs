using System.Numerics;
using Quillet.Engine.Input;
using Quillet.Engine.Physics;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// How the player's body moves: walking, sprinting and crouching from the keys and the sticks, jumping, gravity,
/// footsteps, the eye height that follows the crouch, and the fall whose drop costs hit points (through the player's
/// own damage entry). Part of <see cref="FpsPlayer"/>, which steps it after the look.
/// </summary>
internal sealed class PlayerMovement
{
    public const float StandingHeight = 1.8f;
    public const float CrouchingHeight = 1.1f;
    private float verticalSpeed;
    private Vector3 horizontalVelocity;
    private float fallTop = float.NaN;
    private float stepDistance;
    private bool sprintLatched;

    public float EyeHeight { get; private set; } = StandingHeight - 0.15f;

    public bool IsCrouching { get; private set; }

    public bool IsSprinting { get; private set; }

    public float GroundSpeed => new Vector2(horizontalVelocity.X, horizontalVelocity.Z).Length();

    /// <summary>A dead body stops where it is.</summary>
    public void Stop() => horizontalVelocity = Vector3.Zero;

    /// <summary>A dead player's view sinks towards the ground.</summary>
    public void SinkEye(float delta) => EyeHeight = MathF.Max(0.35f, EyeHeight - (delta * 2.5f));

    /// <summary>A dead body settles under half its gravity.</summary>
    public static void Settle(FpsPlayer player, float delta) => player.Controller?.Move(new Vector3(0f, -player.Gravity * delta * 0.5f, 0f));

    /// <summary>
    /// One frame of the body. Held (a screen over the play has the input), nothing the player asks for acts, but the
    /// body still settles and falls; in the frame the press was taken by a closing screen, no jump or pad sprint.
    /// </summary>
    public void Step(FpsPlayer player, InputState input, PlayerTouchControls touch, float delta, bool held, bool pressesTaken)
    {
        var actions = player.Actions;
        var wish = held ? Vector2.Zero : MoveWish(actions, input, touch);
        if (!held)
        {
            SetCrouch(player, actions.IsDown(input, KitAction.Crouch));
        }

        // A pad's sprint is a click of the stick that lasts while the stick stays forward: holding a stick in while
        // steering with it is hard on the thumb.
        sprintLatched = !held && (sprintLatched || (!pressesTaken && ActionMap.WasPadPressed(input, KitAction.Sprint))) && wish.Y > 0.3f && !IsCrouching;
        IsSprinting = !held && !IsCrouching && (actions.IsKeyDown(input, KitAction.Sprint) || sprintLatched) && wish.Y > 0.3f;
        var speed = IsCrouching ? player.CrouchSpeed : IsSprinting ? player.SprintSpeed : player.WalkSpeed;
        var transform = player.Transform;
        var wanted = ((transform.Forward * wish.Y) + (transform.Right * wish.X)) * speed;
        wanted.Y = 0f;
        var grounded = player.Controller?.IsGrounded ?? true;
        var acceleration = grounded ? 14f : 3f;
        horizontalVelocity += (wanted - horizontalVelocity) * Math.Clamp(acceleration * delta, 0f, 1f);
        if (!held && !pressesTaken && grounded && actions.WasPressed(input, KitAction.Jump) && !IsCrouching)
        {
            verticalSpeed = player.JumpSpeed;
        }

        verticalSpeed -= player.Gravity * delta;
        var motion = (horizontalVelocity * delta) + new Vector3(0f, verticalSpeed * delta, 0f);
        if (player.Controller is { } controller)
        {
            var before = transform.Position;
            var sides = controller.Move(motion);
            Fall(player, controller.IsGrounded);
            if (controller.IsGrounded && verticalSpeed < 0f)
            {
                verticalSpeed = -2f;
            }

            if ((sides & CollisionSides.Above) != 0 && verticalSpeed > 0f)
            {
                verticalSpeed = 0f;
            }

            Footsteps(player, controller.IsGrounded, Vector3.Distance(before, transform.Position));
        }
        else
        {
            transform.Position += motion with { Y = 0f };
        }

        var targetEye = (IsCrouching ? CrouchingHeight : StandingHeight) - 0.15f;
        EyeHeight += (targetEye - EyeHeight) * Math.Clamp(delta * 12f, 0f, 1f);
    }

    /// <summary>Where the keys, the left stick and the on-screen stick ask to go, at most 1 long.</summary>
    private static Vector2 MoveWish(ActionMap actions, InputState input, PlayerTouchControls touch)
    {
        var wish = Vector2.Zero;
        if (actions.IsKeyDown(input, KitAction.MoveForward))
        {
            wish.Y += 1f;
        }

        if (actions.IsKeyDown(input, KitAction.MoveBack))
        {
            wish.Y -= 1f;
        }

        if (actions.IsKeyDown(input, KitAction.MoveRight))
        {
            wish.X += 1f;
        }

        if (actions.IsKeyDown(input, KitAction.MoveLeft))
        {
            wish.X -= 1f;
        }

        wish += GamepadSticks.Move(input.LeftStick);

        touch.AddMove(ref wish);

        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        return wish;
    }

    private void SetCrouch(FpsPlayer player, bool wanted)
    {
        if (player.Controller is not { } controller || wanted == IsCrouching)
        {
            return;
        }

        var feet = player.Transform.Position;
        if (!wanted && Physics.Of(player.World) is { } physics
            && physics.Raycast(feet + (Vector3.UnitY * (CrouchingHeight - 0.1f)), Vector3.UnitY, StandingHeight - CrouchingHeight + 0.15f, ~KitLayers.Mask(KitLayers.Player), out _))
        {
            return;
        }

        IsCrouching = wanted;
        var height = wanted ? CrouchingHeight : StandingHeight;
        controller.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
    }

    private void Footsteps(FpsPlayer player, bool grounded, float moved)
    {
        if (!grounded)
        {
            return;
        }

        stepDistance += moved;
        var stride = IsSprinting ? 2.6f : 2f;
        if (stepDistance >= stride)
        {
            stepDistance = 0f;
            KitSounds.Play(player.World, KitSounds.Footstep, IsCrouching ? 0.15f : 0.35f);
        }
    }

    /// <summary>
    /// The drop is measured from the highest point the feet reached since they left the ground, so a jump off a
    /// ledge counts its rise and a hop on flat ground costs nothing.
    /// </summary>
    private void Fall(FpsPlayer player, bool grounded)
    {
        var feet = player.Transform.Position.Y;
        if (float.IsNaN(fallTop) || feet > fallTop)
        {
            fallTop = feet;
        }

        if (!grounded)
        {
            return;
        }

        var damage = player.Vitals.FallDamage(fallTop - feet);
        fallTop = feet;
        if (damage > 0f)
        {
            player.ApplyDamage(damage);
        }
    }
}
