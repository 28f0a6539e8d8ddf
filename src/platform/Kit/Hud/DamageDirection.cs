using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// Points to where damage came from: a red arc round the crosshair on the side of the shooter (ahead at the top,
/// behind at the bottom), which keeps pointing at him while the player turns and fades out over a second and a half.
/// Up to <see cref="Arcs"/>' length shooters show at once; a new hit from near the same direction renews its arc.
/// </summary>
public sealed class DamageDirection : Component
{
    /// <summary>Seconds an arc shows at full strength, then the seconds it takes to fade.</summary>
    public const float HoldTime = 0.5f;

    public const float FadeTime = 1f;

    /// <summary>The share of a full turn one arc spans.</summary>
    public const float ArcShare = 0.1f;

    private Action<FpsPlayer, DamageTaken>? onDamaged;
    private const float SameSourceDegrees = 25f;
    private static readonly Color ArcColor = new(225, 40, 30);
    private Vector3[] sources = [];
    private double[] hitAt = [];

    public FpsPlayer? Player { get; set; }

    /// <summary>The arcs, ring images with a radial fill; hidden while unused.</summary>
    public Image[] Arcs { get; set; } = [];

    /// <summary>The direction an arc points, in degrees clockwise from straight ahead, by slot (for tests).</summary>
    public float DirectionOf(int slot) => Player is { } player && slot < sources.Length ? Bearing(player, sources[slot]) : 0f;

    /// <summary>Where a point lies from the player's view, in degrees clockwise from straight ahead (90 is right).</summary>
    public static float Bearing(FpsPlayer player, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(player);
        var view = player.MainCamera?.Transform ?? player.Transform;
        var to = point - view.Position;
        var forward = view.Forward;
        var right = view.Right;
        forward.Y = 0f;
        right.Y = 0f;
        var x = Vector3.Dot(to, right);
        var z = Vector3.Dot(to, forward);
        return MathF.Atan2(x, z) * 180f / MathF.PI;
    }

    protected override void Awake()
    {
        sources = new Vector3[Arcs.Length];
        hitAt = new double[Arcs.Length];
        Array.Fill(hitAt, -100.0);
        foreach (var arc in Arcs)
        {
            arc.FillMethod = FillMethod.Radial360;
            arc.FillAmount = ArcShare;
            arc.GameObject.SetActive(false);
        }

        if (Player is { } player)
        {
            onDamaged = OnDamaged;
            player.Damaged += onDamaged;
        }
    }

    protected override void OnDestroy()
    {
        if (Player is { } player)
        {
            player.Damaged -= onDamaged;
        }
    }

    protected override void LateUpdate()
    {
        if (Player is not { } player)
        {
            return;
        }

        var now = World.Time.GameTime;
        for (var i = 0; i < Arcs.Length; i++)
        {
            var arc = Arcs[i];
            var age = (float)(now - hitAt[i]);
            var strength = age < HoldTime ? 1f : 1f - ((age - HoldTime) / FadeTime);
            var show = strength > 0f && !player.HudHidden && !player.IsDead;
            if (arc.GameObject.ActiveSelf != show)
            {
                arc.GameObject.SetActive(show);
            }

            if (!show)
            {
                continue;
            }

            // The arc's sector starts at the top and sweeps clockwise; turning the arc counter-clockwise by half its
            // sweep less the bearing centres it on the bearing.
            var turn = (ArcShare * 180f) - Bearing(player, sources[i]);
            arc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            arc.Color = ArcColor with { A = (byte)(220f * strength) };
        }
    }

    private void OnDamaged(FpsPlayer hurt, DamageTaken damage)
    {
        if (!damage.HasSource || Arcs.Length == 0)
        {
            return;
        }

        var bearing = Bearing(hurt, damage.Source);
        var now = World.Time.GameTime;
        var slot = 0;
        var oldest = double.MaxValue;
        for (var i = 0; i < Arcs.Length; i++)
        {
            var live = now - hitAt[i] < HoldTime + FadeTime;
            if (live && MathF.Abs(Difference(Bearing(hurt, sources[i]), bearing)) < SameSourceDegrees)
            {
                slot = i;
                break;
            }

            if (hitAt[i] < oldest)
            {
                oldest = hitAt[i];
                slot = i;
            }
        }

        sources[slot] = damage.Source;
        hitAt[slot] = now;
    }

    private static float Difference(float a, float b)
    {
        var d = a - b;
        return d - (360f * MathF.Round(d / 360f));
    }
}
