using System.Numerics;
using Quillet.Engine.Objects;
using Quillet.Engine.UI;

namespace Quillet.Kit;

/// <summary>
/// A small mark over the head of every soldier who has seen the player and is still after him, the same size on
/// screen at any distance, so that a far soldier who is onto the player reads at a glance. Marks come from a fixed
/// set placed each frame; soldiers behind the view, beyond <see cref="MaxDistance"/> or off the screen get none. The
/// list of soldiers is looked up again once a second (unscaled), so steady play allocates nothing.
/// </summary>
public sealed class AlertMarks : Component
{
    /// <summary>Metres beyond which a soldier gets no mark.</summary>
    public const float MaxDistance = 160f;

    /// <summary>Where the mark sits: this far above the soldier's feet, over his head and helmet.</summary>
    public const float MarkHeight = 2.3f;

    private readonly List<Enemy> enemies = [];
    private double nextScanAt;

    public FpsPlayer? Player { get; set; }

    /// <summary>The full-screen rectangle the marks are placed in, centred.</summary>
    public RectTransform? Holder { get; set; }

    /// <summary>The marks, hidden while unused.</summary>
    public RectTransform[] Marks { get; set; } = [];

    /// <summary>How many marks show now (for tests).</summary>
    public int Shown { get; private set; }

    protected override void LateUpdate()
    {
        var now = World.Time.UnscaledTime;
        if (now >= nextScanAt)
        {
            nextScanAt = now + 1.0;
            enemies.Clear();
            World.Objects.FindComponents(enemies);
        }

        var used = 0;
        if (Player is { IsDead: false, HudHidden: false, MainCamera: { } camera } && Holder is { } holder)
        {
            var height = World.App.ScreenHeight;
            var width = World.App.ScreenWidth;
            var eye = camera.Transform.Position;
            foreach (var enemy in enemies)
            {
                if (used >= Marks.Length)
                {
                    break;
                }

                if (!enemy.IsAlive || !enemy.IsOntoPlayer || !enemy.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var head = enemy.Transform.Position + new Vector3(0f, MarkHeight * enemy.Transform.LocalScale.Y, 0f);
                if (Vector3.DistanceSquared(head, eye) > MaxDistance * MaxDistance)
                {
                    continue;
                }

                var point = camera.WorldToScreenPoint(head);
                if (point.Z < 0.3f || point.X < 0f || point.X > width || point.Y < 0f || point.Y > height)
                {
                    continue;
                }

                var mark = Marks[used++];
                mark.AnchoredPosition = holder.ScreenToLocal(new Vector2(point.X, height - point.Y));
                if (!mark.GameObject.ActiveSelf)
                {
                    mark.GameObject.SetActive(true);
                }
            }
        }

        Shown = used;
        for (var i = used; i < Marks.Length; i++)
        {
            if (Marks[i].GameObject.ActiveSelf)
            {
                Marks[i].GameObject.SetActive(false);
            }
        }
    }
}
