/*
 * Each update drops dead or destroyed copies from a private list, then makes at most one new copy
 * if the total, the living limit and the game clock allow it.
 */
using System.Numerics;
using Quillet.Engine.Objects;

namespace Quillet.Kit;

/// <summary>Creates copies of an enemy template at its position while fewer than the limit of its copies live.</summary>
public sealed class EnemySpawner : Component
{
    private readonly List<Enemy> alive = [];
    private double nextSpawnAt;

    public GameObject? Template { get; set; }

    /// <summary>How many enemies it creates in all.</summary>
    public int Total { get; set; } = 3;

    public int MaximumAlive { get; set; } = 1;

    public float Interval { get; set; } = 6f;

    public int Created { get; private set; }

    protected override void Awake() => alive.Clear();

    protected override void Update()
    {
        alive.RemoveAll(static e => e.IsDead || !e.IsAlive);
        if (Template is null || Created >= Total || alive.Count >= MaximumAlive || World.Time.GameTime < nextSpawnAt)
        {
            return;
        }

        // The wait runs from this spawn, not from a death, so a copy that outlives the interval
        // can be replaced as soon as it dies.
        nextSpawnAt = World.Time.GameTime + Interval;
        var offset = new Vector3((World.Random.Value - 0.5f) * 2f, 0f, (World.Random.Value - 0.5f) * 2f);
        var copy = World.Objects.Instantiate(Template, Transform.Position + offset, Transform.Rotation);
        copy.SetActive(true);
        if (copy.GetComponent<Enemy>() is { } enemy)
        {
            enemy.Spawned = true;
            alive.Add(enemy);
        }

        // A copy without an Enemy counts here too, though it never takes up a place under
        // MaximumAlive.
        Created++;
    }
}
