using Quillet.Engine.Objects;
using Quillet.Engine.Rendering;

namespace Quillet.Kit;

/// <summary>
/// Gives one enemy's body the outline of <see cref="EnemyOutlines"/> while it lives and the switch is on, and takes
/// it away when it dies, so that only enemies still in the fight stand out. It touches the body's renderers only when
/// the wanted outline changes.
/// </summary>
public sealed class EnemyOutline : Component
{
    private readonly List<MeshRenderer> parts = [];
    private EnemyOutlines? outlines;
    private Enemy? enemy;
    private Color applied = Color.Clear;

    /// <summary>The outline this enemy's body shows now (transparent: none).</summary>
    public Color Shown => applied;

    protected override void Awake()
    {
        enemy = GetComponent<Enemy>();
        parts.Clear();
        GameObject.GetComponentsInChildren(parts);
        applied = Color.Clear;
        foreach (var part in parts)
        {
            part.Outline = Color.Clear;
        }
    }

    protected override void LateUpdate()
    {
        outlines ??= EnemyOutlines.Of(World);
        enemy ??= GetComponent<Enemy>();
        var wanted = outlines.Enabled && enemy is { IsDead: false } ? outlines.Color with { A = 255 } : Color.Clear;
        if (wanted == applied)
        {
            return;
        }

        applied = wanted;
        foreach (var part in parts)
        {
            part.Outline = wanted;
        }
    }
}
