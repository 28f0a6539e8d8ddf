using System.Numerics;
using Quillet.Engine;
using Quillet.Engine.Objects;
using Quillet.Engine.Physics;
using Quillet.Level.Places;

namespace Quillet.Tests.Support;

/// <summary>A headless world with physics and the fifteen levels built under a container, one of them switched on at a time.</summary>
internal sealed class LevelWorld : IDisposable
{
    private readonly GameHost host;

    public LevelWorld(string? contentFolder = null)
    {
        host = new GameHost(withControllers: false);
        Physics = Engine.Physics.Physics.Install(World);
        Container = World.CreateObject("allLevels");
        LevelLibrary.Build(World, Container, contentFolder);
    }

    public World World => host.World;

    public PhysicsSystem Physics { get; }

    public GameObject Container { get; }

    /// <summary>Switches level n on and every other level off, as the level set-up does, and returns it.</summary>
    public GameObject Activate(int level)
    {
        for (var i = 0; i < Container.ChildCount; i++)
        {
            Container.GetChild(i).SetActive(false);
        }

        var chosen = Container.GetChild(level - 1);
        chosen.SetActive(true);
        return chosen;
    }

    public static GameObject Group(GameObject level, string path) =>
        level.FindPath(path) ?? throw new InvalidOperationException($"{level.Name} has no {path}");

    /// <summary>The solid geometry straight below a point, within a step: what a marker stands on.</summary>
    public bool GroundBelow(Vector3 point, out RaycastHit hit) =>
        Physics.Raycast(point + new Vector3(0f, 0.6f, 0f), -Vector3.UnitY, 1.2f, GeometryMask, out hit);

    /// <summary>Level geometry only: not the soldiers standing on their posts, nor glows and wire.</summary>
    public const int GeometryMask = ~((1 << Kit.KitLayers.Enemy) | (1 << Kit.KitLayers.IgnoreRaycast));

    public void Dispose() => host.Dispose();
}
