using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Kit.Audio;

namespace Quillet.Kit;

/// <summary>
/// A soldier's footsteps: one every <see cref="Stride"/> metres he walks or runs on the ground, heard from where he
/// is (panned to his side, quieter with distance, silent beyond <see cref="HeardWithin"/> metres), and told to the
/// captions when he is close.
/// </summary>
public sealed class EnemyFootsteps : Component
{
    public const float Stride = 1.4f;

    public const float HeardWithin = 18f;

    private Vector3 last;
    private bool placed;
    private float walked;

    public Enemy? Enemy { get; set; }

    public CharacterController? Controller { get; set; }

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        if (!placed)
        {
            last = position;
            placed = true;
            return;
        }

        var moved = new Vector2(position.X - last.X, position.Z - last.Z).Length();
        last = position;
        if (Enemy is { IsDead: true } || Controller is { IsGrounded: false } || moved > 2f)
        {
            return;
        }

        walked += moved;
        if (walked < Stride)
        {
            return;
        }

        walked -= Stride;
        var audio = KitAudio.Of(World);
        if (audio.Listener is not { } listener || !listener.GameObject.IsAlive)
        {
            return;
        }

        var distance = Vector3.Distance(listener.Position, position);
        if (distance < HeardWithin)
        {
            audio.PlayAt(KitSounds.EnemyFootstep, 0.32f * (1f - (distance / HeardWithin)), position);
            audio.Report(SoundCueKind.Footsteps, position);
        }
    }
}
